using Vantrel.Engine;

namespace Vantrel.Content;

/// <summary>
/// The named axes and buttons the game reads: the keyboard's driving axes, the mouse's orbit axes and the
/// game controller's sticks, triggers and buttons in the standard pad layout.
/// </summary>
public static class GameInput
{
    public static InputConfig Build() => new InputConfig()
        // Keyboard: arrows or WASD drive, Space is the handbrake.
        .Keys("Vertical", KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W, KeyCode.S)
        // Steering ramps in over 0.4 s, so a tap is a small correction, and returns to straight in 0.15 s when let go.
        .Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A, sensitivity: 2.5f, gravity: 6.5f)
        .Button("Jump", KeyCode.Space)
        // Mouse movement orbits the chase camera.
        .Mouse("Mouse X", MouseAxis.X)
        .Mouse("Mouse Y", MouseAxis.Y)
        // Game controller: triggers, sticks, and the face, shoulder and centre buttons.
        .Gamepad("RT", GamepadAxis.RightTrigger, dead: 0.05f)
        .Gamepad("LT", GamepadAxis.LeftTrigger, dead: 0.05f)
        .Gamepad("Triggers", GamepadAxis.Triggers, dead: 0.05f)
        .Gamepad("LeftAnalogHorizontal", GamepadAxis.LeftX)
        .Gamepad("LeftAnalogVertical", GamepadAxis.LeftY)
        .Gamepad("RightAnalogHorizontal", GamepadAxis.RightX)
        .Gamepad("RightAnalogVertical", GamepadAxis.RightY)
        .Gamepad("A", GamepadButton.A)
        .Gamepad("B", GamepadButton.B)
        .Gamepad("Y", GamepadButton.Y)
        .Gamepad("Start", GamepadButton.Start)
        .Gamepad("Back", GamepadButton.Back)
        .Gamepad("LB", GamepadButton.LeftBumper)
        .Gamepad("RB", GamepadButton.RightBumper)
        .Gamepad("RightAnalogueClick", GamepadButton.RightStick);

    /// <summary>Gives a run the game's input configuration.</summary>
    public static void Install(Runtime runtime) => runtime.Input.Config = Build();
}
