using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The physical surfaces of the tracks. Their names are what the surface table of each race scene matches
/// against, so the wheels know asphalt from kerb, grass or gravel.
/// </summary>
public static class Surfaces
{
    // The frictions here are what a racer's body meets when it scrapes along (the tyres' grip is the surface table's):
    // low, so a bike that touches a wall or the road's edge slides along it instead of being held.
    public static readonly SurfaceMaterial Asphalt = new("Asphalt") { DynamicFriction = 0.3f, StaticFriction = 0.35f };
    public static readonly SurfaceMaterial Kerb = new("Kerb") { DynamicFriction = 0.2f, StaticFriction = 0.25f };
    /// <summary>Walls: almost no friction and a little bounce, so a bike is deflected along them and keeps going.</summary>
    public static readonly SurfaceMaterial Barrier = new("Barrier") { DynamicFriction = 0.05f, StaticFriction = 0.05f, Bounciness = 0.15f };
    public static readonly SurfaceMaterial Grass = new("Grass") { DynamicFriction = 0.3f, StaticFriction = 0.35f };
    public static readonly SurfaceMaterial Sand = new("Sand") { DynamicFriction = 0.3f, StaticFriction = 0.35f };
    public static readonly SurfaceMaterial Snow = new("Snow") { DynamicFriction = 0.2f, StaticFriction = 0.25f };
    /// <summary>The penalty surface: loose gravel traps beside the tightest bends.</summary>
    public static readonly SurfaceMaterial Gravel = new("Gravel") { DynamicFriction = 0.3f, StaticFriction = 0.35f };

    /// <summary>
    /// How a surface rides: the tyres' grip as a share of dry asphalt's, and the rolling drag, the share of its speed
    /// a bike with both wheels on it loses each second; the loose ground also takes its share of the drive. Off the road
    /// a new bike is held to about 40–55 km/h (gravel 35), so running wide costs clearly; kerbs ride like the road.
    /// </summary>
    public static (float Grip, float RollingDrag) Ride(string surfaceName) => surfaceName switch
    {
        "Asphalt" or "Ramp" => (1f, 0f),
        "Kerb" => (0.95f, 0f),
        "Grass" => (0.7f, 0.45f),
        "Sand" => (0.6f, 0.6f),
        "Snow" => (0.5f, 0.55f),
        "Gravel" => (0.55f, 0.8f),
        _ => (1f, 0f),
    };

    /// <summary>The ramp from the verge up to the road is the theme's open ground, as the wheels find it there.</summary>
    public static SurfaceMaterial Verge(TrackTheme theme) => OffRoad(theme);

    public static SurfaceMaterial OffRoad(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => Sand,
        TrackTheme.Snow => Snow,
        _ => Grass,
    };
}
