namespace Vantrel.Engine;

/// <summary>
/// Names the partners a component looks up in its scene (<see cref="Scene.FindFirst{T}"/>): every scene that
/// carries the component, itself or in a template copied into the scene, must hold a component of each type. The
/// content lint checks this for every registered scene, so a look-up that can never succeed shows up as a failing
/// test rather than as a feature that silently does nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class FindsInSceneAttribute(params Type[] partners) : Attribute
{
    public IReadOnlyList<Type> Partners { get; } = partners;

    /// <summary>
    /// Set only where a scene without the partner is a scene the component is meant for: says what the component
    /// does then. The lint lets such a scene pass; without it a missing partner fails the lint.
    /// </summary>
    public string? WhenMissing { get; set; }
}
