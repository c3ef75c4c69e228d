/*
 * Rides the motorbike controller in a small simulated world and reads back what a player would
 * hear and see. Rig attaches sounds and a brake-light object while the scene is being built, so by
 * the time the world's constructor returns, set-up has already used them and the first test can
 * assert without stepping. The riding test writes the input fields, advances the world, then reads
 * audio, wheel and handlebar state, with each phase building on the speed left by the one before.
 * The playback test builds its own scene because it needs an extra component on the bike. Each
 * test disposes the world it is given.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>What set-up prepares and what the bike shows while riding: sounds, lights, wheels, handlebars.</summary>
public class MotorbikeSetUpTests
{
    static readonly AudioClip Engine = new("engine", new float[480], 1, 48000);
    static readonly AudioClip Nitro = new("nitro", new float[480], 1, 48000);

    /// <summary>
    /// The caller owns the returned world and must dispose it. The bike is assigned inside the
    /// scene callback, so the null-forgiving return relies on the constructor having run that
    /// callback.
    /// </summary>
    static (VehicleTestWorld, Motorbike_Controller) Rig()
    {
        Motorbike_Controller? bike = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.engineAudioSource = scene.CreateObject("Engine", bike.Transform).AddComponent<AudioSource>();
            bike.nitroAudioSource = scene.CreateObject("NitroSound", bike.Transform).AddComponent<AudioSource>();
            bike.engineSound = Engine;
            bike.nitroSound = Nitro;
            bike.brakelightGroup = scene.CreateObject("BrakeLights", bike.Transform);
        });
        return (world, bike!);
    }

    [Fact]
    public void Set_up_loops_the_engine_sound_leaves_the_nitro_sound_stopped_and_switches_the_brake_lights_off()
    {
        var (world, bike) = Rig();
        using var _ = world;
        var engine = bike.engineAudioSource!;
        Assert.Same(Engine, engine.Clip);
        Assert.True(engine.Loop && engine.IsPlaying);
        Assert.Equal(1f, engine.SpatialBlend);
        Assert.Equal(3f, engine.MinDistance);
        var nitro = bike.nitroAudioSource!;
        Assert.Same(Nitro, nitro.Clip);
        Assert.True(nitro.Loop);
        Assert.False(nitro.IsPlaying);
        Assert.False(bike.brakelightGroup!.ActiveSelf);
        Assert.Equal(1, bike.currentGear);
        Assert.Equal(new[] { 0f, 30f, 60f, 90f, 120f, 240f }, bike.GearSpeeds.ToArray());
        // The wheel lists run front first, rear second; the two index checks pin that order for
        // code that looks wheels up by position.
        Assert.Same(bike.frontWheelTransform, bike.wheeltransformList[0]);
        Assert.Same(bike.rearWheelCollider, bike.wheelcolliderList[1]);
        Assert.Equal(2, bike.wheelsComponent.Count);
        Assert.Equal(Motorbike_Controller.SuspensionSpring, bike.rearWheelCollider!.Spring);
        Assert.Equal(Motorbike_Controller.WheelMass, bike.rearWheelCollider.Mass);
    }

    [Fact]
    public void Riding_raises_the_engine_note_spins_the_wheels_and_turns_the_handlebars()
    {
        var (world, bike) = Rig();
        using var _ = world;
        bike.controllable = true;
        // Half a second without throttle gives a settled pitch to compare with, since the pitch
        // glides towards its target instead of jumping.
        world.Seconds(0.5f);
        var engine = bike.engineAudioSource!;
        float idlePitch = engine.Pitch;
        // Quaternion is a value type, so this keeps the pose of this moment while the wheel goes
        // on turning.
        var rearPose = bike.rearWheelTransform!.LocalRotation;
        bike.motorInput = 1f;
        world.Seconds(1.5f);
        Assert.True(engine.Pitch > idlePitch + 0.2f, $"pitch {engine.Pitch}");
        Assert.Equal(1f, engine.Volume, 2);   // heads for |throttle| + 0.75; the source keeps volumes at 1 or below
        Assert.NotEqual(rearPose, bike.rearWheelTransform.LocalRotation);

        bike.steerInput = -1f;
        world.Steps(3);
        float steer = bike.frontWheelCollider!.SteerAngle;
        Assert.True(steer < -1f, $"the front wheel turns left: {steer:0.0}°");
        // The bars turn by the steer angle about their own up axis, so they lean with the chassis they hang under.
        var bars = bike.handlebars!.Transform;
        var expected = bars.Parent!.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathX.Deg2Rad);
        Assert.True(MathX.Angle(expected, bars.Rotation) < 0.5f);
        Assert.True(MathX.Angle(bike.chassis!.Transform.Rotation, bike.Transform.Rotation) > 0.5f, "the chassis leans in the turn");
        // The wheel also spins about its axle, and past a quarter turn the same orientation can be
        // read as Euler angles with the yaw half a turn away. With a steer of -10° the yaw may
        // read -10° or 170°, so both are accepted.
        Assert.True(MathF.Abs(MathX.WrapAngle(bike.frontWheelTransform!.LocalEulerAngles.Y) - steer) < 0.5f
            || MathF.Abs(MathX.WrapAngle(bike.frontWheelTransform.LocalEulerAngles.Y) - MathX.WrapAngle(steer + 180f)) < 0.5f);

        bike.motorInput = 0f;
        bike.brakeInput = 1f;
        world.Steps(2);
        Assert.True(bike.brakelightGroup!.ActiveSelf);
    }

    /// <summary>
    /// Lets the test switch playback on and off by hand; it sits on the bike's own scene object.
    /// </summary>
    sealed class Playback : Component, IRecordedMotion
    {
        public bool IsPlayingBack { get; set; }
    }

    [Fact]
    public void While_a_recording_plays_back_the_chassis_is_left_to_it()
    {
        Motorbike_Controller? bike = null;
        Playback? playback = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            playback = bike.SceneObject.AddComponent<Playback>();
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        // The bike needs speed first: lean comes from cornering, so steering a standing bike would
        // prove nothing.
        world.Seconds(3f);
        playback!.IsPlayingBack = true;
        // A roll to the positive side, opposite to the negative lean that steering right produces,
        // so any interference from the controller would move the pose away from it.
        var recorded = MathX.FromEuler(0f, 0f, 12f);
        bike.chassis!.Transform.LocalRotation = recorded;
        bike.steerInput = 1f;
        world.Seconds(1f);
        Assert.Equal(0f, bike.lean);
        Assert.True(MathX.Angle(recorded, bike.chassis.Transform.LocalRotation) < 0.01f);
        playback.IsPlayingBack = false;
        world.Seconds(0.5f);
        // The steer input is still held, so once playback ends the lean builds from zero to the
        // negative side without new input.
        Assert.True(bike.lean < -5f);
    }
}
