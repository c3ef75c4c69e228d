/*
 * Runs the quad bike through driving, braking, upgrades, nitrous, input and lamps, then checks
 * that it rights itself after a knock. Quad builds the vehicle for both test classes, and Track
 * adds ground and a second of settling for the driving and input tests. Tests write inputs either
 * through IVehicleController or straight to the quad's fields; both reach the same vehicle. World
 * time only moves when a test calls Seconds or Steps, so an input has to be set before the call
 * that is meant to feel it.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

public class QuadBikeTests
{
    internal static QuadBike_Controller Quad(Scene scene, Vector3 position) =>
        Vantrel.Content.Vehicles.QuadRig.Build(scene, position, Quaternion.Identity);

    /// <summary>
    /// The second of simulated time lets the quad drop onto its suspension, so the tests start from
    /// rest on the ground. The caller disposes the world.
    /// </summary>
    static (VehicleTestWorld, QuadBike_Controller) Track()
    {
        QuadBike_Controller? quad = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            quad = Quad(scene, new Vector3(0f, 0.05f, 0f));
        });
        world.Seconds(1f);
        return (world, quad!);
    }

    [Fact]
    public void Drives_to_its_maximum_speed_only_once_control_is_given()
    {
        var (world, quad) = Track();
        using var _ = world;
        IVehicleController c = quad;
        c.MotorInput = 1f;
        world.Seconds(2f);
        Assert.True(c.CurrentSpeed < 1f, "no control: no drive");
        c.Controllable = true;
        float fastest = 0f;
        // Keeps the peak seen during the run, not the final speed, so an overshoot that later
        // settles would still break the upper bound.
        world.Seconds(20f, () => fastest = MathF.Max(fastest, c.CurrentSpeed));
        Assert.InRange(fastest, quad.maxSpeed - 3f, quad.maxSpeed + 1.5f);
        Assert.True(quad.Transform.Up.Y > 0.95f, "stays on its wheels");
        Assert.InRange(quad.engineRPM, quad.minEngineRPM, quad.maxEngineRPM);
        Assert.True(c.CurrentGear > 1);
    }

    [Fact]
    public void Brakes_to_a_stop()
    {
        var (world, quad) = Track();
        using var _ = world;
        IVehicleController c = quad;
        c.Controllable = true;
        c.MotorInput = 1f;
        world.Seconds(8f);
        // The quad is built unrotated and faces +Z, so the Z velocity is its forward speed in
        // metres per second.
        float from = quad.Body!.Velocity.Z;
        c.MotorInput = 0f;
        c.BrakeInput = 1f;
        int steps = 0;
        // The cap of 500 steps, ten seconds at 0.02 s each, ends the loop even if the quad never
        // stops.
        while (quad.Body.Velocity.Z > 0.1f && steps < 500) { world.Steps(1); steps++; }
        Assert.True(from > 15f, $"braking from {from}");
        // Stopping within a quarter of the starting speed in seconds means an average deceleration
        // above 4 m/s²: from 20 m/s it must stand in under 5 s.
        Assert.True(steps * 0.02f < from / 4f, $"stopped from {from} m/s in {steps * 0.02f} s");
        // Brake held at a standstill: it reverses, slowly.
        world.Seconds(4f);
        Assert.True(quad.Body.Velocity.Z < -1f);
        // Backward speed is negative Z; the sign is turned and 3.6 converts m/s to km/h to match
        // the limit's unit.
        Assert.True(-quad.Body.Velocity.Z * 3.6f <= quad.maxReverseSpeed + 1f);
    }

    [Fact]
    public void Upgrades_scale_every_tuned_value()
    {
        QuadBike_Controller? quad = null;
        using var world = new VehicleTestWorld(scene => quad = Quad(scene, Vector3.Zero));
        quad!.maxSpeed = 200f;
        // ApplyUpgrades overwrites these fields in place, so the starting values must be copied
        // before the call.
        float torque = quad.engineTorque, brake = quad.brakeTorque, down = quad.downForce, lo = quad.minEngineRPM, hi = quad.maxEngineRPM;
        // The first factor scales top speed, downforce and the lower rev limit, the second torque
        // and the upper rev limit, the third the brakes. Top speed goes from 200 to 200 × 1.32 =
        // 264.
        quad.ApplyUpgrades(1.32f, 1.1f + 0.32f, 0.9f + 0.32f);
        Assert.Equal(264f, quad.maxSpeed, 3);
        Assert.Equal(torque * 1.42f, quad.engineTorque, 2);
        Assert.Equal(brake * 1.22f, quad.brakeTorque, 2);
        Assert.Equal(down * 1.32f, quad.downForce, 2);
        Assert.Equal(hi * 1.42f, quad.maxEngineRPM, 1);
        Assert.Equal(lo * 1.32f, quad.minEngineRPM, 1);
    }

    [Fact]
    public void A_boost_pad_fills_the_nitrous_store_to_full()
    {
        QuadBike_Controller? quad = null;
        using var world = new VehicleTestWorld(scene => quad = Quad(scene, Vector3.Zero));
        quad!.nitrous = 12f;
        ((IVehicleController)quad).FillNitro();
        Assert.Equal(100f, quad.nitrous);
        // The field counts from 0 to 100, while the interface reports the same store as a share,
        // so full reads 1.
        Assert.Equal(1f, ((IVehicleController)quad).NitroCapacity);
    }

    [Fact]
    public void Reads_the_players_axes_itself_unless_it_is_ai_driven()
    {
        var (world, quad) = Track();
        using var _ = world;
        // One vertical axis feeds two inputs: -0.5 gives no throttle and 0.5 of brake.
        world.Runtime.Input.Script.SetAxis("Vertical", -0.5f).SetAxis("Horizontal", 0.25f);
        quad.useOwnInput = true;
        world.Steps(1);
        Assert.Equal(0f, quad.throttleInput);
        Assert.Equal(0.5f, quad.brakeInput);
        Assert.Equal(0.25f, quad.steerInput);

        // Own input stays on and the scripted axis still says 0.25, so a steer that remains at -1
        // shows that the AI flag alone stops the axes from overwriting it.
        quad.AIController = true;
        quad.steerInput = -1f;
        world.Steps(1);
        Assert.Equal(-1f, quad.steerInput);
    }

    [Fact]
    public void Lamps_are_lit_from_the_start_brake_lamps_only_while_braking_and_both_go_out_on_request()
    {
        QuadBike_Controller? quad = null;
        SceneObject? lamp = null, brakeLamp = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            quad = Quad(scene, new Vector3(0f, 0.05f, 0f));
            lamp = scene.CreateObject("Headlamp", quad.Transform);
            // Switched off beforehand, so finding it lit afterwards shows that set-up turned it
            // on.
            lamp.SetActive(false);
            brakeLamp = scene.CreateObject("BrakeLamp", quad.Transform);
            quad.lights.Add(lamp);
            quad.brakeLights = brakeLamp;
        });
        Assert.True(lamp!.ActiveSelf);
        Assert.False(brakeLamp!.ActiveSelf);
        quad!.canControl = true;
        quad.throttleInput = 1f;
        // Gets the quad rolling, because a brake held at a standstill asks for reverse instead.
        world.Seconds(2f);
        quad.throttleInput = 0f;
        quad.brakeInput = 1f;
        world.Seconds(0.2f);
        Assert.True(brakeLamp.ActiveSelf);
        // The brake is still held here, so a dark brake lamp shows that the switch overrides
        // braking.
        quad.SwitchLights(false);
        world.Steps(1);
        Assert.False(lamp.ActiveSelf || brakeLamp.ActiveSelf);
    }
}

/// <summary>
/// Checks the righting twice: as a whole, by dropping a rolled quad and letting the simulation run,
/// and as a bare torque calculation for chosen tilts.
/// </summary>
public class QuadSelfRightingTests
{
    [Theory]
    // roll the quad is knocked to, degrees
    [InlineData(45f)]
    [InlineData(100f)]
    [InlineData(180f)]
    public void A_quad_knocked_onto_its_side_or_roof_is_back_on_its_wheels_within_three_seconds(float roll)
    {
        QuadBike_Controller? quad = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            quad = QuadBikeTests.Quad(scene, new System.Numerics.Vector3(0f, 1.2f, 0f));
            // The 30° heading gives the final check something to lose: righting must undo the roll
            // without swinging the quad round.
            quad.Transform.Rotation = Vantrel.Engine.MathX.FromEuler(0f, 30f, roll);
        });
        world.Seconds(3.5f);
        // An up vector with Y above 0.95 is within about 18° of vertical.
        Assert.True(quad!.Transform.Up.Y > 0.95f, $"up {quad.Transform.Up} after a knock to {roll}°");
        Assert.True(MathF.Abs(Vantrel.Engine.MathX.WrapAngle(quad.Transform.EulerAngles.Y - 30f)) < 25f, "still facing its way");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(40f, 1f)]
    public void The_righting_leaves_hills_and_banking_alone_and_pushes_back_past_them(float tilt, float sign)
    {
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY,
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, tilt * Vantrel.Engine.MathX.Deg2Rad));
        // A sign of 0 demands a torque of exactly zero, so 15° must fall in a dead zone and not
        // merely get a weak push. At 40° the up vector is about (-0.64, 0.77, 0) and the torque
        // must be negative about Z.
        var torque = SelfRighting.Torque(up, System.Numerics.Vector3.Zero, 320f);
        // Tilted about +Z (left side up), the righting turns it back about −Z.
        Assert.Equal(sign, MathF.Sign(-torque.Z));
    }
}
