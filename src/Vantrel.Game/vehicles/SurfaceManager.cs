using Vantrel.Engine;

namespace Vantrel;

public enum SurfaceType
{
    OnRoad = 0,
    /// <summary>Wheels emit their skid effects whenever the racer moves faster than 5 m/s.</summary>
    OffRoad = 1,
}

/// <summary>What one kind of ground does to a wheel: its skid particles and sound, marks and penalty.</summary>
public abstract class SurfaceRow
{
    /// <summary>A label for the designer; not used at run time.</summary>
    public string surfaceName = "";
    public SurfaceType surfaceType;
    /// <summary>Particle effect played while the wheel emits on this surface; optional.</summary>
    public SceneObject? skidParticle;
    /// <summary>Skid sound for this surface; optional.</summary>
    public AudioClip? skidSound;
    /// <summary>Whether skid marks are laid on this surface.</summary>
    public bool allowSkidmark;
    /// <summary>Whether the surface counts as a penalty surface.</summary>
    public bool isPenaltySurface;
}

/// <summary>A surface keyed by a collider's surface material (matched by name).</summary>
public sealed class PhysicMaterialSurface : SurfaceRow
{
    public SurfaceMaterial? physicMaterial;
}

/// <summary>The scene's table of surfaces; wheels look their ground up here. A scene without one has no surface effects.</summary>
public sealed partial class SurfaceManager : Component
{
    /// <summary>Rows keyed by collider surface material; a later matching row overrides an earlier one.</summary>
    public List<PhysicMaterialSurface> physicMaterialSurface = new();
}

/// <summary>The scene's skid-mark builder as wheels use it.</summary>
public interface ISkidmarks
{
    /// <summary>Adds a section to a trail and returns its index; <paramref name="lastIndex"/> −1 starts a new trail.</summary>
    int AddSkidMark(System.Numerics.Vector3 position, System.Numerics.Vector3 normal, float intensity, int lastIndex);
    /// <summary>Wipes every trail (a replay starting again from the beginning).</summary>
    void ClearSkidmarks() { }
}
