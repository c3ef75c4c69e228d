using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The physical surfaces of the tracks. Their names are what the surface table of each race scene matches
/// against, so the wheels know asphalt from kerb, grass or gravel.
/// </summary>
public static class Surfaces
{
    public static readonly SurfaceMaterial Asphalt = new("Asphalt") { DynamicFriction = 0.9f, StaticFriction = 1f };
    public static readonly SurfaceMaterial Kerb = new("Kerb") { DynamicFriction = 0.8f, StaticFriction = 0.9f };
    public static readonly SurfaceMaterial Barrier = new("Barrier") { DynamicFriction = 0.3f, StaticFriction = 0.3f, Bounciness = 0.1f };
    public static readonly SurfaceMaterial Grass = new("Grass") { DynamicFriction = 0.6f, StaticFriction = 0.7f };
    public static readonly SurfaceMaterial Sand = new("Sand") { DynamicFriction = 0.55f, StaticFriction = 0.65f };
    public static readonly SurfaceMaterial Snow = new("Snow") { DynamicFriction = 0.45f, StaticFriction = 0.5f };
    /// <summary>The penalty surface: loose gravel traps beside the tightest bends.</summary>
    public static readonly SurfaceMaterial Gravel = new("Gravel") { DynamicFriction = 0.5f, StaticFriction = 0.55f };

    public static SurfaceMaterial OffRoad(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => Sand,
        TrackTheme.Snow => Snow,
        _ => Grass,
    };
}
