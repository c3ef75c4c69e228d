using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// The chase camera beside a barrier, in the real race scenes: however the bike stands against the wall, the camera
/// stays on the bike's side of it, sees the bike, and keeps its lens clear of the wall and of what stands in front of
/// it. The tyre walls at the braking points stand up to 0.9 m out from the barrier and have no collider of their own;
/// a lens among them fills the view with black rubber (the black slab a rider met on the dusk canyon).
/// </summary>
public class CameraWallTests
{
    /// <summary>Nearest a barrier may come to the lens, metres: the tyre walls' depth and a little of the near plane's reach.</summary>
    const float LensReach = 0.95f;

    public static TheoryData<string, float, float> Cases => new()
    {
        // track, metres along the lap, the bike's heading against the road's (degrees, positive turned into the wall)
        { "Reverse", 240f, 0f },
        { "Reverse", 240f, 25f },
        { "Reverse", 240f, -25f },
        { "Reverse", 240f, -60f },
        { "Reverse", 240f, -10f },
        { "Reverse", 240f, -5f },
        { "Reverse", 240f, 90f },
        { "Reverse", 240f, 160f },
        { "Reverse", 1500f, 10f },
        { "Desert", 600f, 0f },
        { "Desert", 600f, 40f },
        { "Desert", 600f, -30f },
        { "Desert", 600f, 180f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Beside_a_barrier_the_chase_camera_keeps_the_bike_in_sight_and_its_lens_off_the_wall(string scene, float along, float turn)
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == scene));
        var physics = run.Scene.Physics;
        var body = run.Bike.Body!;
        var frame = run.Path.Sample(along);
        var right = Vector3.Normalize(new Vector3(frame.Right.X, 0f, frame.Right.Z));
        var forward = Vector3.Normalize(new Vector3(frame.Forward.X, 0f, frame.Forward.Z));
        Assert.True(physics.Raycast(frame.Position + Vector3.UnitY, right, out var wall, 40f, Layers.Everything, body), "a barrier beside the road");

        // The bike stands 0.7 m off the wall's face, turned by `turn` towards it, with the wall on its right.
        var at = wall.Point - right * 0.7f;
        Assert.True(physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, out var ground, 10f, Layers.Everything, body));
        var heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
        body.Position = ground.Point + Vector3.UnitY * 0.6f;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        run.RunUntil(() => false, 1.5f);

        var lens = run.Scene.FindFirst<PlayerCamera>()!.Transform.Position;
        var bike = run.Player.Transform.Position + Vector3.UnitY * 0.9f;
        var toBike = bike - lens;
        bool hidden = physics.Raycast(lens, Vector3.Normalize(toBike), out var blocker, toBike.Length(), Layers.Everything, body)
                      && blocker.Body is null && MathF.Abs(blocker.Normal.Y) <= 0.5f;
        Assert.False(hidden, $"a wall {blocker.Distance:0.00} m from the lens hides the bike");
        // Squeezed by the wall, the view may come in a little, never into the rider's back.
        Assert.True(toBike.Length() > 3f, $"the lens is {toBike.Length():0.0} m from the bike");
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var look = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            if (physics.Raycast(lens, look, out var near, LensReach, Layers.Everything, body) && near.Body is null && MathF.Abs(near.Normal.Y) <= 0.5f)
                Assert.Fail($"a wall {near.Distance:0.00} m from the lens ({i * 22.5f:0}° round), the bike {Vector3.Distance(lens, bike):0.0} m away");
        }
    }
}
