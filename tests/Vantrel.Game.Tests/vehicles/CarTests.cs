/*
 * Drives a simulated car by writing its inputs and checks the speeds, wheel torques, steering
 * angles and slip that result. The shared builder sets up the world, lets the car settle for a
 * second and hands both back; the calling test owns the world and disposes of it. Control is not
 * given by the builder, so a driving test must switch it on before the throttle does anything. The
 * braking and yaw rules are also checked directly as plain functions, without a world.
 */
using System.Numerics;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

public class CarTests
{
    /// <summary>
    /// A car of the controller's own figures (150 mph, 800 N·m a driven wheel, 15,000 N of brake push) on flat
    /// asphalt, in a drift race when asked.
    /// </summary>
    static (VehicleTestWorld, Car_Controller) Track(Action<Car_Controller>? tune = null, bool driftRace = false)
    {
        Car_Controller? car = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            // The race manager joins the scene before the car is built, and its type is set at
            // once, so the car finds a drift race when it starts up.
            if (driftRace) scene.CreateObject("RaceManager").AddComponent<RaceManager>()._raceType = RaceManager.RaceType.Drift;
            car = CarRig.Build(scene, new CarTuning(), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            // This controller belongs to no scene object and only supplies field values. They
            // replace what the rig wrote from the tuning, so the tests below can count on figures
            // such as a top speed of 150.
            var defaults = new Car_Controller();
            car.topSpeed = defaults.topSpeed;
            car.engineTorque = defaults.engineTorque;
            car.boost = defaults.boost;
            car._speedUnit = defaults._speedUnit;
            car.maxReverseSpeed = defaults.maxReverseSpeed;
            car.steerHelper = defaults.steerHelper;
            car.traction = defaults.traction;
            // Runs after the defaults are copied, so a test's own values win, and still within the
            // scene set-up.
            tune?.Invoke(car);
            if (driftRace) car.SceneObject.AddComponent<DriftPointController>();
        });
        world.Seconds(1f);
        // The race is put into its running state only after the car has settled.
        if (driftRace) world.Scene.FindFirst<RaceManager>()!._raceState = RaceManager.RaceState.Racing;
        return (world, car!);
    }

    /// <summary>
    /// Taken from the body's velocity rather than from the controller's own reading, so it can
    /// serve as an independent check on that reading. It is the length of the whole vector and so
    /// has no sign.
    /// </summary>
    static float Mph(Car_Controller car) => car.Body!.Velocity.Length() * SpeedReading.MetresPerSecondToMph;

    [Fact]
    public void Accelerates_through_its_gears_to_its_top_speed_only_once_control_is_given()
    {
        var (world, car) = Track();
        using var _ = world;
        IVehicleController c = car;
        // Full throttle is applied before control is given; the car must stay put for two seconds.
        c.MotorInput = 1f;
        world.Seconds(2f);
        Assert.True(c.CurrentSpeed < 1f, "no control: no drive");

        c.Controllable = true;
        float sixtyAt = -1f, fastest = 0f, t = 0f;
        int highestGear = 1;
        // The callback runs once per physics step of 0.02 s, which is how t keeps time.
        world.Seconds(60f, () =>
        {
            t += 0.02f;
            // The negative start value marks "not yet reached", so only the first crossing is
            // stored. If the speed is never reached, -1 stays and fails the range check below.
            if (sixtyAt < 0f && Mph(car) >= 62.1f) sixtyAt = t;   // 100 km/h
            fastest = MathF.Max(fastest, c.CurrentSpeed);
            highestGear = Math.Max(highestGear, c.CurrentGear);
        });
        Assert.InRange(sixtyAt, 5f, 14f);
        Assert.InRange(fastest, car.topSpeed - 3f, car.topSpeed + 1f);
        // Gears are counted from zero, so the last one is one less than their number.
        Assert.Equal(car.numberOfGears - 1, highestGear);
        Assert.True(car.Transform.Up.Y > 0.97f, "flat on its wheels");
        // The reported speed is a whole number, with halves going to the even neighbour, so the
        // measured speed has to be rounded the same way before comparing.
        Assert.Equal(SpeedReading.RoundToEven(Mph(car)), c.CurrentSpeed);
    }

    [Fact]
    public void Brakes_hard_then_reverses_up_to_its_reverse_limit()
    {
        // A reverse limit of 20 is set here so that the range at the end of the test has a known
        // figure to sit around.
        var (world, car) = Track(c => c.maxReverseSpeed = 20f);
        using var _ = world;
        car.controllable = true;
        car.motorInput = 1f;
        world.Seconds(12f);
        float from = car.Body!.Velocity.Z;
        car.motorInput = 0f;
        car.brakeInput = 1f;
        int steps = 0;
        while (car.Body.Velocity.Z > 0.1f && steps < 1000) { world.Steps(1); steps++; }
        // 15,000 N of push and the rear brakes on 1,250 kg: well over 1 g.
        Assert.True(from > 25f, $"braking from {from} m/s");
        // Dividing by 10 asks for a mean deceleration above 10 m/s²: from 30 m/s the car must stop
        // in under 3 s.
        Assert.True(steps * 0.02f < from / 10f, $"stopped from {from:0.0} m/s in {steps * 0.02f:0.00} s");
        Assert.True(car.Transform.Forward.Z > 0.99f, "straight");
        // The brake input is still fully on from before; held past the stop, it now acts as
        // reverse throttle.
        world.Seconds(10f);
        Assert.True(car.reversing);
        Assert.True(car.Body.Velocity.Z < -3f, "the brake held at a standstill drives it backwards");
        // The reported speed is positive even when rolling backwards, so the range lies around
        // +20, not -20.
        Assert.InRange(car.currentSpeed, 15f, 21f);
    }

    [Fact]
    public void The_handbrake_pulled_with_the_brake_leaves_the_service_brake_off()
    {
        var (world, car) = Track();
        using var _ = world;
        car.controllable = true;
        car.motorInput = 1f;
        world.Seconds(8f);
        car.motorInput = 0f;
        car.brakeInput = 1f;
        car.handbrakeInput = 1f;
        float v0 = car.Body!.Velocity.Z;
        world.Seconds(0.5f);
        float handbrakeOnly = v0 - car.Body.Velocity.Z;
        // The rear wheel carries the handbrake torque alone, within 1 N·m, and the front wheel
        // none, although the brake input is full.
        Assert.Equal(0f, car.RL_WheelCollider!.BrakeTorque - car.handbrakeTourque, 1f);
        Assert.Equal(0f, car.FL_WheelCollider!.BrakeTorque);

        // Only the handbrake is released. The brake input stays at 1, so the service brake takes
        // over for the second measurement.
        car.handbrakeInput = 0f;
        v0 = car.Body.Velocity.Z;
        world.Seconds(0.5f);
        float serviceBrake = v0 - car.Body.Velocity.Z;
        Assert.True(serviceBrake > handbrakeOnly * 1.5f, $"service brake took {serviceBrake:0.0} m/s in half a second, the handbrake alone {handbrakeOnly:0.0}");
    }

    [Fact]
    public void Steers_where_it_is_told_with_less_lock_at_speed()
    {
        var (world, car) = Track();
        using var _ = world;
        car.controllable = true;
        car.motorInput = 1f;
        car.steerInput = 1f;
        // After a tenth of a second from rest the car has hardly moved, so the full steering lock
        // is still available.
        world.Seconds(0.1f);
        Assert.Equal(car.maxSteerAngle, car.FL_WheelCollider!.SteerAngle, 0.5f);
        car.steerInput = 0f;
        world.Seconds(8f);
        car.steerInput = 0.5f;
        world.Seconds(3f);
        // Half lock at twice the top speed: the limit shrinks linearly with the speed.
        float expected = MathX.Lerp(car.maxSteerAngle, car.maxSteerAngle * 0.5f, car.currentSpeed / (2f * car.topSpeed)) * 0.5f;
        Assert.Equal(expected, car.FR_WheelCollider!.SteerAngle, 0.3f);
        Assert.True(car.Transform.Position.X > 5f, $"a right turn: at {car.Transform.Position}");
        Assert.True(car.Transform.Forward.X > 0.3f, "heading to the right");
        Assert.True(car.Transform.Up.Y > 0.95f, "the anti-roll bars keep it flat");
    }

    [Fact]
    public void In_a_drift_race_a_handbrake_turn_at_speed_slides_the_rear_and_the_car_reports_a_drift()
    {
        // Front drive is asked for on purpose, to show that the drift race overrides it.
        var (world, car) = Track(c => c._propulsion = Propulsion.FWD, driftRace: true);
        using var _ = world;
        // A drift race: rear drive, no steering help, no traction bonus.
        Assert.Equal(Propulsion.RWD, car._propulsion);
        Assert.Equal(0f, car.steerHelper);
        Assert.Equal(0f, car.traction);
        var score = car.GetComponent<DriftPointController>()!;

        car.controllable = true;
        car.motorInput = 1f;
        world.Seconds(7f);
        Assert.False(score.drifting);
        // Plain stiffness of 1, against 1.5 for the car outside a drift race tested below.
        Assert.Equal(1f, car.RL_WheelCollider!.SidewaysFriction.Stiffness, 3);
        car.steerInput = 1f;
        car.handbrakeInput = 1f;
        float slip = 0f;
        bool reported = false;
        world.Seconds(0.6f, () =>
        {
            car.RL_WheelCollider!.GetGroundHit(out var hit);
            // The largest slip is kept, because the rear may already have regained grip by the
            // last step. The drift flag is gathered with an "or" for the same reason.
            slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
            reported |= score.drifting;
        });
        car.handbrakeInput = 0f;
        // Steering the other way while the handbrake is off catches the slide; a drift reported in
        // this second counts too.
        car.steerInput = -0.5f;
        world.Seconds(1f, () => reported |= score.drifting);
        Assert.True(slip > car.sidewaySlipLimit, $"the rear slid {slip:0.00} rad");
        Assert.True(reported, "the drift scorer heard of it");
        Assert.True(score.currentDriftPoints > 0f, "and scores it");
        Assert.True(car.WheelSurfaces[2].shouldEmit, "the sliding tyre lays its skid effects");
    }

    [Fact]
    public void Outside_a_drift_race_a_front_driven_car_keeps_its_drive_help_and_grip()
    {
        var (world, car) = Track(c => c._propulsion = Propulsion.FWD);
        using var _ = world;
        Assert.Equal(Propulsion.FWD, car._propulsion);
        Assert.Equal(0.8f, car.steerHelper);
        car.controllable = true;
        car.motorInput = 1f;
        world.Seconds(1f);
        Assert.True(car.FL_WheelCollider!.MotorTorque > 0f && car.RL_WheelCollider!.MotorTorque == 0f, "the front wheels drive");
        Assert.Equal(1.5f, car.FL_WheelCollider.SidewaysFriction.Stiffness, 3);
    }

    /// <summary>
    /// A light touch of 0.05 on the handbrake leaves the service brake working, while 0.1 already
    /// switches it off. Reversing switches it off as well, since the same input then drives the car
    /// backwards.
    /// </summary>
    [Theory]
    // reversing, brake, handbrake → service brake works
    [InlineData(false, 1f, 0f, true)]
    [InlineData(false, 1f, 0.05f, true)]
    [InlineData(false, 1f, 0.1f, false)]
    [InlineData(true, 1f, 0f, false)]
    [InlineData(false, 0f, 0f, false)]
    public void The_service_brake_gives_way_to_reverse_and_to_the_handbrake(bool reversing, float brake, float handbrake, bool brakes) =>
        Assert.Equal(brakes, Car_Controller.ServiceBrakes(reversing, brake, handbrake));

    /// <summary>
    /// A speed of 5 is not enough and 6 is. Without both rear wheels on the ground no speed helps,
    /// not even 100.
    /// </summary>
    [Theory]
    [InlineData(true, 6f, true)]
    [InlineData(true, 5f, false)]
    [InlineData(false, 100f, false)]
    public void The_yaw_assist_needs_both_rear_wheels_down_and_some_speed(bool bothRear, float speed, bool assists) =>
        Assert.Equal(assists, Car_Controller.YawAssists(bothRear, speed));

    [Fact]
    public void Upgrades_scale_the_tuning_and_the_derived_speeds_follow()
    {
        var (world, car) = Track();
        using var _ = world;
        // Read before the upgrade, because the call overwrites these fields with the scaled
        // values.
        float torque = car.engineTorque, brake = car.brakeTorque, down = car.downforce;
        car.ApplyUpgrades(0.5f, 0.5f, 0.8f);
        Assert.Equal(75f, car.topSpeed, 3);
        Assert.Equal(75f, car.topspeedCache, 3);
        Assert.Equal(75f, car.SpeedLimit, 3);
        // The nitro limit is the upgraded top speed plus a fixed 20: 150 × 0.5 + 20 = 95. The
        // added part is not scaled.
        Assert.Equal(95f, car.NitroTopSpeed, 3);
        Assert.Equal(torque * 0.5f, car.engineTorque, 2);
        Assert.Equal(brake * 0.8f, car.brakeTorque, 2);
        Assert.Equal(down * 0.5f, car.downforce, 2);
        Assert.Equal(75f + GearBox.LastGearMargin, car.GearSpeeds[^1], 3);
    }

    /// <summary>
    /// Values written through the interface must land in the car's own fields, and a nitro fill
    /// must bring the store to 1.
    /// </summary>
    [Fact]
    public void Drivers_reach_the_car_through_the_shared_roles()
    {
        var (world, car) = Track();
        using var _ = world;
        IVehicleController c = car;
        Assert.Equal(VehicleControllerKind.Car, c.Kind);
        c.HandbrakeInput = 0.7f;
        c.SteerInput = -0.4f;
        c.UsingNitro = true;
        Assert.Equal(0.7f, car.handbrakeInput);
        Assert.Equal(-0.4f, car.steerInput);
        Assert.True(car.usingNitro);
        Assert.Same(car.brakelightGroup, c.BrakeLights);
        c.FillNitro();
        Assert.Equal(1f, c.NitroCapacity);
    }
}
