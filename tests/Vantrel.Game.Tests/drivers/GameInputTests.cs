/*
 * Checks the input configuration from its names up to a moving bike. The first theory looks up the
 * names used by the control classes in the built axis table, the next two press scripted keys and
 * pad buttons and read the result by name, and the last test holds keys while a motorbike is
 * ridden through PlayerControl.
 */
using System.Numerics;
using Vantrel.Content;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class GameInputTests
{
    /// <summary>
    /// Most names come from freshly constructed input objects, so changing a default there changes
    /// what is checked; the last two are literals and must be kept in step by hand.
    /// </summary>
    public static IEnumerable<object[]> NamesTheControlsRead()
    {
        var k = new KeyboardInput();
        var x = new XboxControllerInput();
        foreach (var name in new[]
        {
            k.verticalAxis, k.horizontalAxis, k.handbrakeAxis, k.orbitXaxis, k.orbitYaxis,
            x.verticalAxis, x.negativeVerticalAxis, x.horizontalAxis, x.handbrakeButton, x.nitroButton, x.respawnButton,
            x.pauseButton, x.switchCamera, x.cameraLookLEFT, x.cameraLookRIGHT, x.cameraLookBACK, x.orbitXaxis, x.orbitYaxis,
            "LeftAnalogVertical", "Triggers",
        })
            yield return new object[] { name };
    }

    [Theory]
    [MemberData(nameof(NamesTheControlsRead))]
    public void The_input_configuration_names_every_axis_and_button_the_controls_read(string name) =>
        Assert.True(GameInput.Build().Axes.Any(a => a.Name == name), name);

    /// <summary>
    /// The key is held for half a second and compared to two decimals, which leaves an axis time to
    /// build up to its end value.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.Space, "Jump", 1f)]
    public void Keys_drive_their_axes_the_way_the_README_says(KeyCode key, string axis, float sign)
    {
        using var w = new InputWorld();
        w.Script.Press(key);
        w.Seconds(0.5f);
        Assert.Equal(sign, w.World.Runtime.Input.GetAxis(axis), 2);
    }

    [Theory]
    [InlineData(GamepadButton.A, "A")]
    [InlineData(GamepadButton.B, "B")]
    [InlineData(GamepadButton.Y, "Y")]
    [InlineData(GamepadButton.Start, "Start")]
    [InlineData(GamepadButton.Back, "Back")]
    [InlineData(GamepadButton.LeftBumper, "LB")]
    [InlineData(GamepadButton.RightBumper, "RB")]
    [InlineData(GamepadButton.RightStick, "RightAnalogueClick")]
    public void Pad_buttons_sit_where_the_standard_layout_has_them(GamepadButton button, string name)
    {
        using var w = new InputWorld();
        // The pad is connected before the button is pressed, and one frame must be enough for the
        // button to read as held.
        w.Script.ConnectGamepad().Press(button);
        w.Frame();
        Assert.True(w.World.Runtime.Input.GetButton(name));
    }

    [Fact]
    public void The_keyboard_rides_a_real_motorbike()
    {
        Motorbike_Controller bike = null!;
        using var w = new GameWorld(s =>
        {
            // The configuration is installed before the objects that read input are created.
            GameInput.Install(s.Runtime);
            var ground = s.CreateObject("Ground", new Vector3(0, -0.5f, 0), null);
            // A box 1 m high centred at -0.5 has its top at height 0, and its 400 m length leaves
            // the bike 350 m ahead from Z -150.
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            s.CreateObject("InputManager").AddComponent<InputManager>();
            bike = Vantrel.Content.Vehicles.BikeRig.Build(s, MotorbikeTuning.Default, new Vector3(0, 0.05f, -150), Quaternion.Identity, "Player");
            bike.controllable = true;
            bike.SceneObject.AddComponent<PlayerControl>().inputType = InputTypes.Desktop;
        });
        w.Runtime.Input.Script.Press(KeyCode.W);
        w.Seconds(3f);
        Assert.True(bike.currentSpeed > 20f, $"speed {bike.currentSpeed}");
        Assert.True(bike.Transform.Position.Z > -140f);

        // W is released first so the two keys do not pull the same axis both ways. S must then
        // arrive as full brake with exactly zero throttle.
        w.Runtime.Input.Script.Release(KeyCode.W).Press(KeyCode.S);
        w.Seconds(1f);
        Assert.Equal(0f, bike.motorInput);
        Assert.Equal(1f, bike.brakeInput, 2);
    }
}
