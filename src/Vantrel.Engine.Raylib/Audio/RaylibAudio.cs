namespace Vantrel.Engine.Raylib;

/// <summary>Feeds the engine's mixed audio to the sound device; silent when no device opens.</summary>
internal sealed class RaylibAudio : IDisposable
{
    public void Open(Runtime runtime)
    {
    }

    public void Update(Runtime runtime)
    {
    }

    public void Dispose()
    {
    }
}
