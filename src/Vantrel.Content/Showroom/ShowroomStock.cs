using Vantrel.Content.Vehicles;

namespace Vantrel.Content.Showroom;

/// <summary>
/// What the showroom sells: every player bike and car with its price and the ratings its bars show. The ratings come
/// from the bike's own tuning, fully upgraded (what the bars promise is what the bike does at full upgrade), each
/// against a reference a little above the best bike of the lineup, so the bars differ where the bikes do.
/// </summary>
public static class ShowroomStock
{
    /// <summary>Reference top speed, km/h: the sport bike comes near it.</summary>
    const float TopSpeedScale = 300f;
    /// <summary>Reference push at full throttle per kilogram, m/s² (drive force at the tyre plus the boost push).</summary>
    const float AccelerationScale = 16f;
    /// <summary>Reference full-brake deceleration, m/s².</summary>
    const float BrakingScale = 45f;
    /// <summary>Reference steering lock (degrees), lean limit (degrees) and steer help for the handling rating.</summary>
    const float SteerScale = 36f, LeanScale = 48f, HelperScale = 0.7f;

    /// <summary>
    /// Price in Cr of each bike by name. The café racer is the starter, free and unlocked; the rest climb so that
    /// a career pays for the next bike every few levels (career races pay 100 to 1,000 Cr times the player level).
    /// </summary>
    static readonly Dictionary<string, int> Prices = new(StringComparer.Ordinal)
    {
        ["Ace"] = 0,
        ["Mongoose"] = 3000,
        ["Striker"] = 6000,
        ["Outlaw"] = 9000,
        ["Voyager"] = 12000,
        ["Hawk"] = 18000,
        // The drift car, dearest of all: a drift race lends it to a rider who has not bought it.
        ["Kestrel"] = 20000,
    };

    /// <summary>Cr for a bike this table does not list: dear enough to be earned.</summary>
    const int UnlistedPrice = 15000;

    /// <summary>The bike given to every new player.</summary>
    public const string StarterBike = "Ace";

    /// <summary>
    /// The showroom's vehicle list, in the order of the player templates under "PlayerVehicles/" (bikes, then the
    /// car; that order is the vehicle index of the save's upgrade arrays). No display objects: the showroom scene adds its own.
    /// </summary>
    public static List<MenuManager.MenuVehicle> Vehicles()
    {
        var list = new List<MenuManager.MenuVehicle>();
        foreach (var bike in BikeLineup.Player)
        {
            if (list.Count == MenuManager.MaxVehicles) break;
            var t = bike.Tuning;
            list.Add(new MenuManager.MenuVehicle
            {
                name = bike.Name,
                resourceName = bike.Name,
                price = Prices.GetValueOrDefault(bike.Name, UnlistedPrice),
                unlocked = bike.Name == StarterBike,
                speed = Rating(t.TopSpeed, TopSpeedScale),
                acceleration = Rating((t.Boost + t.EngineTorque / t.WheelRadius) / t.Mass, AccelerationScale),
                handling = Rating((t.MaxSteerAngle / SteerScale + t.MaxLeanAngle / LeanScale + t.SteerHelper / HelperScale) / 3f, 1f),
                braking = Rating((t.BrakeForce + t.BrakeTorque / t.WheelRadius) / t.Mass, BrakingScale),
            });
        }
        foreach (var car in CarLineup.Player)
        {
            if (list.Count == MenuManager.MaxVehicles) break;
            var t = car.Tuning;
            var defaults = new Car_Controller();
            float radius = Art.Meshes.CarBuilder.WheelRadius;
            list.Add(new MenuManager.MenuVehicle
            {
                name = car.Name,
                resourceName = car.Name,
                price = Prices.GetValueOrDefault(car.Name, UnlistedPrice),
                unlocked = false,
                speed = Rating(t.TopSpeed, TopSpeedScale),
                // Two driven wheels.
                acceleration = Rating((t.Boost + 2f * t.EngineTorque / radius) / t.Mass, AccelerationScale),
                // A car does not lean: its steering help counts twice.
                handling = Rating((t.MaxSteerAngle / SteerScale + 2f * t.SteerHelper / HelperScale) / 3f, 1f),
                braking = Rating((defaults.brakeForce + 2f * defaults.brakeTorque / radius) / t.Mass, BrakingScale),
            });
        }
        return list;
    }

    static float Rating(float value, float scale) => Math.Clamp(value / scale, 0f, 1f);
}
