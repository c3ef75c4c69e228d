namespace Vantrel.Engine;

/// <summary>The rigid-body world of one scene. Stepped by the game loop once per physics step.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the simulation by one fixed step and delivers contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
