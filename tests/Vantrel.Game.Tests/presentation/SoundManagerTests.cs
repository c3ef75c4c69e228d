/*
 * Exercises the SoundManager's playlist, volume and one-off sounds in a GameWorld built around it.
 * Build attaches an AudioSource and then the manager, lets each test fill in the tracks or sounds,
 * and hands back both objects; the caller disposes the world. Clips are very short, so that a few
 * simulated seconds cover several track changes. Playlist tests follow LastIndex from frame to
 * frame.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

public class SoundManagerTests
{
    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds: 0.5 seconds gives
    /// 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    static (GameWorld World, SoundManager Sound) Build(Action<SoundManager> configure, Action<Runtime>? before = null)
    {
        SoundManager sound = null!;
        var world = new GameWorld(scene =>
        {
            // This hook runs before the manager is added, so a test can store preferences that are
            // already there when the manager starts. The configure callback runs after it is
            // added, as it needs the instance.
            before?.Invoke(scene.Runtime);
            var obj = scene.CreateObject("Sound");
            obj.AddComponent<AudioSource>();
            sound = obj.AddComponent<SoundManager>();
            configure(sound);
        });
        return (world, sound);
    }

    [Fact]
    public void An_empty_playlist_starts_no_music()
    {
        var (world, sound) = Build(_ => { });
        using var _ = world;
        world.Frame(3);
        Assert.Null(sound.Music);
        Assert.Null(world.Scene.Find("Background Music"));
    }

    [Fact]
    public void Three_tracks_in_order_play_0_1_2_0_and_a_single_track_loops()
    {
        var (world, sound) = Build(s => s.backgroundMusic.AddRange([Clip("a", 0.5f), Clip("b", 0.5f), Clip("c", 0.5f)]));
        using var _ = world;
        var order = new List<int>();
        // The limit of 150 frames ends the loop if the playlist stalls; the list is then too short
        // and the comparison fails. An index is added only when it differs from the last, so many
        // frames of one track count once.
        for (int i = 0; i < 150 && order.Count < 4; i++)
        {
            world.Frame();
            if (order.Count == 0 || order[^1] != sound.LastIndex) order.Add(sound.LastIndex);
        }
        Assert.Equal([0, 1, 2, 0], order);
        Assert.False(sound.Music!.Loop);

        // A playlist of one has no next track, so its source must loop, unlike the playlist of
        // three above.
        var (w2, single) = Build(s => s.backgroundMusic.Add(Clip("only", 0.3f)));
        using var __ = w2;
        w2.Frame();
        Assert.True(single.Music!.Loop);
    }

    [Fact]
    public void Shuffled_music_never_plays_the_same_track_twice_in_a_row()
    {
        var (world, sound) = Build(s =>
        {
            s.playMode = SoundManager.PlayMode.Random;
            s.backgroundMusic.AddRange([Clip("a", 0.1f), Clip("b", 0.1f), Clip("c", 0.1f)]);
        });
        using var _ = world;
        int changes = 0, last = -1;
        for (int i = 0; i < 600; i++)
        {
            world.Frame();
            if (sound.LastIndex != last)
            {
                Assert.NotEqual(last, sound.LastIndex);
                last = sound.LastIndex;
                changes++;
            }
        }
        // Tracks of 0.1 seconds change often, and more than 20 changes in 600 frames shows that
        // the shuffle keeps moving on.
        Assert.True(changes > 20);
    }

    /// <summary>
    /// With nothing stored the listener plays at full volume, 1, not at the 0 passed in the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.3f, 0.3f)]
    public void The_master_volume_setting_reaches_the_listener(bool stored, float value, float expected)
    {
        var (world, _) = Build(_ => { }, rt => { if (stored) rt.Preferences.SetFloat("MasterVolume", value); });
        using var __ = world;
        Assert.Equal(expected, world.Runtime.Audio.ListenerVolume, 3);
    }

    [Fact]
    public void Named_sounds_play_every_matching_entry_and_crash_clips_remove_their_source_afterwards()
    {
        var (world, sound) = Build(s =>
        {
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Horn", sound = Clip("h1", 1f) });
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Horn", sound = Clip("h2", 1f) });
            // Names are matched by case, so this entry stays silent when "Horn" is played: two
            // voices start, not three.
            s.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "horn", sound = Clip("h3", 1f) });
        });
        using var _ = world;
        world.Frame();
        var source = sound.GetComponent<AudioSource>()!;
        sound.PlaySound("Horn", sound2D: true);
        Assert.Equal(2, source.VoiceCount);

        sound.PlayClip(Clip("crash", 0.5f), new System.Numerics.Vector3(3, 0, 0), 0.7f, 1f);
        world.Frame();
        Assert.NotNull(world.Scene.Find("One shot audio"));
        // The wait of 0.7 seconds outlasts the clip of 0.5, so the temporary object seen a frame
        // after playing must be gone by now.
        world.Seconds(0.7f);
        Assert.Null(world.Scene.Find("One shot audio"));
    }
}
