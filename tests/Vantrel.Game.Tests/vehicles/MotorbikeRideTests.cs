/*
 * Rides the bike through settling, speeding up, braking, reversing, leaning, jumping and nitro,
 * and checks its motion against the limits in its tuning. The shared builder gives control and
 * lets the suspension settle for a second; the calling test then writes inputs, which stay in
 * force until changed. Values that vary are sampled in a callback run on each physics step of 0.02
 * s. Upgrades, copies of bikes and the wait for a race start are checked as well. The calling test
 * disposes of the world it receives.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>The bike on a flat test track: a long static slab, the default tuning, driven by writing its inputs.</summary>
public class MotorbikeRideTests
{
    /// <summary>
    /// Control is granted after the world is built but before the settling second, during which the
    /// inputs are still untouched.
    /// </summary>
    static (VehicleTestWorld world, Motorbike_Controller bike) Track(MotorbikeTuning? tuning = null)
    {
        Motorbike_Controller? bike = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f), tuning);
        });
        bike!.controllable = true;
        world.Seconds(1f);   // settle on the suspension
        return (world, bike);
    }

    /// <summary>
    /// Wrapped, because a tilt of half a degree to one side can read as 359.5° and would fail the
    /// small-angle checks below.
    /// </summary>
    static float Roll(Motorbike_Controller bike) => MathX.WrapAngle(bike.Transform.EulerAngles.Z);

    [Fact]
    public void Settles_on_its_wheels_without_sinking_or_jittering()
    {
        var (world, bike) = Track();
        using var _ = world;
        // The extreme start values make the first sample set both bounds.
        float lowest = float.MaxValue, highest = float.MinValue;
        world.Seconds(3f, () =>
        {
            lowest = MathF.Min(lowest, bike.Transform.Position.Y);
            highest = MathF.Max(highest, bike.Transform.Position.Y);
        });
        Assert.True(bike.frontWheelCollider!.IsGrounded && bike.rearWheelCollider!.IsGrounded);
        Assert.True(highest - lowest < 0.01f, $"the parked bike bobbed {highest - lowest:0.000} m");
        Assert.InRange(lowest, -0.05f, 0.3f);
        Assert.Equal(0f, bike.currentSpeed);
        Assert.True(MathF.Abs(Roll(bike)) < 0.5f);
    }

    [Fact]
    public void Full_throttle_reaches_top_speed_and_holds_it()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        float reachedAt = -1f, t = 0f;
        world.Seconds(25f, () =>
        {
            t += 0.02f;
            // Within 1 of the top speed counts as reached. The -1 start value keeps the first time
            // only and shows a failure if that speed never comes.
            if (reachedAt < 0f && bike.currentSpeed >= bike.topSpeed - 1f) reachedAt = t;
        });
        Assert.True(reachedAt > 0f, $"top speed {bike.topSpeed} not reached; at {bike.currentSpeed}");
        // Sampling starts afresh after the run-up, so the lowest value shows sagging at top speed
        // and not the acceleration from rest.
        float max = 0f, min = float.MaxValue;
        world.Seconds(5f, () => { max = MathF.Max(max, bike.currentSpeed); min = MathF.Min(min, bike.currentSpeed); });
        Assert.InRange(max, bike.topSpeed - 2f, bike.topSpeed + 1f);
        Assert.True(min >= bike.topSpeed - 3f, $"speed sagged to {min}");
        Assert.True(MathF.Abs(bike.Transform.Position.X) < 2f, "the bike wandered off its line");
        Assert.True(MathF.Abs(Roll(bike)) < 0.5f);
        Assert.Equal(5, bike.currentGear);
    }

    [Fact]
    public void Brakes_from_top_speed_to_a_stop_within_a_short_distance()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        world.Seconds(20f);
        float startZ = bike.Transform.Position.Z;
        float startSpeed = bike.Body!.Velocity.Length();
        bike.motorInput = 0f;
        bike.brakeInput = 1f;
        int steps = 0;
        // Stops at walking pace or less, before the held brake can start to reverse the bike and
        // shorten the measured distance. The cap of 1000 steps is 20 s.
        while (bike.Body!.Velocity.Z > 0.05f && steps < 1000) { world.Steps(1); steps++; }
        float distance = bike.Transform.Position.Z - startZ;
        // From 50 m/s a strong bike brake stops inside about 60 m (a deceleration above 2 g).
        Assert.True(startSpeed > 45f, $"start speed {startSpeed}");
        // Even at the lowest accepted start speed, stopping within 70 m needs 45² / (2 × 70),
        // about 14.5 m/s². The lower bound rejects a stop that is too abrupt to be real.
        Assert.InRange(distance, 10f, 70f);
        Assert.True(MathF.Abs(Roll(bike)) < 1f);
    }

    [Fact]
    public void Brake_held_at_a_standstill_reverses_no_faster_than_the_reverse_limit()
    {
        var (world, bike) = Track();
        using var _ = world;
        // The bike is already at rest after settling, so the brake acts as reverse from the start.
        bike.brakeInput = 1f;
        float fastest = 0f;
        world.Seconds(6f, () => fastest = MathF.Max(fastest, bike.currentSpeed));
        Assert.True(bike.reversing);
        Assert.True(bike.Body!.Velocity.Z < -1f, "the bike should roll backwards");
        // The reported speed has no sign, so reversing shows up as a positive figure; the
        // direction is checked by the velocity above.
        Assert.InRange(fastest, 5f, 11f);

        // Releasing the brake while rolling back: the coasting drag pushes it forwards again.
        bike.brakeInput = 0f;
        world.Seconds(4f);
        Assert.False(bike.reversing);
        // The bike may end slightly forwards or backwards, so only the size of the remaining speed
        // is limited.
        Assert.True(MathF.Abs(bike.Body!.Velocity.Z) <= 1.2f);
    }

    [Fact]
    public void Coasting_slows_the_bike_down()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        world.Seconds(4f);
        float before = bike.Body!.Velocity.Length();
        bike.motorInput = 0f;
        world.Seconds(2f);
        float after = bike.Body!.Velocity.Length();
        // At least 1 m/s must be lost in two seconds with neither throttle nor brake.
        Assert.True(after < before - 1f, $"coasting from {before} to {after}");
    }

    [Fact]
    public void Turning_at_speed_leans_into_the_bend_within_the_limit()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        world.Seconds(5f);
        bike.steerInput = 1f;
        float mostLean = 0f, mostRoll = 0f;
        world.Seconds(4f, () =>
        {
            // Lean is signed, with right being negative, so its size is taken for the maximum.
            mostLean = MathF.Max(mostLean, MathF.Abs(bike.lean));
            mostRoll = MathF.Max(mostRoll, MathF.Abs(Roll(bike)));
            // Checked on each step, so a brief overshoot fails at once; the small margin allows
            // for rounding.
            Assert.True(MathF.Abs(bike.lean) <= bike.tuning.MaxLeanAngle + 1e-3f);
        });
        Assert.True(bike.lean < -5f, $"a right turn leans right (negative); lean {bike.lean}");
        Assert.True(mostLean <= bike.tuning.MaxLeanAngle);
        Assert.True(mostRoll < 1f, "the body itself stays upright; only the chassis leans");
        Assert.True(bike.Transform.Position.X > 5f, "the bike turned right");
        Assert.True(bike.currentSpeed > bike.topSpeed * 0.5f, $"took the bend at {bike.currentSpeed}");
        // A lean to the right is negative but can be read back as an angle near 360°. Wrapping
        // turns 330° into -30° so that it can be compared with the lean.
        var chassisRoll = MathX.WrapAngle(bike.chassis!.Transform.LocalEulerAngles.Z);
        Assert.Equal(bike.lean, chassisRoll, 1);
    }

    [Fact]
    public void Lands_upright_after_a_jump()
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 3f, 0f));
            // Starts 3 m up, pitched by 15° and turned by 20°, so the landing has a tilt to
            // correct.
            bike.Transform.Rotation = MathX.FromEuler(-15f, 20f, 0f);
        });
        bike!.controllable = true;
        // Thrown upwards at 4 m/s and forwards at 20 m/s. The body is fetched only now, after the
        // world has been built.
        bike.Body!.Velocity = new Vector3(0f, 4f, 20f);
        bike.motorInput = 0.5f;
        world.Seconds(4f);
        var e = bike.Transform.EulerAngles;
        // Roll and pitch must come back to nearly zero. The heading is left unchecked, as the bike
        // was turned at the start.
        Assert.True(MathF.Abs(MathX.WrapAngle(e.Z)) < 1f, $"roll {e.Z}");
        Assert.True(MathF.Abs(MathX.WrapAngle(e.X)) < 5f, $"pitch {e.X}");
        Assert.True(bike.frontWheelCollider!.IsGrounded && bike.rearWheelCollider!.IsGrounded);
        Assert.InRange(bike.Transform.Position.Y, -0.05f, 0.3f);
    }

    [Fact]
    public void Nitro_raises_the_top_speed_while_it_burns_and_refills_after()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        world.Seconds(20f);
        float cruise = bike.currentSpeed;
        bike.usingNitro = true;
        world.Seconds(2.5f);
        // Nitro raises the working top speed itself, while the cached value keeps the plain one to
        // return to.
        Assert.Equal(bike.topspeedCache + bike.tuning.NitroAddedSpeed, bike.topSpeed);
        Assert.True(bike.currentSpeed > cruise + 5f, $"nitro speed {bike.currentSpeed} vs {cruise}");
        // The bounds leave a partly used store, so the next two seconds can be seen to run it dry.
        Assert.InRange(bike.nitroCapacity, 0.3f, 0.45f);
        world.Seconds(2f);
        Assert.Equal(0f, bike.nitroCapacity);
        Assert.Equal(bike.topspeedCache, bike.topSpeed);   // empty store: back to the plain top speed
        world.Seconds(1f);
        Assert.Equal(0f, bike.nitroCapacity);              // and no refill while the button is held
        bike.usingNitro = false;
        world.Seconds(1f);
        // One second with the button released gives back about a tenth of the store.
        Assert.InRange(bike.nitroCapacity, 0.09f, 0.11f);
    }

    [Fact]
    public void Half_upgrades_make_a_slower_bike()
    {
        var (world, bike) = Track();
        using var _ = world;
        // The three factors differ so that the asserts can tell them apart: the first scales top
        // speed and downforce, the second engine torque and the third brake torque.
        bike.ApplyUpgrades(0.5f, 0.8f, 1.2f);
        var d = MotorbikeTuning.Default;
        Assert.Equal(d.TopSpeed * 0.5f, bike.topSpeed);
        Assert.Equal(d.Downforce * 0.5f, bike.tuning.Downforce);
        Assert.Equal(d.EngineTorque * 0.8f, bike.tuning.EngineTorque, 3);
        Assert.Equal(d.BrakeTorque * 1.2f, bike.tuning.BrakeTorque, 3);
        // The cached top speed must follow the upgrade; otherwise the end of a nitro burn would
        // bring back the old one.
        Assert.Equal(bike.topSpeed, bike.topspeedCache);
        Assert.Equal(bike.topSpeed + bike.tuning.NitroAddedSpeed, bike.NitroTopSpeed);
        Assert.Equal(bike.topSpeed, bike.SpeedLimit);
        // The last gear reaches 60 beyond the top speed, so the upgraded limit is met before the
        // gear runs out.
        Assert.Equal(bike.topSpeed + 60f, bike.GearSpeeds[^1]);
        bike.motorInput = 1f;
        float fastest = 0f;
        world.Seconds(20f, () => fastest = MathF.Max(fastest, bike.currentSpeed));
        // Rides the upgraded bike to show that the new figure really limits the speed and is not
        // just stored.
        Assert.InRange(fastest, bike.topSpeed - 2f, bike.topSpeed + 1f);
    }

    [Fact]
    public void Upgrades_on_a_template_carry_into_its_copies()
    {
        // Built with no scene, so the upgrade is applied to a bike that has never been started.
        // The copy made from it must carry the scaled values over, including those derived from
        // the top speed.
        var template = Vantrel.Content.Vehicles.BikeRig.Build(null, MotorbikeTuning.Default, Vector3.Zero, Quaternion.Identity);
        ((IVehicleController)template).ApplyUpgrades(1.1f, 1f, 1f);
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = Templates.Copy(template.SceneObject, scene, new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<Motorbike_Controller>();
        });
        // The factor must be applied exactly once; a second scaling during the copy would give
        // 1.21 times the default.
        float top = MotorbikeTuning.Default.TopSpeed * 1.1f;
        Assert.Equal(top, bike!.topSpeed, 3);
        Assert.Equal(top, bike.topspeedCache, 3);
        Assert.Equal(top, bike.SpeedLimit, 3);
        Assert.Equal(top + bike.tuning.NitroAddedSpeed, bike.NitroTopSpeed, 3);
    }

    /// <summary>
    /// With a race manager in the scene, the permission set during set-up is taken back at
    /// start-up. Without one it stands, and the bike can drive at once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_bike_that_may_drive_waits_for_the_start_when_a_race_runs_the_scene(bool race, bool drives)
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            if (race) scene.CreateObject("RaceManager").AddComponent<RaceManager>();
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.controllable = true;
        });
        // No step is run by the test, so control has been settled by the time the world is built.
        Assert.Equal(drives, bike!.controllable);
    }

    [Fact]
    public void A_copy_of_a_riding_bike_is_set_up_on_its_own_parts()
    {
        var (world, bike) = Track();
        using var _ = world;
        bike.motorInput = 1f;
        world.Seconds(2f);
        // Copied in mid-ride, when the source already has its wheel lists and body filled in. It
        // is placed 10 m to the side so that the two do not touch.
        var copy = Templates.Copy(bike.SceneObject, world.Scene, new Vector3(10f, 0.05f, 0f), Quaternion.Identity).GetComponent<Motorbike_Controller>()!;
        Assert.NotSame(bike.rearWheelCollider, copy.rearWheelCollider);
        // The copy's list must point at its own rear wheel. A reference left over from the source
        // would make the copy steer or drive the other bike.
        Assert.Same(copy.rearWheelCollider, copy.wheelcolliderList[1]);
        Assert.Same(copy.SceneObject, copy.wheelsComponent[1].Transform.Parent!.SceneObject);
        Assert.Same(copy.GetComponent<PhysicsBody>(), copy.Body);
        copy.controllable = true;
        copy.motorInput = 1f;
        // Both bikes run in the same world here, and the copy must gain speed from its own input.
        world.Seconds(2f);
        Assert.True(copy.currentSpeed > 30f);
        Assert.True(MathF.Abs(MathX.WrapAngle(copy.Transform.EulerAngles.Z)) < 0.5f);
    }

    [Fact]
    public void Waits_for_the_race_start_only_when_nothing_lets_it_drive()
    {
        var (world, bike) = Track();
        using var _ = world;
        // Withdraws the control that the builder gave, so full throttle must have no effect.
        bike.controllable = false;
        bike.motorInput = 1f;
        world.Seconds(2f);
        Assert.Equal(0f, bike.currentSpeed);
    }

    [Fact]
    public void The_same_ride_twice_ends_in_the_same_pose()
    {
        (Vector3, Quaternion, float) Ride()
        {
            var (world, bike) = Track();
            using var _ = world;
            bike.motorInput = 1f;
            bike.usingNitro = true;
            // The steering follows the world's physics time and not a real clock, so both rides
            // get the same inputs, swinging between -0.6 and 0.6.
            world.Seconds(3f, () => bike.steerInput = MathF.Sin(world.Runtime.Time.PhysicsTime * 2f) * 0.6f);
            bike.brakeInput = 1f;
            bike.motorInput = 0f;
            world.Seconds(1f);
            return (bike.Transform.Position, bike.Transform.Rotation, bike.lean);
        }
        // The tuples are compared without a tolerance: position, rotation and lean must match to
        // the last bit, so any dependence on real time or on unordered iteration would show here.
        Assert.Equal(Ride(), Ride());
    }
}
