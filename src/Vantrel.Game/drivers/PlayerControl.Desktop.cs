/*
 * Reads the keyboard or the pad each frame, merges in the on-screen buttons, hands the result to
 * SendInputs, and then serves the camera, pause and respawn controls. OnFrame picks ReadKeyboard
 * or ReadController by inputController while inputType is Desktop. With autoDetect on, the physics
 * step changes that field through DetectSource, so a change of device shows at the next frame that
 * reads input.
 */
using Vantrel.Engine;

namespace Vantrel;

public partial class PlayerControl
{
    // Checked in this order; the first one away from rest counts as the controller in use.
    static readonly string[] controllerActivityAxes =
    {
        "LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical",
    };

    void ReadKeyboard(KeyboardInput k)
    {
        var input = Runtime.Input;
        float vertical = input.GetAxis(k.verticalAxis);
        // An axis at -0.4 gives accel 0 and brake 0.4. With autoAcceleration accel stays 1 here,
        // and SendInputs zeroes it while the brake is above 0.
        var (accel, brake) = PlayerInputs.FromVerticalAxis(vertical, autoAcceleration);
        float steer = Math.Clamp(input.GetAxis(k.horizontalAxis), -1f, 1f);
        bool nitro = input.GetKey(k.nitroKey);
        // Must come before SendInputs, so that an on-screen brake also cuts a throttle held on the
        // keys.
        AddOnScreenButtons(ref accel, ref brake, ref steer, ref nitro);
        SendInputs(accel, brake, steer, Math.Clamp(input.GetAxis(k.handbrakeAxis), 0f, 1f), nitro);

        if (playerCam is not null)
        {
            if (input.GetKeyDown(k.switchCamera)) playerCam.SwitchCameras();
            bool left = input.GetKey(k.cameraLookLEFT), right = input.GetKey(k.cameraLookRIGHT);
            UpdateCamera(left, right, input.GetKey(k.cameraLookBACK), input.GetAxis(k.orbitXaxis), input.GetAxis(k.orbitYaxis));
        }
        if (input.GetKeyDown(k.pauseKey)) TogglePause();
        if (input.GetKeyDown(k.respawnKey)) Respawn();
    }

    void ReadController(XboxControllerInput x)
    {
        var input = Runtime.Input;
        float accel = autoAcceleration ? 1f : Math.Clamp(input.GetAxis(x.verticalAxis), 0f, 1f);
        float brake = Math.Clamp(input.GetAxis(x.negativeVerticalAxis), 0f, 1f);
        // Half stick gives about 0.31, since 0.5 is raised to the power 1.7; full stick still
        // gives 1.
        float steer = StickCurve.Apply(input.GetAxis(x.horizontalAxis));
        bool nitro = input.GetButton(x.nitroButton);
        AddOnScreenButtons(ref accel, ref brake, ref steer, ref nitro);
        SendInputs(accel, brake, steer, input.GetButton(x.handbrakeButton) ? 1f : 0f, nitro);

        if (playerCam is not null)
        {
            if (input.GetButtonDown(x.switchCamera)) playerCam.SwitchCameras();
            bool left = input.GetButton(x.cameraLookLEFT), right = input.GetButton(x.cameraLookRIGHT);
            UpdateCamera(left, right, input.GetButton(x.cameraLookBACK), input.GetAxis(x.orbitXaxis), input.GetAxis(x.orbitYaxis));
        }
        if (input.GetButtonDown(x.pauseButton)) TogglePause();
        // Held, not pressed: the controller asks for a respawn every frame the button is down.
        if (input.GetButton(x.respawnButton)) Respawn();
    }

    // On the desktop the HUD's on-screen buttons, pressed with the mouse, drive alongside the keys and the pad.
    void AddOnScreenButtons(ref float accel, ref float brake, ref float steer, ref bool nitro)
    {
        // OnFrame returns early without a manager, so it is set by the time this runs.
        var m = manager!.mobileInput;
        if (Shown(m.accelerate)) accel = MathF.Max(accel, m.accelerate!.inputValue);
        if (Shown(m.brake)) brake = MathF.Max(brake, m.brake!.inputValue);
        // The buttons add to the key or stick: full right plus a full left button cancels to 0.
        // Both buttons must be shown for either to count.
        if (Shown(m.steerLeft) && Shown(m.steerRight)) steer = Math.Clamp(steer + m.steerRight!.inputValue - m.steerLeft!.inputValue, -1f, 1f);
        if (Shown(m.nitro)) nitro |= m.nitro!.buttonPressed;
    }

    static bool Shown(UIButton? button) => button is { IsActiveAndEnabled: true };

    /// <summary>
    /// Both side controls together look back, while LookLeft and LookRight stay set too. Writing
    /// the flags on each call clears them on release.
    /// </summary>
    void UpdateCamera(bool left, bool right, bool back, float orbitX, float orbitY)
    {
        var cam = playerCam!;
        cam.LookLeft = left;
        cam.LookRight = right;
        // Rolling backwards, the camera looks back on its own.
        cam.LookBack = (left && right) || back || cam.TargetForwardVelocity <= -2f;
        cam.OrbitX = orbitX;
        cam.OrbitY = orbitY;
    }

    void TogglePause()
    {
        if (RaceManager.instance is { IsAlive: true } race) race.PauseRace();
    }

    protected override void OnPhysicsStep()
    {
        if (autoDetect) DetectSource();
    }

    void DetectSource()
    {
        bool padActive = ControllerActive();
        // The pad takes over on any activity, but the keyboard only on a new key press while the
        // pad is at rest, so a held stick keeps the pad selected.
        if (inputController != InputController.XboxController && padActive)
        {
            inputController = InputController.XboxController;
            Log.Info("Switched to Controller input");
        }
        if (inputController == InputController.XboxController && !padActive && Runtime.Input.AnyKeyDown)
        {
            inputController = InputController.Keyboard;
            Log.Info("Switched to Keyboard input");
        }
    }

    bool ControllerActive()
    {
        var input = Runtime.Input;
        for (int i = 0; i < KeyCodes.GamepadButtonCount; i++)
            if (input.GetKey(KeyCodes.ForGamepadButton(i))) return true;
        // The test is for exactly 0, so the smallest nonzero reading counts as activity.
        foreach (var axis in controllerActivityAxes)
            if (input.GetAxis(axis) != 0f) return true;
        return false;
    }
}
