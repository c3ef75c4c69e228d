/*
 * Tests the wheel model through a whole car: resting on its springs, driving, braking, holding on
 * a slope, cornering, slipping, crossing bumps and passing through another car. Most tests get a
 * world and a car from Flat; the others build their own ground. The usual course is to let the car
 * settle, give it an input, step the world and compare the motion with a hand calculation. Inputs
 * stay on the wheels until overwritten, so a test that changes phase has to clear the old torque
 * first. The last test repeats one scripted drive and demands identical poses.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Returns a running world that the caller must dispose. The car starts about 0.4 m above wheel
    /// contact, so tests need to step the world before they rely on grip.
    /// </summary>
    static TestWorld Flat(out TestCar car, Vector3? at = null)
    {
        // A lambda cannot capture an out parameter, so the car passes through this local, which
        // the set-up fills before the constructor returns.
        TestCar? made = null;
        var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s, 2000f);
            made = TestCar.Build(s, at ?? new Vector3(0f, 1.05f, 0f), Quaternion.Identity);
        });
        car = made!;
        return world;
    }

    [Fact]
    public void A_parked_car_settles_on_its_springs_at_the_target_position_without_jitter()
    {
        using var world = Flat(out var car);
        // The drop and the bouncing have to die out before the measuring starts.
        world.Seconds(3f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            world.Frame();
            low = MathF.Min(low, car.Body.Transform.Position.Y);
            high = MathF.Max(high, car.Body.Transform.Position.Y);
        }
        // Over the last two seconds the body moved less than a tenth of a millimetre.
        Assert.True(high - low < 1e-4f, $"body bobbed {high - low} m");
        Assert.True(car.Body.Velocity.Length() < 1e-3f);
        foreach (var w in car.All)
        {
            Assert.True(w.IsGrounded);
            // Compared after rounding to whole kilograms: 1,000 kg over four wheels. The wheels'
            // own 20 kg is not part of it.
            Assert.Equal(250f, w.SprungMass, 0);
            Assert.True(w.GetGroundHit(out var hit));
            // The ground pushes back with the sprung weight, 250 × 9.81 = 2,452.5 N.
            Assert.InRange(hit.Force, 250f * 9.81f - 5f, 250f * 9.81f + 5f);
            // Half way along its travel, as asked: 0.15 m below the top, so the contact is radius + 0.15 down.
            float travelDown = -w.Transform.InverseTransformPoint(hit.Point).Y - TestCar.WheelRadius;
            Assert.Equal(0.15f, travelDown, 2);
            Assert.Equal(0f, w.Rpm, 1);
        }
        // The body must still be awake, so the stillness above is the work of the live springs and
        // not of a body put to sleep.
        Assert.False(car.Body.IsSleeping);
    }

    [Fact]
    public void Motor_torque_accelerates_the_car_and_brakes_stop_it()
    {
        using var world = Flat(out var car);
        // Lets the tyres reach the road before any torque is applied.
        world.Seconds(1f);
        // 2 × 400 N·m at the rear through 0.35 m wheels push about 2,290 N: 2.2 m/s² on a tonne.
        car.Drive(400f);
        world.Seconds(4f);
        // 4 s at about 2.2 m/s² would give 8.8 m/s; the range leaves room for drag and for
        // spinning up the wheels.
        Assert.InRange(car.ForwardSpeed, 7f, 10f);
        Assert.True(car.Body.Transform.Position.Z > 12f);
        Assert.True(car.RearLeft.Rpm > 0f);
        // Rolling with grip: the tyre's surface speed matches the road.
        Assert.Equal(car.ForwardSpeed, car.RearLeft.Rpm * 2f * MathF.PI / 60f * TestCar.WheelRadius, 0);
        // Equal torque on both sides must not pull the car off its line.
        Assert.InRange(MathF.Abs(car.Body.Transform.Position.X), 0f, 0.05f);

        // Drive torque persists, so without this the motor would keep working against the brakes.
        car.Drive(0f);
        car.Brake(1500f);
        // Far more brake than grip: the wheels lock and slide, never turning backwards.
        float lowestRpm = float.MaxValue, deepestSlip = 0f;
        for (int i = 0; i < 180; i++)
        {
            world.Frame();
            lowestRpm = MathF.Min(lowestRpm, car.RearLeft.Rpm);
            car.RearLeft.GetGroundHit(out var skid);
            deepestSlip = MathF.Min(deepestSlip, skid.ForwardSlip);
        }
        Assert.True(lowestRpm > -0.5f, $"the wheel turned backwards at {lowestRpm} rpm");
        Assert.True(deepestSlip < -0.9f, $"a locked wheel slides: slip {deepestSlip}");
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.02f, $"still at {car.ForwardSpeed} m/s");
        // A second window after the stop catches slow creep that the speed check could miss.
        var stopped = car.Body.Transform.Position;
        world.Seconds(2f);
        Assert.True(Vector3.Distance(stopped, car.Body.Transform.Position) < 0.005f);
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Theory]
    [InlineData(0f, 1500f)]   // facing down the slope, brakes on
    [InlineData(90f, 0f)]     // across the slope, held by sideways grip alone
    public void A_car_stands_still_on_a_ten_degree_slope(float heading, float brake)
    {
        TestCar? made = null;
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f); // down towards +Z
        using var world = new TestWorld(s =>
        {
            var hill = s.CreateObject("Hill", Vector3.Zero);
            hill.Transform.Rotation = slope;
            var box = hill.AddComponent<BoxCollider>();
            box.Size = new Vector3(200f, 1f, 200f);
            // Puts the top face of the 1 m thick box through the origin, so the tilt pivots on the
            // surface itself.
            box.Center = new Vector3(0f, -0.5f, 0f);
            // The right-hand factor applies first: the car is turned on level ground, then tilted
            // with the hill. Swapped, the car facing across would not lie flat on the slope.
            var pose = slope * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            // The start offset is tilted too, so the car hangs 1.05 m from the surface along its
            // normal.
            made = TestCar.Build(s, Vector3.Transform(new Vector3(0f, 1.05f, 0f), slope), pose);
        });
        var car = made!;
        car.Brake(brake);
        // Settling moves the car, so the reference position is taken only afterwards.
        world.Seconds(2f);
        var start = car.Body.Transform.Position;
        world.Seconds(10f);
        float drift = Vector3.Distance(start, car.Body.Transform.Position);
        Assert.True(drift < 0.01f, $"crept {drift} m in 10 s");
        Assert.True(car.Body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Steered_front_wheels_drive_a_circle_of_the_expected_radius()
    {
        using var world = Flat(out var car);
        world.Seconds(1f);
        const float steer = 10f;
        car.Steer(steer);
        // Hold about 5 m/s with a simple throttle.
        for (int i = 0; i < 60 * 20; i++)
        {
            // 400 N·m per m/s of error: full torque up to 4 m/s, 200 at 4.5, none at 5, and a
            // backwards torque above that.
            car.Drive(Math.Clamp((5f - car.ForwardSpeed) * 400f, -200f, 400f));
            world.Frame();
        }
        float yawRate = car.Body.AngularVelocity.Y;
        float speed = car.Body.Velocity.Length();
        // On a steady circle the radius is speed over yaw rate, so both values come from the same
        // final step.
        float radius = speed / MathF.Abs(yawRate);
        // Rear axle on a radius of wheelbase / tan(steer); the body's origin sits half a wheelbase ahead of it.
        float rear = TestCar.Wheelbase / MathF.Tan(steer * MathF.PI / 180f);
        // For 10 degrees: 2.6 / tan 10° = 14.75 m at the rear axle, and about 14.8 m at the body.
        // The accepted range is roughly 13.6 to 16.6 m.
        float expected = MathF.Sqrt(rear * rear + TestCar.Wheelbase * TestCar.Wheelbase / 4f);
        Assert.InRange(speed, 4.5f, 5.5f);
        Assert.True(yawRate > 0f, "a right turn yaws clockwise seen from above (positive about +Y)");
        Assert.InRange(radius, expected * 0.92f, expected * 1.12f);
    }

    [Fact]
    public void A_car_on_IgnoreCollision_drives_on_the_road_straight_through_a_parked_car()
    {
        TestCar? ghost = null, parked = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s, 2000f);
            ghost = TestCar.Build(s, new Vector3(0f, 1.05f, -20f), Quaternion.Identity);
            parked = TestCar.Build(s, new Vector3(0f, 1.05f, 0f), Quaternion.Identity);
        });
        // Like a racer just put back on the track: its parts move to the layer, its root keeps its own.
        var parts = new List<Transform>();
        ghost!.Body.Transform.GetDescendants(parts);
        // The hull and wheels are on child objects, so moving the children is what must take the
        // car out of contact with the other one.
        foreach (var p in parts) p.SceneObject.Layer = TestLayers.PassThrough;
        world.Seconds(1f);
        var parkedAt = parked!.Body.Transform.Position;
        ghost.Drive(600f);
        world.Seconds(6f);
        // Starting at z = -20, the ghost has to cross the parked car at z = 0 to get here.
        Assert.True(ghost.Body.Transform.Position.Z > 10f, $"ghost at {ghost.Body.Transform.Position}");
        // Ignoring cars must not mean ignoring the road.
        Assert.All(ghost.All, w => Assert.True(w.IsGrounded));
        Assert.True(Vector3.Distance(parkedAt, parked.Body.Transform.Position) < 0.01f, "the parked car was not touched");
        // Normal ride height is 0.35 + 0.15 = 0.5 m, so it has neither sunk into the road nor
        // climbed over the other car.
        Assert.InRange(ghost.Body.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Wheelspin_shows_forward_slip_and_a_sideways_slide_shows_sideways_slip()
    {
        using var world = Flat(out var car);
        world.Seconds(1f);
        // The baseline: a car at rest shows next to no slip either way.
        foreach (var w in car.All) { w.GetGroundHit(out var calm); Assert.True(MathF.Abs(calm.ForwardSlip) < 0.05f && MathF.Abs(calm.SidewaysSlip) < 0.05f); }

        // Far more torque than the tyres can hold: the rear wheels spin up.
        car.Drive(3000f);
        world.Seconds(0.5f);
        car.RearLeft.GetGroundHit(out var spinning);
        Assert.True(spinning.ForwardSlip > 0.4f, $"forward slip {spinning.ForwardSlip}");
        // The front wheels get no torque and simply roll along, so the slip must stay at the
        // driven axle.
        car.FrontLeft.GetGroundHit(out var rolling);
        Assert.True(MathF.Abs(rolling.ForwardSlip) < 0.05f, $"front slip {rolling.ForwardSlip}");

        // Thrown sideways at 8 m/s: every tyre slides to its left.
        car.Drive(0f);
        world.Seconds(2f);
        // Replaces the whole velocity, forward speed included. The car still faces +Z, so -X is
        // its left.
        car.Body.Velocity = new Vector3(-8f, 0f, 0f);
        // Only two frames, so the slide is read before friction has slowed it much.
        world.Frame(2);
        foreach (var w in car.All)
        {
            w.GetGroundHit(out var slide);
            Assert.True(slide.SidewaysSlip < -0.35f, $"{w.Name} sideways slip {slide.SidewaysSlip}");
        }
    }

    [Fact]
    public void Rolling_over_a_wavy_road_never_gains_energy()
    {
        TestCar? made = null;
        using var world = new TestWorld(s =>
        {
            var road = s.CreateObject("Road", Vector3.Zero);
            var mesh = road.AddComponent<MeshCollider>();
            WavyRoad(out var vertices, out var indices);
            mesh.SetMesh(vertices, indices);
            made = TestCar.Build(s, new Vector3(0f, 1.05f, 0f), Quaternion.Identity);
        });
        var car = made!;
        world.Seconds(1f);
        car.Body.Velocity = new Vector3(0f, 0f, 12f);
        // Linear motion plus height only. Wheel spin, body rotation and spring compression are
        // left out, so the sum may rise slightly when they give energy back; hence the 1 % margin.
        float Energy() => 0.5f * car.Body.Mass * car.Body.Velocity.LengthSquared() + car.Body.Mass * 9.81f * car.Body.WorldCenterOfMass.Y;
        world.Frame();
        // About 72 kJ of this is motion, 0.5 × 1,000 × 12².
        float start = Energy();
        float peak = start;
        // 8 s at 12 m/s is at most 96 m, well short of the road's end at z = 180.
        for (int i = 0; i < 60 * 8; i++)
        {
            world.Frame();
            peak = MathF.Max(peak, Energy());
        }
        Assert.True(car.Body.Transform.Position.Z > 40f, "it rolled along the road");
        Assert.True(peak <= start * 1.01f, $"energy rose from {start} J to {peak} J");
        Assert.True(Energy() < start * 0.9f, "the dampers took some of it");
    }

    static void WavyRoad(out Vector3[] vertices, out int[] indices)
    {
        // 8 m wide, 200 m long, 4 cm bumps every 1.5 m.
        const int along = 400;
        // A left and a right vertex for each of the 401 cross-sections, left at even indices.
        vertices = new Vector3[(along + 1) * 2];
        for (int i = 0; i <= along; i++)
        {
            float z = -20f + i * 0.5f;
            // Flat up to z = 5, so the car settles on level road. Beyond that, three
            // cross-sections fall on each wave, at about -0.035, 0 and 0.035 m.
            float y = z > 5f ? 0.04f * MathF.Sin(z * 2f * MathF.PI / 1.5f) : 0f;
            vertices[2 * i] = new Vector3(-4f, y, z);
            vertices[2 * i + 1] = new Vector3(4f, y, z);
        }
        indices = new int[along * 6];
        for (int i = 0; i < along; i++)
        {
            // a and b are the near left and right corners, c and d the far ones. In both triangles
            // the winding gives a normal towards +Y, the side the car drives on.
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            indices[6 * i] = a; indices[6 * i + 1] = c; indices[6 * i + 2] = b;
            indices[6 * i + 3] = b; indices[6 * i + 4] = c; indices[6 * i + 5] = d;
        }
    }

    [Fact]
    public void The_same_drive_twice_gives_the_same_poses_step_by_step()
    {
        // Each run gets its own fresh world, so nothing can carry over between the two.
        static List<(Vector3, Quaternion)> Run()
        {
            var poses = new List<(Vector3, Quaternion)>();
            using var world = Flat(out var car);
            for (int i = 0; i < 60 * 6; i++)
            {
                // Power for 200 frames, then coasting, then braking from frame 301, with the
                // steering weaving throughout, so the comparison covers several tyre states.
                car.Drive(i < 200 ? 900f : 0f);
                car.Steer(MathF.Sin(i * 0.03f) * 20f);
                car.Brake(i > 300 ? 800f : 0f);
                world.Frame();
                poses.Add((car.Body.Transform.Position, car.Body.Transform.Rotation));
            }
            return poses;
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        // Exact equality with no tolerance: a rounding difference in a single step fails the test.
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
    }
}
