/*
 * Rides a bike at full throttle into a wall and checks whether the crash is heard. Sounds are
 * found by searching the scene for audio sources that hold one of the bike's own crash clips. One
 * test has a sound manager in the scene and expects such a source near the wall; the other has
 * none and expects silence with the bike still stopped by the wall.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

public class CrashSoundTests
{
    /// <summary>The one-shot sources the sound manager made for clips of <paramref name="clips"/>.</summary>
    static List<AudioSource> Played(Scene scene, List<AudioClip> clips) =>
        scene.FindAll<AudioSource>().Where(a => a.Clip is { } c && clips.Contains(c)).ToList();

    /// <summary>
    /// The samples are all zero; the tests look at which clip a source holds, not at how it sounds.
    /// At 1000 samples a second the clip lasts a tenth of a second.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[100], 1, 1000);

    [Fact]
    public void Riding_into_a_wall_plays_a_crash_clip_through_the_sound_manager()
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            scene.CreateObject("SoundManager").AddComponent<SoundManager>();
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.crashSounds.Add(Clip("crash-a"));
            bike.crashSounds.Add(Clip("crash-b"));
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        // The one-shot sources go away with their short clips, so look right after the impact.
        var played = Played(world.Scene, bike.crashSounds);
        // Looks after each step and stops at the first sound, or gives up after 300 steps, which
        // is 6 s.
        for (int i = 0; i < 300 && played.Count == 0; i++)
        {
            world.Steps(1);
            played = Played(world.Scene, bike.crashSounds);
        }
        Assert.NotEmpty(played);
        var first = played[0];
        Assert.Equal(1f, first.MinDistance);
        Assert.Equal(1f, first.SpatialBlend);
        Assert.InRange(first.Volume, 0.05f, 1f);
        // The wall is 1 m thick around 40, so its near face is at 39.5. The sound must come from
        // that contact, not from the bike's start or the scene's origin.
        Assert.InRange(first.Transform.Position.Z, 38f, 41f);
    }

    [Fact]
    public void Without_clips_or_a_sound_manager_a_crash_is_silent_and_harmless()
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            // The bike does have a clip here; what is absent is the manager that would play it.
            bike.crashSounds.Add(Clip("crash"));
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        world.Seconds(4f);
        // The bike must still be on the near side, so the wall stopped it even though nothing was
        // played.
        Assert.True(bike.Transform.Position.Z < 30f);
        Assert.Empty(Played(world.Scene, bike.crashSounds));
    }
}
