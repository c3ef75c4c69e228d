using Vantrel.Engine;

namespace Vantrel.Content;

/// <summary>
/// The named axes and buttons the game reads: the keyboard's driving axes, the mouse's orbit axes and the
/// game controller's sticks, triggers and buttons in the standard pad layout.
/// </summary>
public static class GameInput
{
    public static InputConfig Build() => Build(InputBindings.Default);

    /// <summary>The configuration with the keys the player bound in the settings.</summary>
    public static InputConfig Build(InputBindings keys)
    {
        var config = new InputConfig()
            // Keyboard: arrows or WASD drive, Space is the handbrake (unless the player bound others).
            .Keys("Vertical", keys[InputBindings.Action.Throttle].Key, keys[InputBindings.Action.Brake].Key,
                keys[InputBindings.Action.Throttle].Alt, keys[InputBindings.Action.Brake].Alt)
            // Steering ramps in over 0.4 s, so a tap is a small correction, and returns to straight in 0.15 s when let go.
            .Keys("Horizontal", keys[InputBindings.Action.SteerRight].Key, keys[InputBindings.Action.SteerLeft].Key,
                keys[InputBindings.Action.SteerRight].Alt, keys[InputBindings.Action.SteerLeft].Alt, sensitivity: 2.5f, gravity: 6.5f)
            .Button("Jump", keys[InputBindings.Action.Handbrake].Key, keys[InputBindings.Action.Handbrake].Alt)
            // Mouse movement orbits the chase camera; the buttons and wheel drive the showroom's turntable and camera.
            .Mouse("Mouse X", MouseAxis.X)
            .Mouse("Mouse Y", MouseAxis.Y)
            .Mouse("Mouse ScrollWheel", MouseAxis.ScrollWheel)
            .Button("Fire1", KeyCode.Mouse0)
            .Button("Fire2", KeyCode.Mouse1)
            // Game controller: triggers and sticks, and every button by the name the bindings use.
            .Gamepad("Triggers", GamepadAxis.Triggers, dead: 0.05f)
            .Gamepad("LeftAnalogHorizontal", GamepadAxis.LeftX)
            .Gamepad("LeftAnalogVertical", GamepadAxis.LeftY)
            .Gamepad("RightAnalogHorizontal", GamepadAxis.RightX)
            .Gamepad("RightAnalogVertical", GamepadAxis.RightY);
        foreach (var (name, button, axis) in InputBindings.PadInputs)
        {
            if (axis is { } a) config.Gamepad(name, a, dead: 0.05f);
            else if (button is { } b) config.Gamepad(name, b);
        }
        return config;
    }

    /// <summary>Gives a run the game's input configuration.</summary>
    public static void Install(Runtime runtime) => runtime.Input.Config = Build(InputBindings.Load(runtime.Preferences));
}
