/*
 * Checks how key and pad bindings are loaded from preferences, changed, saved and handed on to the
 * input objects, and how hint text is filled from them. A test takes its bindings from
 * InputBindings.Default or InputBindings.Load and changes them with BindKey and BindPad. Save and
 * Load meet in a Preferences store, so a rebound key can be followed through a round trip and then
 * through ApplyTo into a KeyboardInput and an XboxControllerInput. The hint tests pass bindings to
 * KeyHints.Fill and compare the finished text.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class InputBindingsTests
{
    static Preferences Store() => new();

    [Fact]
    public void Stored_values_that_are_no_key_or_pad_input_leave_the_defaults_in_place()
    {
        var prefs = Store();
        prefs.SetInt(PreferenceKeys.KeyBinding("Nitro"), 99999);
        prefs.SetInt(PreferenceKeys.KeyBinding("Respawn"), (int)KeyCode.Mouse0);
        prefs.SetString(PreferenceKeys.KeyBinding("Pause"), "Escape");
        prefs.SetString(PreferenceKeys.PadBinding("Nitro"), "Turbo");
        prefs.SetString(PreferenceKeys.PadBinding("SteerLeft"), "A");
        // The one usable entry: it shows that Load does read the store, so the defaults kept for
        // the others are not the result of ignoring it.
        prefs.SetInt(PreferenceKeys.KeyBinding("Camera"), (int)KeyCode.B);
        var keys = InputBindings.Load(prefs);
        Assert.Equal(KeyCode.LeftShift, keys[InputBindings.Action.Nitro].Key);
        Assert.Equal(KeyCode.Return, keys[InputBindings.Action.Respawn].Key);
        Assert.Equal(KeyCode.Escape, keys[InputBindings.Action.Pause].Key);
        Assert.Equal("A", keys[InputBindings.Action.Nitro].Pad);
        Assert.Equal("", keys[InputBindings.Action.SteerLeft].Pad);
        Assert.Equal(KeyCode.B, keys[InputBindings.Action.Camera].Key);
    }

    [Fact]
    public void A_pad_input_taken_from_another_action_swaps_and_the_race_tables_follow_the_bindings()
    {
        var keys = InputBindings.Default;
        // The two pad calls chain. Nitro takes B and the handbrake gets nitro's old A; then the
        // throttle takes A from the handbrake, which is left with the throttle's old RT.
        keys.BindPad(InputBindings.Action.Nitro, "B");
        keys.BindPad(InputBindings.Action.Throttle, "A");
        keys.BindKey(InputBindings.Action.Respawn, KeyCode.W, alt: false);
        Assert.Equal(("A", "RT", "B"), (keys[InputBindings.Action.Throttle].Pad, keys[InputBindings.Action.Handbrake].Pad, keys[InputBindings.Action.Nitro].Pad));
        // W was the throttle's second key: the throttle takes the respawn's old Return instead.
        Assert.Equal((KeyCode.W, KeyCode.Return), (keys[InputBindings.Action.Respawn].Key, keys[InputBindings.Action.Throttle].Alt));

        var prefs = Store();
        keys.Save(prefs);
        var again = InputBindings.Load(prefs);
        var board = new KeyboardInput();
        var pad = new XboxControllerInput();
        again.ApplyTo(board, pad);
        Assert.Equal(KeyCode.W, board.respawnKey);
        Assert.Equal(("A", "RT", "B"), (pad.verticalAxis, pad.handbrakeButton, pad.nitroButton));
        // The sticks are not rebound.
        again.BindPad(InputBindings.Action.SteerLeft, "X");
        Assert.Equal("", again[InputBindings.Action.SteerLeft].Pad);
    }

    /// <summary>
    /// A token stays as written if its action or suffix is unknown, if it is a number (which enum
    /// parsing could accept) or if its closing brace is missing.
    /// </summary>
    [Theory]
    [InlineData("Hold {Throttle} to ride", "Hold Up or W to ride")]
    [InlineData("{Nitro} (pad: {Nitro.Pad})", "Left Shift (pad: A)")]
    [InlineData("{Brake.Key} / {SteerLeft.Pad}", "Down / left stick")]
    [InlineData("{Nope} {Throttle.Colour} {7} {Pause", "{Nope} {Throttle.Colour} {7} {Pause")]
    public void Key_hints_name_the_default_keys_and_leave_unknown_tokens(string template, string text) =>
        Assert.Equal(text, KeyHints.Fill(template, InputBindings.Default));

    [Fact]
    public void Key_hints_follow_a_rebound_key()
    {
        var b = InputBindings.Default;
        b.BindKey(InputBindings.Action.Throttle, KeyCode.I, alt: false);
        // Without clearing the second key the hint would still offer W after "or".
        b.BindKey(InputBindings.Action.Throttle, KeyCode.None, alt: true);
        Assert.Equal("Hold I", KeyHints.Fill("Hold {Throttle}", b));
    }
}
