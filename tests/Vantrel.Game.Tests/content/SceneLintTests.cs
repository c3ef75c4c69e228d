/*
 * Loads each track scene through a headless Runtime and inspects the result: triangle winding, the
 * objects the race rules look up, and what counts as still for the minimap. Each test registers
 * the content anew and disposes its runtime, so no scene state passes between cases. The winding
 * test reads the scene straight after loading, while the other two run frames first and look at
 * the scene after that.
 */
using Vantrel.Content;
using Vantrel.Content.Scenes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

/// <summary>Every registered scene builds headless and carries what the race rules look up.</summary>
public class SceneLintTests
{
    public static TheoryData<string> TrackScenes() => new(TrackLibrary.All.Select(t => t.SceneName));

    [Theory]
    [MemberData(nameof(TrackScenes))]
    public void Every_face_of_a_track_scene_is_wound_towards_its_normals(string name)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        foreach (var filter in scene.FindAll<MeshFilter>())
        {
            var mesh = filter.Mesh!;
            var v = mesh.VertexSpan;
            var n = mesh.NormalSpan;
            // Only submesh 0 is read, and its length is three times the number of triangles.
            var tris = mesh.TriangleSpan(0);
            int wrong = 0;
            for (int t = 0; t < tris.Length; t += 3)
            {
                var face = System.Numerics.Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
                // Triangles with almost no area are left out of the wrong count, though they stay
                // in the total below.
                if (face.LengthSquared() < 1e-8f) continue;
                // Cross product and summed normals pointing opposite ways mean the triangle is
                // wound against its shading.
                if (System.Numerics.Vector3.Dot(face, n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]]) < 0) wrong++;
            }
            // Up to 2% may be wrong: 1000 triangles allow 20, and a mesh with fewer than 50 allows
            // none. Multiplying by 50 avoids rounding a small allowance in a division.
            Assert.True(wrong * 50 <= tris.Length / 3, $"{filter.SceneObject.Name} ({mesh.Name}): {wrong} of {tris.Length / 3} faces are wound against their normals");
        }
    }

    [Theory]
    [MemberData(nameof(TrackScenes))]
    public void Track_scenes_carry_route_grid_checkpoints_finish_line_and_race_manager(string name)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        // One frame runs before the look-ups, so they see the scene as it stands once the loop has
        // started.
        new GameLoop(runtime, new HeadlessBackend()).RunFrame(1f / 60f);

        var race = scene.FindFirst<RaceManager>();
        Assert.NotNull(race);
        Assert.NotNull(scene.FindFirst<RankManager>());
        Assert.NotNull(scene.FindFirst<CameraManager>());
        Assert.NotNull(scene.FindFirst<SoundManager>());
        Assert.NotNull(scene.FindFirst<RaceUI>());
        Assert.NotNull(scene.FindFirst<InputManager>());
        Assert.NotNull(scene.FindFirst<SurfaceManager>());
        Assert.NotNull(scene.FindFirst<DataLoader>());
        Assert.Contains(scene.AllObjects(), o => o.Name == WaypointArrow.ArrowName);
        Assert.NotNull(race!.pathContainer);
        var circuit = race.pathContainer!.GetComponent<WaypointCircuit>();
        Assert.NotNull(circuit);
        // These are lower bounds that catch an empty or cut-short route; the waypoint count and
        // the length can each fail alone.
        Assert.True(circuit!.Waypoints.Length >= 40);
        Assert.True(circuit.Length > 500f);
        // Eight grid places hold the player and seven opponents.
        Assert.Equal(8, race.spawnpointContainer!.Transform.ChildCount);
        Assert.NotNull(race.checkpointContainer!.GetComponent<CheckpointContainer>());
        Assert.NotNull(race.timeTrialStartPoint);
        var finish = scene.FindWithTag("FinishLine");
        Assert.NotNull(finish);
        // The finish line must be a trigger so that riders pass through it rather than hit it.
        Assert.True(finish!.GetComponent<BoxCollider>()!.IsTrigger);
        var track = TrackLibrary.All.Single(t => t.SceneName == name);
        // The expected count comes from the track's own definition, so adding a nitro trigger
        // there needs no change here.
        Assert.Equal(track.NitroTriggers.Length, scene.FindAllWithTag("NitroTrigger").Count);
    }

    [Theory]
    [MemberData(nameof(TrackScenes))]
    public void The_scenery_is_still_the_racers_are_not_and_a_headless_minimap_draws_the_world(string name)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        var loop = new GameLoop(runtime, new HeadlessBackend());
        for (int i = 0; i < 3; i++) loop.RunFrame(1f / 60f);

        // The track's own pieces are marked still (the minimap's picture shows them); racers and the camera rig's arrow are not.
        Assert.True(scene.Find("Asphalt")!.GetComponent<MeshRenderer>()!.IsStatic);
        var player = scene.FindWithTag(Tags.Player)!;
        var parts = new List<MeshRenderer>();
        // Inactive children are included, because a part that is hidden now could be shown later
        // and must not be marked still either.
        player.GetComponentsInChildren(parts, includeInactive: true);
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.False(r.IsStatic, r.SceneObject.Name));
        Assert.False(scene.AllObjects().First(o => o.Name == WaypointArrow.ArrowName).GetComponent<MeshRenderer>()!.IsStatic);

        // Headless there is no picture to take: the map camera goes back to drawing the world itself.
        var backdrop = scene.FindFirst<MinimapBackdrop>()!;
        // Three things have to agree: no picture was captured, the view that would show it is off,
        // and the map camera's mask covers every layer. With a narrower mask and no picture, parts
        // of the map would be missing.
        Assert.False(backdrop.Captured);
        Assert.False(backdrop.view!.Enabled);
        Assert.Equal(Layers.Everything, backdrop.minimapCamera!.CullingMask);
    }
}
