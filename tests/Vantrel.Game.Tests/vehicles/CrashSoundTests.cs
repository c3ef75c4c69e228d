using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

public class CrashSoundTests
{
    sealed class ClipRecorder : Component, IClipPlayer
    {
        public readonly List<(AudioClip clip, Vector3 at, float volume, float minDistance)> Played = new();
        public void PlayClip(AudioClip clip, Vector3 position, float volume, float minDistance) => Played.Add((clip, position, volume, minDistance));
    }

    static AudioClip Clip(string name) => new(name, new float[100], 1, 1000);

    [Fact]
    public void Riding_into_a_wall_plays_a_crash_clip_through_the_sound_manager()
    {
        Motorbike_Controller? bike = null;
        ClipRecorder? sounds = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            sounds = scene.CreateObject("SoundManager").AddComponent<ClipRecorder>();
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.crashSounds.Add(Clip("crash-a"));
            bike.crashSounds.Add(Clip("crash-b"));
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        world.Seconds(5f);
        Assert.NotEmpty(sounds!.Played);
        var first = sounds.Played[0];
        Assert.Contains(first.clip, bike.crashSounds);
        Assert.Equal(1f, first.minDistance);
        Assert.InRange(first.volume, 0.05f, 1f);
        Assert.InRange(first.at.Z, 38f, 41f);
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
            bike.crashSounds.Add(Clip("crash"));
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        world.Seconds(4f);
        Assert.True(bike.Transform.Position.Z < 30f);
    }
}
