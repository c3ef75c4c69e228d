using Vantrel.Engine;

namespace Vantrel;

/// <summary>What one kind of ground does to a wheel: its grip and rolling drag, skid particles and sound, marks and penalty.</summary>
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
    /// <summary>Tyre grip as a share of dry asphalt's (1): scales the tyres' friction and the cornering they allow.</summary>
    public float grip = 1f;
    /// <summary>Rolling drag, per second: the wheel on this ground slows the bike by this share of its speed each second.</summary>
    public float rollingDrag;
}
