/*
 * Drives the on-screen buttons with a scripted mouse and checks what arrives at the racer's
 * controller, the camera or the HUD. WithControls stores a control type, builds an InputWorld and
 * adds the button layouts on a canvas; CentreOf then finds where a button lies on the screen. A
 * test runs a frame so the chosen layout is in place, moves the mouse to a button, presses or
 * releases it and lets time pass. Timing matters, because hold buttons ramp up and down instead of
 * jumping between 0 and 1.
 */
using System.Numerics;
using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Drivers;

public class OnScreenControlTests
{
    /// <summary>
    /// The rate is 1.5 per second, so a third of a second moves the value by 0.5. From 0 that gives
    /// 0.5, while 0.9 + 0.5 is cut to 1; released, 1 falls to 0.5, and 0.2 − 1.5 is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f / 3f, 0.5f)]
    [InlineData(0.9f, true, 1f / 3f, 1f)]
    [InlineData(1f, false, 1f / 3f, 0.5f)]
    [InlineData(0.2f, false, 1f, 0f)]
    public void A_hold_button_ramps_at_its_sensitivity_and_stays_within_0_and_1(float from, bool pressed, float seconds, float expected) =>
        Assert.Equal(expected, UIButton.Ramp(from, pressed, 1.5f, seconds), 4);

    static InputWorld WithControls(string? controlType, out MobileControlManager manager, InputTypes type = InputTypes.Mobile)
    {
        // A lambda may not capture an out parameter, so the setup callback fills this local. It is
        // set by the time the InputWorld constructor returns.
        MobileControlManager? built = null;
        var w = new InputWorld(type,
            preferences: r => { if (controlType is not null) r.Preferences.SetString("MobileControlType", controlType); },
            extra: s => built = OnScreenControls.Build(UiFactory.Canvas(s, "HUD").Transform));
        manager = built!;
        return w;
    }

    /// <summary>
    /// Pass an empty panel for a button that sits directly under the manager. A wrong name fails
    /// here with a null reference, not in a later assertion.
    /// </summary>
    static Vector2 CentreOf(MobileControlManager manager, string panel, string button) =>
        manager.Transform.Find(panel.Length > 0 ? panel + "/" + button : button)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void Holding_the_mouse_on_the_throttle_button_brings_the_throttle_up_in_two_thirds_of_a_second()
    {
        using var w = WithControls(null, out var manager);
        w.Frame();
        // Nothing was stored beforehand, so this value was written during setup or the first
        // frame.
        Assert.Equal("Touch", w.World.Runtime.Preferences.GetString("MobileControlType"));
        Assert.Equal(MobileSteerType.TouchSteer, w.Control.mobileSteerType);

        w.Script.MoveMouseTo(CentreOf(manager, "TouchPanel", "Accelerate")).PressMouse();
        // At 1.5 per second a third of a second gives about 0.5. The range leaves room for a frame
        // more or less, and the further 0.4 s goes past the two thirds needed for 1.
        w.Seconds(1f / 3f);
        Assert.InRange(w.Controller.MotorInput, 0.45f, 0.55f);
        w.Seconds(0.4f);
        Assert.Equal(1f, w.Controller.MotorInput);

        w.Script.ReleaseMouse();
        w.Seconds(0.7f);
        Assert.Equal(0f, w.Controller.MotorInput);
    }

    [Fact]
    public void Touch_steering_is_the_right_button_s_value_less_the_left_one_s()
    {
        using var w = WithControls("Touch", out var manager);
        w.Frame();
        w.Script.MoveMouseTo(CentreOf(manager, "TouchPanel", "SteerLeft")).PressMouse();
        w.Seconds(1f);
        // The right button is untouched, so the result is 0 − 1.
        Assert.Equal(-1f, w.Controller.SteerInput);
    }

    [Fact]
    public void The_tilt_layout_shows_its_own_buttons_and_they_are_the_ones_read()
    {
        using var w = WithControls("Tilt", out var manager);
        w.Frame();
        Assert.False(manager.touchPanel!.ActiveSelf);
        Assert.True(manager.tiltPanel!.ActiveSelf);
        Assert.Equal(MobileSteerType.TiltToSteer, w.Control.mobileSteerType);
        var slots = InputManager.instance!.mobileInput;
        // Both layouts have an accelerate button, so the parent shows which of them fills the
        // slot. The tilt layout fills no steerLeft slot, which is why that one is null.
        Assert.True(slots.accelerate!.SceneObject.Transform.IsChildOf(manager.tiltPanel.Transform));
        Assert.Null(slots.steerLeft);

        w.Frame();
        w.Script.MoveMouseTo(CentreOf(manager, "TiltPanel", "Brake")).PressMouse();
        w.Seconds(1f);
        Assert.Equal(1f, w.Controller.BrakeInput);
    }

    [Fact]
    public void An_unknown_control_type_changes_nothing()
    {
        using var w = WithControls("Joystick", out var manager);
        w.Frame();
        Assert.True(manager.touchPanel!.ActiveSelf);
        Assert.False(manager.tiltPanel!.ActiveSelf);
        // Compare the "Touch" case, which sets TouchSteer: here the steer type and the visible
        // panel keep the values they had before the setting was read.
        Assert.Equal(MobileSteerType.TiltToSteer, w.Control.mobileSteerType);
    }

