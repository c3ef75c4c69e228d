using System.Numerics;
using Vantrel.Content;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.drivers;

/// <summary>
/// The AI's sensors on a real track: they pass over what the riders ride on and still meet the barriers beside
/// the road, while every other ray (wheels, cameras) still meets the road.
/// </summary>
public class SensorRayTests
{
    public static TheoryData<string> LapTracks() => new(TrackLibrary.LapTracks.Select(t => t.SceneName));

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void Sensors_pass_over_the_road_and_the_land_and_meet_the_barriers(string name)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        new GameLoop(runtime, new HeadlessBackend()).RunFrame(1f / 60f);
        // A third of the way round, away from the riders on the grid.
        var route = scene.FindFirst<RaceManager>()!.pathContainer!.GetComponent<WaypointCircuit>()!;
        var at = route.GetRoutePoint(route.Length / 3f);
        var rider = scene.CreateObject("Rider").Transform;
        rider.Position = at.position;
        var probe = PhysicsRayProbe.For(scene);
        Assert.True(scene.Physics.Raycast(rider.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out var road, 10f));
        Assert.True(Layers.NameToLayer(GameLayers.Ground) == road.Collider.SceneObject.Layer, $"{road.Collider.SceneObject.Name} under the road");
        var above = road.Point + Vector3.UnitY * 0.2f;
        Assert.False(probe.Cast(above + Vector3.UnitY, -Vector3.UnitY, 5f, rider, out var under, out _), $"the sensor met {under?.Name}");
        // The land beyond the barriers, looked at from high above, is ground too.
        Assert.False(probe.Cast(above + new Vector3(0, 200, 0), -Vector3.UnitY, 400f, rider, out under, out _), $"the sensor met {under?.Name}");

        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, at.direction)) * side;
            Assert.True(probe.Cast(above, across, 40f, rider, out var wall, out float distance), $"no barrier {(side < 0 ? "left" : "right")} of the road");
            Assert.Equal("Barriers", wall!.Name);
            Assert.InRange(distance, 0.5f, 30f);
        }
    }
}
