/*
 * Checks how keys, pad, touch and tilt become throttle, brake and steering, and how they drive
 * respawn, cameras and pause. The first two tests call the PlayerInputs functions directly; the
 * others script a device through an InputWorld, run frames and read what reached the controller,
 * the camera or the race. Scripted axes and pressed keys stay as set until changed, which is how
 * the tests tell a held key from a new press. The last class hands the same racer to the computer
 * and back while the brake axis stays held.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class PlayerControlTests
{
    /// <summary>
    /// Resolve drops the throttle to zero for a brake as light as 0.01 and passes the brake on
    /// unscaled, so the inputs 1 and 0.01 come out as 0 and 0.01. With no brake, the throttle goes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(1f, 0.01f, 0f, 0.01f)]
    [InlineData(0.7f, 0f, 0.7f, 0f)]
    public void Braking_always_wins_over_the_throttle(float accel, float brake, float throttleOut, float brakeOut)
    {
        var sent = PlayerInputs.Resolve(accel, brake, 0f, 0f, false);
        Assert.Equal(throttleOut, sent.Throttle);
        Assert.Equal(brakeOut, sent.Brake);
    }

    /// <summary>
    /// The sign picks the pedal and the size sets how far it goes: -0.5 gives no throttle and a
    /// brake of 0.5. With automatic throttle the first value is 1 whatever the axis says, so full
    /// back gives 1 and 1, and it is left to Resolve to settle the conflict.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false, 0f, 0.5f)]
    [InlineData(0.4f, false, 0.4f, 0f)]
    [InlineData(-1f, true, 1f, 1f)] // the throttle is full, but sending it cuts it
    [InlineData(0f, true, 1f, 0f)]
    public void One_vertical_axis_gives_throttle_forwards_and_brake_backwards(float vertical, bool auto, float accel, float brake)
    {
        var (a, b) = PlayerInputs.FromVerticalAxis(vertical, auto);
        Assert.Equal(accel, a);
        Assert.Equal(brake, b);
    }

    [Fact]
    public void The_keyboard_s_axis_at_minus_a_half_brakes_by_half_and_sends_no_throttle()
    {
        using var w = new InputWorld();
        // Starting from 0.9 shows that the control writes the zero itself, since an untouched
        // input would still read 0.9.
        w.Controller.MotorInput = 0.9f;
        // The horizontal axis is pushed out of range on purpose: -3 has to arrive as a steer of
        // -1.
        w.Script.SetAxis("Vertical", -0.5f).SetAxis("Horizontal", -3f);
        w.Frame(2);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.Equal(0.5f, w.Controller.BrakeInput);
        Assert.Equal(-1f, w.Controller.SteerInput);
    }

    [Fact]
    public void The_pad_s_full_triggers_together_send_brake_only()
    {
        using var w = new InputWorld(extra: s => { });
        w.Control.inputController = InputController.XboxController;
        w.Script.SetAxis(GamepadAxis.RightTrigger, 1f).SetAxis(GamepadAxis.LeftTrigger, 1f);
        w.Frame(2);
        Assert.Equal(InputController.XboxController, w.Control.inputController);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.Equal(1f, w.Controller.BrakeInput);

        // The right trigger is still at 1, so letting go of the left one alone must bring the full
        // throttle back.
        w.Script.SetAxis(GamepadAxis.LeftTrigger, 0f);
        w.Frame(2);
        Assert.Equal(1f, w.Controller.MotorInput);
        Assert.Equal(0f, w.Controller.BrakeInput);
    }

    [Theory]
    [InlineData(InputTypes.Desktop)]
    [InlineData(InputTypes.Mobile)]
    public void Automatic_throttle_ignores_the_accelerator_but_still_yields_to_the_brake(InputTypes type)
    {
        // The preference is stored while the world is being set up, so it is already there when
        // the controls first run.
        using var w = new InputWorld(type, r => r.Preferences.SetString("AutoAcceleration", "True"));
        w.Frame(2);
        Assert.True(w.Control.autoAcceleration);
        Assert.Equal(1f, w.Controller.MotorInput);

        // Each input type brakes through its own device: the axis gives a full 1, the touch button
        // its inputValue of 0.6. The last check asks for more than 0.5 so that it fits both.
        if (type == InputTypes.Desktop) w.Script.SetAxis("Vertical", -1f);
        else
        {
            var brake = w.Player.AddComponent<UIButton>();
            brake.inputValue = 0.6f;
            InputManager.instance!.mobileInput.brake = brake;
            brake.buttonPressed = true;
        }
        w.Frame(2);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.True(w.Controller.BrakeInput > 0.5f);
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "true" counts as off. With null nothing is stored
    /// at all, which covers a player who has never set the option.
    /// </summary>
    [Theory]
    [InlineData("False")]
    [InlineData("true")]
    [InlineData(null)]
    public void Anything_but_True_leaves_automatic_throttle_off(string? value)
    {
        using var w = new InputWorld(preferences: r => { if (value is not null) r.Preferences.SetString("AutoAcceleration", value); });
        w.Frame(2);
        Assert.False(w.Control.autoAcceleration);
        Assert.Equal(0f, w.Controller.MotorInput);
    }

    [Fact]
    public void The_pad_asks_for_a_respawn_every_frame_the_button_is_held_the_keyboard_once_per_press()
    {
        using var w = new InputWorld();
        w.StartRace();
        var node = w.Stats.lastPassedNode!.Position;

        // The player is moved far away before every frame, so being within 1 unit of the node
        // afterwards means a respawn happened in that very frame. The count is therefore respawns
        // per frame run, not key presses.
        int Respawns(int frames)
        {
            int count = 0;
            for (int i = 0; i < frames; i++)
            {
                w.Player.Transform.Position = new Vector3(60, 0, 60);
                w.Frame();
                if (Vector3.Distance(w.Player.Transform.Position, node) < 1f) count++;
            }
            return count;
        }

        w.Script.Press(KeyCode.Return);
        Assert.Equal(1, Respawns(5));
        w.Script.Release(KeyCode.Return);
        Assert.Equal(0, Respawns(2));

        // Detection is turned off so that the source chosen by hand on the next line stays chosen
        // for the rest of the test.
        w.Control.autoDetect = false;
        w.Control.inputController = InputController.XboxController;
        w.Script.ConnectGamepad().Press(GamepadButton.Y);
        Assert.Equal(5, Respawns(5));
        w.Script.Release(GamepadButton.Y);
        Assert.Equal(0, Respawns(2));
    }

    /// <summary>
    /// The switch is not symmetrical: pad activity wins at once, while a key counts only when the
    /// pad is at rest. Without that rule a tap on W with the stick held at 0.6 would take the
    /// source away from the pad.
    /// </summary>
    [Fact]
    public void A_stick_nudged_during_keyboard_play_switches_to_the_pad_and_only_a_key_with_the_pad_at_rest_switches_back()
    {
        using var w = new InputWorld();
        w.Frame();
        Assert.Equal(InputController.Keyboard, w.Control.inputController);

        w.Script.SetAxis(GamepadAxis.LeftX, 0.6f);
        w.Frame();
        Assert.Equal(InputController.XboxController, w.Control.inputController);
        Assert.True(w.Log.Contains("Switched to Controller input"));

        w.Script.Tap(KeyCode.W); // the stick is still pushed
        w.Frame(2);
        Assert.Equal(InputController.XboxController, w.Control.inputController);

        w.Script.SetAxis(GamepadAxis.LeftX, 0f);
        w.Frame(3); // the pad at rest is not enough
        Assert.Equal(InputController.XboxController, w.Control.inputController);

        w.Script.Tap(KeyCode.A);
        w.Frame();
        Assert.Equal(InputController.Keyboard, w.Control.inputController);
        Assert.True(w.Log.Contains("Switched to Keyboard input"));

        // A button alone is enough to switch to the pad, with no stick movement.
        w.Script.Press(GamepadButton.RightBumper);
        w.Frame();
        Assert.Equal(InputController.XboxController, w.Control.inputController);
    }

    [Fact]
    public void Without_auto_detection_the_source_stays_put()
    {
        using var w = new InputWorld();
        w.Control.autoDetect = false;
        w.Script.SetAxis(GamepadAxis.LeftX, 0.6f);
        w.Frame(2);
        Assert.Equal(InputController.Keyboard, w.Control.inputController);
    }

    /// <summary>
    /// Unlike the keyboard axis, which is held to -1 at most, tilt readings of 2.5 and -1.7 arrive
    /// as they are, so a controller has to cope with steer values beyond 1.
    /// </summary>
    [Fact]
    public void Tilt_steering_passes_a_shaken_phone_s_reading_through_unclamped()
    {
        using var w = new InputWorld(InputTypes.Automatic);
        Assert.Equal(MobileSteerType.TiltToSteer, w.Control.mobileSteerType);
        w.Script.SetAcceleration(new Vector3(2.5f, 0, 0));
        w.Frame(2);
        Assert.Equal(2.5f, w.Controller.SteerInput);
        w.Script.SetAcceleration(new Vector3(-1.7f, 0, 0));
        w.Frame();
        Assert.Equal(-1.7f, w.Controller.SteerInput);
    }

    [Fact]
    public void Camera_keys_switch_once_per_press_look_while_held_and_look_back_with_both_sides_or_rolling_backwards()
    {
        using var w = new InputWorld();
        // Both keys stay down for four frames: V must count once, while Q keeps the look to the
        // left going.
        w.Script.Press(KeyCode.V).Press(KeyCode.Q);
        w.Frame(4);
        Assert.Equal(1, w.Camera.Switches);
        Assert.True(w.Camera.LookLeft);
        Assert.False(w.Camera.LookBack);

        w.Script.Press(KeyCode.E);
        w.Frame();
        Assert.True(w.Camera.LookBack);

        w.Script.Release(KeyCode.Q).Release(KeyCode.E);
        w.Frame();
        Assert.False(w.Camera.LookBack);
        // No look key is down here, so the backward speed alone has to turn the view.
        w.Camera.TargetForwardVelocity = -2f;
        w.Frame();
        Assert.True(w.Camera.LookBack);

        // The look back is still on at this point, and no frame runs before the next check, so
        // disabling the control must clear it immediately.
        w.Control.Enabled = false;
        Assert.False(w.Camera.LookBack);
    }

    [Fact]
    public void Escape_toggles_the_race_pause_once_per_press()
    {
        using var w = new InputWorld();
        w.StartRace();
        w.Script.Press(KeyCode.Escape);
        w.Frame(3);
        Assert.Equal(RaceManager.RaceState.Paused, w.Race._raceState);
        w.Script.Release(KeyCode.Escape);
        // This frame lets the release register, so the tap that follows counts as a new press.
        w.Frame();
        w.Script.Tap(KeyCode.Escape);
        w.Frame();
        Assert.Equal(RaceManager.RaceState.Racing, w.Race._raceState);
    }

    [Fact]
    public void Without_an_input_manager_the_controls_say_so_and_switch_off()
    {
        using var w = new InputWorld(withInputManager: false);
        w.Frame();
        Assert.False(w.Control.Enabled);
        Assert.True(w.Log.Contains("No Input Manager Found! Please Create an Input Manager by going to Window/Vantrel/RaceComponents"));
    }

    [Fact]
    public void An_external_controller_is_left_to_its_own_input_handling()
    {
        using var w = new InputWorld();
        w.Controller.Kind = VehicleControllerKind.External;
        w.Script.SetAxis("Vertical", 1f);
        w.Frame(2);
        Assert.Equal(0f, w.Controller.MotorInput);
    }
}

public class AiHandOverTests
{
    /// <summary>
    /// The axis is held fully back throughout. The brake has to fall to 0 under the computer and
    /// return to 1 in player mode without any new key event, which shows that only one driver
    /// writes the inputs at a time.
    /// </summary>
    [Fact]
    public void Handed_to_the_computer_the_player_s_racer_gets_a_rider_whose_inputs_the_keys_no_longer_override()
    {
        using var w = new InputWorld();
        w.StartRace();
        w.Stats.target = w.FirstNode;
        w.Script.SetAxis("Vertical", -1f);
        w.Frame(2);
        Assert.Equal(1f, w.Controller.BrakeInput);

        w.Stats.AIMode();
        var ai = w.Player.GetComponent<OpponentControl>();
        Assert.NotNull(ai);
        Assert.True(ai!.Enabled);
        // The target is set again after the change of mode, so the computer's rider starts its
        // frames with the first node to head for.
        w.Stats.target = w.FirstNode;
        w.Frame(3);
        Assert.Equal(0f, w.Controller.BrakeInput);
        Assert.True(w.Controller.MotorInput > 0f);

        w.Stats.PlayerMode();
        w.Frame(2);
        Assert.Equal(1f, w.Controller.BrakeInput);
    }
}