    [Fact]
    public void The_camera_button_switches_once_per_click()
    {
        using var w = WithControls("Touch", out var manager);
        w.Frame();
        var at = CentreOf(manager, "", "SwitchCamera");
        for (int i = 0; i < 2; i++)
        {
            // Press and release each get a frame of their own, since a press and release within
            // one frame might not be seen as a click. Two rounds also show that a held press does
            // not count again.
            w.Script.MoveMouseTo(at).PressMouse();
            w.Frame();
            w.Script.ReleaseMouse();
            w.Frame();
        }
        Assert.Equal(2, w.Camera.Switches);
    }

    [Fact]
    public void Nitro_is_on_only_while_its_button_is_held()
    {
        using var w = WithControls("Touch", out var manager);
        w.Frame();
        w.Script.MoveMouseTo(CentreOf(manager, "TouchPanel", "Nitro")).PressMouse();
        w.Frame(2);
        Assert.True(w.Controller.UsingNitro);
        w.Script.ReleaseMouse();
        w.Frame(2);
        Assert.False(w.Controller.UsingNitro);
    }

    [Fact]
    public void On_the_desktop_the_mouse_on_the_on_screen_buttons_drives_alongside_the_keys()
    {
        using var w = WithControls("Touch", out var manager, InputTypes.Desktop);
        w.Frame();
        w.Script.MoveMouseTo(CentreOf(manager, "TouchPanel", "Accelerate")).PressMouse();
        w.Seconds(1f);
        Assert.Equal(1f, w.Controller.MotorInput);

        // The mouse is still down on the accelerate button at this point, so a motor input of 0
        // shows that the brake overrides it and is not merely added to it.
        w.Script.SetAxis("Vertical", -1f); // the brake key still wins
        w.Frame(2);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.Equal(1f, w.Controller.BrakeInput);

        w.Script.ClearAxis("Vertical").ReleaseMouse();
        w.Seconds(1f);
        Assert.Equal(0f, w.Controller.MotorInput);
        Assert.Equal(0f, w.Controller.BrakeInput);
    }

    [Fact]
    public void The_reset_button_puts_the_racer_back_on_the_route()
    {
        using var w = WithControls("Touch", out var manager, InputTypes.Desktop);
        w.StartRace();
        // Read before the racer is moved, so that the expected place is fixed by the route and not
        // by the jump below.
        var node = w.Stats.lastPassedNode!.Position;
        // More than 56 units from the nearest corner of the square route, so the racer can end
        // within 1 unit of a node in these few frames only by being put there.
        w.Player.Transform.Position = new Vector3(60, 0, 60);
        w.Script.MoveMouseTo(CentreOf(manager, "", "Respawn")).PressMouse();
        w.Frame();
        w.Script.ReleaseMouse();
        w.Frame(2);
        Assert.True(Vector3.Distance(w.Player.Transform.Position, node) < 1f);
    }

    sealed class PauseLog : Component, IPauseResumeHud
    {
        public int Calls;
        public void PauseResume() => Calls++;
    }

    [Fact]
    public void A_pause_button_calls_the_HUD_s_pause_toggle_once_per_click()
    {
        PauseLog hud = null!;
        MobileControlManager manager = null!;
        using var w = new InputWorld(InputTypes.Mobile, extra: s =>
        {
            var canvas = UiFactory.Canvas(s, "HUD");
            // The log sits on the canvas object, above the pause button in the hierarchy, and
            // stands in for the HUD through IPauseResumeHud.
            hud = canvas.SceneObject.AddComponent<PauseLog>();
            manager = OnScreenControls.Build(canvas.Transform);
            var rt = UiFactory.Element(manager.Transform, "Pause", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(120, 80));
            rt.SceneObject.AddComponent<Image>();
            rt.SceneObject.AddComponent<UIButton>().buttonAction = ButtonAction.Pause;
            rt.SceneObject.AddComponent<Button>();
        });
        w.Frame(2);
        var at = CentreOf(manager, "", "Pause");
        for (int i = 0; i < 2; i++)
        {
            w.Script.MoveMouseTo(at).PressMouse();
            w.Frame();
            w.Script.ReleaseMouse();
            w.Frame();
        }
        Assert.Equal(2, hud.Calls);
    }

    [Fact]
    public void A_layout_hidden_under_a_held_finger_lets_its_buttons_go()
    {
        using var w = WithControls("Touch", out var manager);
        w.Frame();
        w.Script.MoveMouseTo(CentreOf(manager, "TouchPanel", "Accelerate")).PressMouse();
        w.Seconds(1f);
        var accelerate = InputManager.instance!.mobileInput.accelerate!;
        Assert.Equal(1f, accelerate.inputValue);

        // Order matters: the panel is hidden first, so the mouse is released while the button is
        // inactive. The pressed state must therefore be cleared by hiding; otherwise the throttle
        // would still be on when the panel is shown again.
        manager.touchPanel!.SetActive(false);
        w.Script.ReleaseMouse();
        w.Frame();
        manager.touchPanel.SetActive(true);
        w.Frame();
        Assert.False(accelerate.buttonPressed);
        Assert.Equal(0f, w.Controller.MotorInput);
    }
}
