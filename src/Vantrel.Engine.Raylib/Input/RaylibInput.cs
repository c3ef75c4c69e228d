namespace Vantrel.Engine.Raylib;

/// <summary>Reads keyboard, mouse and gamepad into the engine's input state once a frame.</summary>
internal sealed class RaylibInput
{
    public void Poll(Runtime runtime)
    {
    }
}
