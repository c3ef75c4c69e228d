namespace Vantrel.Engine;

/// <summary>
/// Says that a component copies templates from a resource folder (such as "PlayerVehicles/") into its scene, so the
/// content lint counts those templates' components as part of every scene that carries it. Templates a component
/// holds in its own fields are counted without this.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class SpawnsTemplatesAttribute(string resourceFolder) : Attribute
{
    public string ResourceFolder { get; } = resourceFolder;
}
