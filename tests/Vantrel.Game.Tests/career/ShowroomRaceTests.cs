using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>What the showroom sets, felt on the road: rebound keys and bought upgrades, in a real headless race.</summary>
public sealed class ShowroomRaceTests
{
    static void SoloRace(Preferences p)
    {
        p.SetInt(PreferenceKeys.Opponents, 0);
        p.SetInt(PreferenceKeys.Laps, 1);
        p.SetString(PreferenceKeys.RaceType, "Circuit");
        p.SetString(PreferenceKeys.PlayerVehicle, "Ace");
        p.SetString(PreferenceKeys.MyVehicleResourceName, "Ace");
    }

    /// <summary>Rides the player's bike on the desert track holding <paramref name="key"/> after the start; the distance covered, m.</summary>
    static (float Distance, float TopSpeed) Ride(GameRun run, KeyCode key, float seconds)
    {
        run.Load("Desert");
        Assert.True(run.RunUntil(() => run.Scene.FindWithTag(Tags.Player) is { } p && p.GetComponent<Motorbike_Controller>()!.controllable, 20f), "the race did not start");
        var player = run.Scene.FindWithTag(Tags.Player)!;
        IVehicleController controller = player.GetComponent<Motorbike_Controller>()!;
        var start = player.Transform.Position;
        float top = 0f;
        run.Runtime.Input.Script.Press(key);
        for (int i = 0; i < seconds * 60; i++)
        {
            run.Frame();
            top = MathF.Max(top, controller.CurrentSpeed);
        }
        run.Runtime.Input.Script.Release(key);
        var moved = player.Transform.Position - start;
        return (new Vector2(moved.X, moved.Z).Length(), top);
    }

    [Fact]
    public void A_key_bound_to_the_throttle_in_the_settings_rides_the_bike_and_the_old_key_no_longer_does()
    {
        using var run = new GameRun(p =>
        {
            SoloRace(p);
            var keys = InputBindings.Load(p);
            keys.BindKey(InputBindings.Action.Throttle, KeyCode.I, alt: false);
            keys.Save(p);
        });
        Assert.Equal(KeyCode.I, run.Runtime.Input.Config.Axes.First(a => a.Name == "Vertical").Positive);
        var (distance, _) = Ride(run, KeyCode.I, 4f);
        Assert.True(distance > 15f, $"the bike rode {distance:0.0} m on the bound key");

        var (still, _) = Ride(run, KeyCode.UpArrow, 4f);
        Assert.True(still < 1f, $"the unbound arrow moved the bike {still:0.0} m");
    }

    [Fact]
    public void A_fully_upgraded_bike_outruns_a_new_one_on_the_road()
    {
        using var fresh = new GameRun(SoloRace);
        // 5 s of throttle keeps both bikes on the desert's first straight: held longer, they ride on into the sand,
        // which holds every bike to the same crawl.
        var (newDistance, newTop) = Ride(fresh, KeyCode.UpArrow, 5f);

        using var upgraded = new GameRun(SoloRace);
        SaveLoad.EnsureLoaded();
        var save = SaveData.Instance;
        save.Speed[0] = save.Acceleration[0] = save.Handling[0] = save.Braking[0] = 1f;
        SaveLoad.SaveProgress();
        var (fullDistance, fullTop) = Ride(upgraded, KeyCode.UpArrow, 5f);

        Assert.True(fullTop > newTop * 1.15f, $"top speed {fullTop:0} against {newTop:0} km/h");
        Assert.True(fullDistance > newDistance * 1.1f, $"{fullDistance:0} m against {newDistance:0} m in 5 s");
    }
}
