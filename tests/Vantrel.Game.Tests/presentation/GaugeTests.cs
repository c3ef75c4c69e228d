/*
 * Checks what the HUD's speed, gear, needle and nitro widgets show for figures set on a test
 * controller. Most cases build a HudWorld, which has already run two frames so that the HUD has
 * found the player, then set figures, run one frame and read the widgets back. The last case
 * builds a bare GameWorld without a race manager, so it has to run the HUD's first frames itself.
 */
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>Speed, gear, needle, nitro bar and the cockpit's 3D texts.</summary>
public sealed class GaugeTests
{
    [Theory]
    [InlineData(SpeedUnit.KPH, "0KPH")]
    [InlineData(SpeedUnit.MPH, "0MPH")]
    public void A_bike_standing_still_shows_zero_and_its_unit(SpeedUnit unit, string expected)
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Controller!.SpeedUnit = unit;
        w.Controller.CurrentGear = 0;
        // The widgets are written during a frame, so figures set above show only after this call.
        w.Frame();
        Assert.Equal(expected, w.Hud.vehicleUI.currentSpeed!.Text);
        Assert.Equal("0", w.Hud.vehicleUI.currentGear!.Text);
    }

    [Fact]
    public void A_moving_bike_shows_speed_gear_and_nitro()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Controller!.CurrentSpeed = 87f;
        w.Controller.CurrentGear = 3;
        w.Controller.NitroCapacity = 0.4f;
        w.Frame();
        Assert.Equal("87KPH", w.Hud.vehicleUI.currentSpeed!.Text);
        Assert.Equal("3", w.Hud.vehicleUI.currentGear!.Text);
        Assert.Equal(0.4f, w.Hud.vehicleUI.nitroBar!.FillAmount, 4);
    }

    [Fact]
    public void An_external_controller_is_rounded_on_the_flat_hud_and_exact_on_the_3D_text()
    {
        // HudWorld runs this callback after it creates the racers and before it builds the HUD, so
        // the player can be found by tag and already carries both 3D texts when the HUD looks for
        // them.
        using var w = new HudWorld(RaceManager.RaceType.Circuit, extra: scene =>
        {
            var player = scene.FindWithTag(Tags.Player)!;
            scene.CreateObject("3DSpeedText", player.Transform).AddComponent<Text3D>();
            scene.CreateObject("3DGearText", player.Transform).AddComponent<Text3D>();
        });
        w.Controller!.Kind = VehicleControllerKind.External;
        w.Controller.CurrentSpeed = 87.6f;
        w.Controller.CurrentGear = 5;
        w.Controller.NitroCapacity = 0.3f;
        // Filled beforehand, so that a wrongly written 0.3 would show as a change from 1.
        w.Hud.vehicleUI.nitroBar!.FillAmount = 1f;
        w.Frame();
        Assert.Equal("88KMH", w.Hud.vehicleUI.currentSpeed!.Text);
        Assert.Equal("87.6KMH", w.Hud.vehicleUI.speedText3D!.Text);
        Assert.Equal("5", w.Hud.vehicleUI.gearText3D!.Text);
        // The external controller has no nitro gauge.
        Assert.Equal(1f, w.Hud.vehicleUI.nitroBar.FillAmount);
    }

    /// <summary>
    /// The dial spans 240°, from -20 to 220. At 110 the fraction is 0.5 × 0.85 = 0.425, and -20 +
    /// 0.425 × 240 = 82. The fraction reaches 1 at 220 / 0.85 = 258.8, and a higher speed such as
    /// 400 stays at the stop.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(258.8f, 220f)]
    [InlineData(400f, 220f)]
    [InlineData(110f, 82f)] // 110 / 220 × 0.85 of the way round
    public void The_needle_sweeps_from_its_rest_angle_to_its_stop(float speed, float angle)
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit);
        w.Controller!.CurrentSpeed = speed;
        w.Frame();
        var v = w.Hud.vehicleUI;
        Assert.Equal(angle, v.needleRotation, 0.1f);
        // The UI turns clockwise for positive z (y runs downward), so the dial reads clockwise with speed:
        // at rest the needle is turned 20° anticlockwise of its zero mark.
        Assert.Equal(MathX.Wrap360(angle), v.needle!.Transform.LocalEulerAngles.Z, 0.1f);
    }

    [Fact]
    public void Without_a_vehicle_controller_the_texts_stay_and_the_needle_rests()
    {
        using var w = new HudWorld(RaceManager.RaceType.Circuit, controller: false);
        w.Hud.vehicleUI.currentSpeed!.Text = "kept";
        // Turned away from rest, so the frame has to bring the needle back; -20° then reads as
        // 340° on the transform.
        w.Hud.vehicleUI.needle!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);
        w.Frame();
        Assert.Equal("kept", w.Hud.vehicleUI.currentSpeed.Text);
        Assert.Equal(-20f, w.Hud.vehicleUI.needleRotation);
        Assert.Equal(340f, w.Hud.vehicleUI.needle.Transform.LocalEulerAngles.Z, 0.1f);
    }

    [Fact]
    public void The_gauges_run_without_a_race_manager()
    {
        using var world = new GameWorld(scene =>
        {
            var player = scene.CreateObject("Player");
            player.Tag = Tags.Player;
            player.AddComponent<TestController>().CurrentSpeed = 42f;
            player.AddComponent<Statistics>();
            Content.Hud.RaceHud.Build(scene);
        });
        world.Frame(3);
        var hud = world.Scene.FindFirst<RaceUI>()!;
        Assert.Equal("42KPH", hud.vehicleUI.currentSpeed!.Text);
        Assert.Equal("", hud.racingUI.rank!.Text);
    }
}
