namespace Vantrel.Engine;

public sealed class EngineWheel : Component
{
    internal PhysicsBody? body;

    internal void Step(float dt) { _ = dt; }

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => SceneObject.Scene?.Physics.Unregister(this);
}
