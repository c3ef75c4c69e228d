/*
 * Drives the input system through its script, with no real devices, and reads the result as game
 * code would. Each test builds a world with the same bindings, scripts some device state, runs
 * frames and then checks axes, buttons or touches. Scripted device changes show after the next
 * frame, and frames last a sixtieth of a second, so the expected values follow from the frame
 * count. A forced named axis is the exception and is read at once.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The caller owns the world and must dispose it. Horizontal is bound to both keys and stick on
    /// purpose, since several tests depend on how the two combine.
    /// </summary>
    static TestWorld World()
    {
        var world = new TestWorld();
        world.Runtime.Input.Config = new InputConfig()
            .Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A)
            .Gamepad("Horizontal", GamepadAxis.LeftX)
            .Gamepad("RT", GamepadAxis.RightTrigger, dead: 0.1f)
            .Button("Jump", KeyCode.Space)
            .Gamepad("A", GamepadButton.A)
            .Mouse("Mouse X", MouseAxis.X)
            .Mouse("Mouse Y", MouseAxis.Y)
            .Mouse("Mouse ScrollWheel", MouseAxis.ScrollWheel);
        return world;
    }

    /// <summary>
    /// Six frames at 3 per second give 0.3, and thirty more reach the limit of 1. After release,
    /// twelve frames take off 0.6 and leave 0.4. The raw axis skips the ramp both ways.
    /// </summary>
    [Fact]
    public void A_keyboard_axis_ramps_up_by_its_sensitivity_and_falls_back_by_its_gravity()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.Press(KeyCode.RightArrow);
        world.Frame(6); // 0.1 s at sensitivity 3
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        world.Frame(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.Script.Release(KeyCode.RightArrow);
        world.Frame(12); // 0.2 s at gravity 3
        Assert.Equal(0.4f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Reversing_snaps_through_zero_instead_of_ramping_across()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.Press(KeyCode.D);
        world.Frame(60);
        input.Script.Release(KeyCode.D).Press(KeyCode.A);
        world.Frame(1);
        // The axis stood at 1. Snapping to zero and then ramping for one frame gives -3/60 =
        // -0.05; without the snap it would still be near 0.95.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Opposite_keys_together_cancel()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.Press(KeyCode.A).Press(KeyCode.D);
        world.Frame(10);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The expected values imply a dead zone of 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.405 / 0.81 =
    /// 0.5. The sign is kept, and full deflection still gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]       // resting drift inside the dead zone
    [InlineData(0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]    // rescaled so the response starts at 0 past the dead zone
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Gamepad_axes_have_a_dead_zone_and_are_rescaled_past_it(float raw, float expected)
    {
        using var world = World();
        world.Runtime.Input.Script.SetAxis(GamepadAxis.LeftX, raw);
        world.Frame();
        Assert.Equal(expected, world.Runtime.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void A_named_axis_reads_whichever_device_is_pushed_further()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.SetAxis(GamepadAxis.LeftX, -0.8f).Press(KeyCode.RightArrow);
        world.Frame(3); // keyboard at 0.15
        // The stick gives -(0.8 - 0.19) / 0.81, about -0.75, against 0.15 from the keyboard. The
        // larger magnitude wins; adding the two would give about -0.6 and fail.
        Assert.True(input.GetAxis("Horizontal") < -0.7f);
    }

    /// <summary>
    /// The length of the vector is tested, not each component: (0.5, 0.5) has length 0.71 and
    /// passes, while (0.1, 0.1) has length 0.14 and falls inside 0.15.
    /// </summary>
    [Fact]
    public void The_stick_dead_zone_is_radial_so_a_diagonal_keeps_both_components()
    {
        var v = InputSystem.RadialDeadZone(new Vector2(0.5f, 0.5f), 0.15f);
        Assert.True(v.X > 0.4f && MathF.Abs(v.X - v.Y) < 1e-6f);
        Assert.Equal(Vector2.Zero, InputSystem.RadialDeadZone(new Vector2(0.1f, 0.1f), 0.15f));
    }

    [Fact]
    public void Keys_report_down_once_held_while_held_and_up_once()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.Press(KeyCode.Space);
        world.Frame();
        Assert.True(input.GetKeyDown(KeyCode.Space) && input.GetKey(KeyCode.Space) && input.GetButtonDown("Jump"));
        Assert.True(input.AnyKeyDown && input.AnyKey);
        // The second frame has no new press, so the down edge ends while the held state goes on.
        world.Frame();
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetButton("Jump") && !input.AnyKeyDown);
        input.Script.Release(KeyCode.Space);
        world.Frame();
        Assert.True(input.GetKeyUp(KeyCode.Space) && input.GetButtonUp("Jump") && !input.AnyKey);
    }

    /// <summary>
    /// A tap needs no release from the script: the button goes down in the first frame and comes up
    /// in the second.
    /// </summary>
    [Fact]
    public void A_tap_lasts_exactly_one_frame()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.Tap(GamepadButton.A);
        world.Frame();
        Assert.True(input.GetButtonDown("A"));
        world.Frame();
        Assert.True(input.GetButtonUp("A") && !input.GetButton("A"));
    }

    [Fact]
    public void Triggers_read_zero_to_one_and_a_combined_triggers_axis_is_right_minus_left()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.SetAxis(GamepadAxis.RightTrigger, 1f).SetAxis(GamepadAxis.LeftTrigger, 0.25f);
        world.Frame();
        Assert.Equal(1f, input.GetAxis("RT"));
        // Right minus left is 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, input.GetGamepadAxis(GamepadAxis.Triggers), 4);
    }

    [Fact]
    public void Unplugging_the_gamepad_centres_its_axes_releases_its_buttons_and_is_logged()
    {
        using var world = World();
        var input = world.Runtime.Input;
        var changes = new List<bool>();
        // Subscribed before any pad input is scripted, because scripting some is enough to connect
        // the pad and the first change, true, would otherwise be missed.
        input.GamepadConnectionChanged += changes.Add;
        input.Script.SetAxis(GamepadAxis.LeftX, 1f).Press(GamepadButton.A);
        world.Frame();
        Assert.True(input.GamepadConnected && input.GetButton("A"));
        input.Script.ConnectGamepad(false);
        world.Frame();
        // The script never let go of the stick or the button, so the disconnection alone has to
        // clear them.
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.GetButton("A"));
        Assert.Equal(new[] { true, false }, changes);
        Assert.True(world.Runtime.Log.Contains("Gamepad disconnected"));
    }

    [Fact]
    public void Mouse_movement_axes_are_pixels_times_sensitivity_with_y_up()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.MoveMouseTo(new Vector2(100, 100));
        // This frame takes in the jump to (100, 100), so the next one measures only the 20 and -10
        // pixels.
        world.Frame();
        input.Script.MoveMouseBy(new Vector2(20, -10)).Scroll(1);
        world.Frame();
        // At a sensitivity of 0.1, 20 pixels give 2. Screen y grows downwards, so a move of -10
        // gives +1.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, input.GetAxis("Mouse ScrollWheel"), 4);
        world.Frame();
        // These axes hold the movement of one frame and do not build up, so a still mouse reads
        // zero.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }

    /// <summary>
    /// Each frame moves the touch one phase on, from Began through Moved and Stationary to Ended.
    /// The ended touch stays readable for one frame, and only then does the count return to zero.
    /// </summary>
    [Fact]
    public void The_mouse_stands_in_for_one_touch()
    {
        using var world = World();
        var input = world.Runtime.Input;
        Assert.Equal(0, input.TouchCount);
        input.Script.MoveMouseTo(new Vector2(50, 60)).PressMouse();
        world.Frame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.Script.MoveMouseBy(new Vector2(5, 0));
        world.Frame();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        world.Frame();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.Script.ReleaseMouse();
        world.Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        world.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Unknown_names_read_zero_and_are_logged_once()
    {
        using var world = World();
        var input = world.Runtime.Input;
        Assert.Equal(0f, input.GetAxis("Nope"));
        Assert.False(input.GetButton("Nope"));
        // An axis and a button were both asked for by this name, yet a single line is logged, so
        // polling a wrong name in every frame does not flood the log.
        Assert.Single(world.Runtime.Log.Lines, l => l.Contains("'Nope'"));
    }

    [Fact]
    public void Acceleration_is_zero_on_the_desktop_and_scriptable()
    {
        using var world = World();
        var input = world.Runtime.Input;
        world.Frame();
        Assert.Equal(Vector3.Zero, input.Acceleration);
        input.Script.SetAcceleration(new Vector3(1.4f, 0, 0));
        world.Frame();
        Assert.Equal(1.4f, input.Acceleration.X);
    }

    [Fact]
    public void A_forced_named_axis_overrides_the_devices()
    {
        using var world = World();
        var input = world.Runtime.Input;
        input.Script.SetAxis("Horizontal", -0.5f);
        // No frame runs between the setting and the reading, so the forced value bypasses both the
        // devices and the ramp.
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        input.Script.ClearAxis("Horizontal");
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
