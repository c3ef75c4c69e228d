/*
 * Drives a bike and a quad round generated tracks for 100 simulated seconds each and checks
 * average speed and stability. Each test builds the road from a TrackPath, places the vehicle 5 m
 * along it facing forward, then repeats one cycle per physics step: measure progress along the
 * path, let Drive set the inputs, step the world, check the result. Drive works through
 * IVehicleController, so the same driver serves both vehicles, with a lower cornering limit for
 * the quad.
 */
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>
/// The default bike on the game's own roads (road and barriers as one mesh collider), ridden by a plain
/// look-ahead driver that brakes for the sharpest bend ahead: it laps at speed, stays upright and on the road.
/// </summary>
public class TrackRideTests
{
    static void Road(Scene scene, TrackPath path)
    {
        var road = new MeshBuilder();
        RoadMesher.Road(path, road);
        RoadMesher.Barriers(path, 1f, road);
        RoadMesher.Barriers(path, -1f, road);
        scene.CreateObject("Road").AddComponent<MeshCollider>()
            .SetMesh(road.Positions, road.Triangles);
    }

    [Theory]
    [InlineData("Desert")]
    [InlineData("Grass")]
    [InlineData("Snow")]
    [InlineData("Reverse")]
    public void Laps_the_track_at_speed_upright_and_on_the_road(string trackName)
    {
        var path = new TrackPath(TrackLibrary.All.First(t => t.SceneName == trackName).ControlPoints);
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            Road(scene, path);
            var start = path.Sample(5f);
            bike = VehicleTestWorld.Bike(scene, start.Position + Vector3.UnitY * 0.1f);
            bike.Transform.Rotation = MathX.LookRotation(start.Forward, Vector3.UnitY);
        });
        bike!.controllable = true;
        world.Seconds(0.5f);

        float travelled = 0f, last = path.NearestDistance(bike.Transform.Position), worstRoll = 0f, fastest = 0f;
        // 50 steps a second for 100 s; the average speed below divides by that same 100, so the
        // two must change together.
        for (int step = 0; step < 50 * 100; step++)
        {
            var position = bike.Transform.Position;
            float along = path.NearestDistance(position);
            float moved = along - last;
            // NearestDistance restarts at the start line, so a jump of more than half a lap is
            // taken as a crossing. On a 1000 m lap, going from 998 to 3 gives -995, which becomes
            // 5; the next line does the same for rolling backwards over the line.
            if (moved < -path.Length / 2) moved += path.Length;
            if (moved > path.Length / 2) moved -= path.Length;
            travelled += moved;
            last = along;
            Drive(bike, bike.Body!, path, along, 12f);
            world.Steps(1);
            // Wrapping makes a slight lean to either side count as small: 359.5° becomes -0.5°,
            // and so 0.5° of roll.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(MathX.WrapAngle(bike.Transform.EulerAngles.Z)));
            fastest = MathF.Max(fastest, bike.currentSpeed);
            Assert.True(bike.Transform.Position.Y > path.Sample(along).Position.Y - 3f, $"fell off the road {along:0} m into the lap");
        }
        // Half the top speed on average round a twisty lap, with a driver this plain, is a bike that corners well.
        float average = travelled / 100f * 3.6f;
        Assert.True(average > bike.topSpeed * 0.47f, $"{travelled:0} m of a {path.Length:0} m lap in 100 s: {average:0} km/h on average");
        Assert.True(worstRoll < 1f, $"the body rolled {worstRoll:0.0}°");
        Assert.True(fastest >= bike.topSpeed - 15f, $"fastest {fastest}");
    }

    [Fact]
    public void The_quad_bike_laps_the_grass_track_on_its_wheels()
    {
        var path = new TrackPath(TrackLibrary.Grass.ControlPoints);
        QuadBike_Controller? quad = null;
        using var world = new VehicleTestWorld(scene =>
        {
            Road(scene, path);
            var start = path.Sample(5f);
            quad = Vantrel.Content.Vehicles.QuadRig.Build(scene, start.Position + Vector3.UnitY * 0.1f, MathX.LookRotation(start.Forward, Vector3.UnitY));
        });
        IVehicleController c = quad!;
        c.Controllable = true;
        world.Seconds(0.5f);
        float travelled = 0f, last = path.NearestDistance(quad!.Transform.Position);
        for (int step = 0; step < 50 * 100; step++)
        {
            float along = path.NearestDistance(quad.Transform.Position);
            float moved = along - last;
            if (moved < -path.Length / 2) moved += path.Length;
            if (moved > path.Length / 2) moved -= path.Length;
            travelled += moved;
            last = along;
            Drive(c, quad.Body!, path, along, 9f);
            world.Steps(1);
            // Up.Y is the cosine of the tilt from vertical, so 0.7 allows about 45° on slopes and
            // banking before the quad counts as tipped.
            Assert.True(quad.Transform.Up.Y > 0.7f, $"the quad tipped {along:0} m into the lap");
            Assert.True(quad.Transform.Position.Y > path.Sample(along).Position.Y - 3f, $"fell off the road {along:0} m into the lap");
        }
        float average = travelled / 100f * 3.6f;
        Assert.True(average > quad.maxSpeed * 0.5f, $"{average:0} km/h on average");
    }

    /// <summary>Steers at a point ahead on the centre line; lifts and brakes for the tightest bend coming up.</summary>
    static void Drive(IVehicleController bike, PhysicsBody body, TrackPath path, float along, float cornering)
    {
        float speed = body.Velocity.Length();
        // The aim point moves out with speed, 8 m ahead at rest and 20 m at 20 m/s. Near the end
        // of a lap the distance exceeds path.Length, so Sample has to accept such values.
        var to = path.Sample(along + 8f + speed * 0.6f).Position - body.Transform.Position;
        var heading = body.Transform.Forward;
        // Both vectors are flattened so that slopes do not affect the steering angle; 15° or more
        // gives full lock, 7.5° gives half.
        float angle = MathX.SignedAngle(new Vector3(heading.X, 0f, heading.Z), new Vector3(to.X, 0f, to.Z), Vector3.UnitY);
        bike.SteerInput = Math.Clamp(angle / 15f, -1f, 1f);
        float tightest = 0f;
        // The scan reaches further at speed to leave room for braking: at 20 m/s it samples from
        // 10 m to 55 m ahead.
        for (float ahead = 10f; ahead < 20f + speed * 2f; ahead += 5f)
            tightest = MathF.Max(tightest, MathF.Abs(path.Sample(along + ahead).Curvature));
        // The lateral acceleration (m/s²) the driver dares in a bend.
        float safe = MathF.Sqrt(cornering / MathF.Max(tightest, 1e-3f));
        // The safe speed is the square root of cornering over curvature: 12 m/s² in a bend of 30 m
        // radius gives about 19 m/s. The 1e-3 floor avoids dividing by zero on a straight. Between
        // safe and safe + 3 the vehicle coasts, so it does not flip between throttle and brake.
        bike.MotorInput = speed < safe ? 1f : 0f;
        bike.BrakeInput = speed > safe + 3f ? 1f : 0f;
    }
}
