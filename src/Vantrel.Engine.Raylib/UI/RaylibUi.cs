namespace Vantrel.Engine.Raylib;

/// <summary>Draws the UI canvases of the loaded scenes over the 3D view.</summary>
internal sealed class RaylibUi : IDisposable
{
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
    }

    public void Dispose()
    {
    }
}
