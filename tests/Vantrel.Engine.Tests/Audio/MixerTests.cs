/*
 * Tests the audio maths directly, then the mixer through a small world with a listener and
 * sources. The world tests build the scene, call Play, and either mix a buffer to read the levels
 * or let time pass to see which voices end. Clips hold constant samples, so an expected level is
 * just the product or sum of the gains. Each test owns its world and disposes of it at the end.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// A constant clip gives the same level wherever playback stands, so no test depends on the
    /// exact sample position. The sample count is seconds times rate: 0.25 s at 48000 is 12000 mono
    /// samples.
    /// </summary>
    static AudioClip Constant(float value, float seconds = 1f, int rate = 48000, string name = "dc") =>
        new(name, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>A world with a listener at the origin facing +Z (right = +X) and one source.</summary>
    static (TestWorld World, AudioSource Source) WithSource(Vector3 at, Action<AudioSource>? setup = null)
    {
        // The callback fills this in while the world is being built, so it must have run before
        // the source is returned. The setup action also runs there, before a test calls Play.
        AudioSource? source = null;
        var world = new TestWorld(s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            source = s.CreateObject("Speaker", at).AddComponent<AudioSource>();
            setup?.Invoke(source);
        });
        return (world, source!);
    }

    /// <summary>
    /// Samples are interleaved left and right, so 256 frames need 512 floats and the last two are
    /// the final frame.
    /// </summary>
    static (float L, float R) MixOnce(Runtime runtime, int frames = 256)
    {
        var buffer = new float[frames * 2];
        runtime.Audio.Mix(buffer);
        // Read the end of the buffer, after the gain ramp settled.
        return (buffer[^2], buffer[^1]);
    }

    [Theory]
    [InlineData(0.5f, 1f, 500f, 1f)]     // inside the minimum distance: full volume
    [InlineData(1f, 1f, 500f, 1f)]
    [InlineData(2f, 1f, 500f, 0.5f)]     // twice as far: half
    [InlineData(8f, 2f, 500f, 0.25f)]
    [InlineData(1000f, 1f, 10f, 0.1f)]   // beyond the maximum distance it fades no further
    public void Distance_gain_rolls_off_as_min_over_distance(float distance, float min, float max, float expected)
    {
        // The distance is first held between min and max. 8 with a minimum of 2 gives 2 / 8 =
        // 0.25, and 1000 with a maximum of 10 counts as 10, giving 0.1.
        Assert.Equal(expected, AudioMath.DistanceGain(distance, min, max), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void Balance_keeps_the_centre_at_full_gain_and_fades_the_far_side(float pan, float left, float right)
    {
        // Only the side away from the sound is lowered, and the near side is not raised: a pan of
        // -0.25 keeps left at 1 and takes right to 0.75.
        var (l, r) = AudioMath.StereoGains(pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }

    [Fact]
    public void Pan_follows_the_listeners_right_direction()
    {
        // Pan depends on how far the direction to the source lies along the listener's right, so a
        // source straight ahead gives 0 however far off it is.
        Assert.Equal(1f, AudioMath.Pan(new Vector3(5, 0, 0), Vector3.Zero, Vector3.UnitX), 4);
        Assert.Equal(0f, AudioMath.Pan(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitX), 4);
        // A listener turned to face +X has its right towards -Z.
        Assert.Equal(1f, AudioMath.Pan(new Vector3(0, 0, -3), Vector3.Zero, -Vector3.UnitZ), 4);
    }

    [Fact]
    public void A_3D_source_to_the_right_at_four_times_its_minimum_distance_plays_at_a_quarter_in_the_right_ear_only()
    {
        // The source is fully to the right, so the left ear gets nothing. Distance gain is 1 / 4,
        // which makes the right ear 0.8 * 0.25 = 0.2.
        var (world, source) = WithSource(new Vector3(4, 0, 0), s => { s.Clip = Constant(0.8f); s.SpatialBlend = 1f; s.MinDistance = 1f; });
        using var _ = world;
        source.Play();
        var (l, r) = MixOnce(world.Runtime);
        Assert.Equal(0f, l, 4);
        Assert.Equal(0.8f * 0.25f, r, 4);
    }

    [Fact]
    public void A_2D_source_ignores_distance_and_listener_volume_scales_everything()
    {
        // SpatialBlend is left at its default, which must be flat for the distance of 400 to have
        // no effect. The three factors give 0.5 * 0.8 * 0.5 = 0.2 in both ears.
        var (world, source) = WithSource(new Vector3(400, 0, 0), s => { s.Clip = Constant(0.5f); s.Volume = 0.8f; });
        using var _ = world;
        source.Play();
        world.Runtime.Audio.ListenerVolume = 0.5f;
        var (l, r) = MixOnce(world.Runtime);
        Assert.Equal(0.5f * 0.8f * 0.5f, l, 4);
        Assert.Equal(l, r, 5);
    }

    [Fact]
    public void Half_spatial_blend_is_half_way_between_flat_and_positioned()
    {
        // Straight ahead there is no pan, so only distance differs. The positioned gain is 0.25,
        // which relies on a default minimum distance of 1, and half way from 1 to 0.25 is 0.625.
        var (world, source) = WithSource(new Vector3(0, 0, 4), s => { s.Clip = Constant(1f); s.SpatialBlend = 0.5f; });
        using var _ = world;
        source.Play();
        var (l, r) = MixOnce(world.Runtime);
        Assert.Equal(1f + (0.25f - 1f) * 0.5f, l, 4);
        Assert.Equal(l, r, 5);
    }

    [Fact]
    public void Pitch_two_plays_a_clip_in_half_the_time()
    {
        var (world, source) = WithSource(Vector3.Zero, s => { s.Clip = Constant(0.1f, seconds: 1f); s.Pitch = 2f; });
        using var _ = world;
        source.Play();
        // At double pitch 0.45 s uses 0.9 s of the clip, so it still plays. The next 0.1 s brings
        // the total to 1.1 s, past the end.
        world.Runtime.Audio.Advance(0.45f);
        Assert.True(source.IsPlaying);
        world.Runtime.Audio.Advance(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_keeps_playing_and_a_plain_clip_ends()
    {
        var (world, source) = WithSource(Vector3.Zero, s => { s.Clip = Constant(0.1f, seconds: 0.25f); s.Loop = true; });
        using var _ = world;
        source.Play();
        // One second is about four passes of the clip, and the playback time must wrap to stay
        // within 0.25 s.
        world.Seconds(1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.25f);
        // Clearing Loop lets the current pass finish. At most 0.25 s of it is left, so 0.3 s is
        // enough.
        source.Loop = false;
        world.Seconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_on_their_own()
    {
        var (world, source) = WithSource(Vector3.Zero, s => { s.Clip = Constant(0.1f, 10f); s.Loop = true; });
        using var _ = world;
        source.Play();
        var shot = Constant(0.2f, 0.1f, name: "shot");
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot, 0.5f);
        var (l, _) = MixOnce(world.Runtime);
        // The main clip gives 0.1 and each shot 0.2 * 0.5 = 0.1, so the sum is 0.3. The same clip
        // played twice must count as two voices beside the main one.
        Assert.Equal(0.1f + 2 * 0.2f * 0.5f, l, 4);
        Assert.Equal(3, source.VoiceCount);
        // The shots last 0.1 s, so after 0.2 s only the looping clip remains.
        world.Seconds(0.2f);
        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_cleans_up_its_object_when_it_ends()
    {
        using var world = new TestWorld(s => s.CreateObject("Ears").AddComponent<AudioListener>());
        var source = AudioSource.PlayClipAtPoint(world.Scene, Constant(0.3f, 0.2f), new Vector3(0, 0, 10), 0.7f)!;
        Assert.Equal("One shot audio", source.Name);
        Assert.Equal(1f, source.SpatialBlend);
        // The object must outlive the first frame, which shows that the clip's end removes it and
        // not the next update.
        world.Frame();
        Assert.True(source.IsAlive);
        world.Seconds(0.3f);
        Assert.False(source.SceneObject.IsAlive);
    }

    [Fact]
    public void Global_pause_silences_and_holds_every_clip_in_place()
    {
        var (world, source) = WithSource(Vector3.Zero, s => s.Clip = Constant(0.5f, 0.5f));
        using var _ = world;
        source.Play();
        world.Runtime.Audio.Paused = true;
        // The pause lasts twice as long as the 0.5 s clip. If playback moved on during it, the
        // clip would have ended and the level after resuming would be 0.
        world.Seconds(1f);
        Assert.Equal((0f, 0f), MixOnce(world.Runtime));
        Assert.True(source.IsPlaying);
        world.Runtime.Audio.Paused = false;
        Assert.Equal(0.5f, MixOnce(world.Runtime).L, 4);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_least_important_sources_go_quiet_but_keep_time()
    {
        var sources = new List<AudioSource>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            for (int i = 0; i < 40; i++)
            {
                var src = s.CreateObject("S" + i).AddComponent<AudioSource>();
                src.Clip = Constant(0.01f, 5f);
                // A larger number means less important, so the eight sources at 200 are the ones
                // to go quiet.
                src.Priority = i < 8 ? 200 : 10; // the first eight matter least
                sources.Add(src);
            }
        });
        foreach (var s in sources) s.Play();
        var (l, _) = MixOnce(world.Runtime);
        Assert.Equal(32, world.Runtime.Audio.AudibleVoiceCount);
        // With 32 audible voices at 0.01 each the level is 0.32, where all 40 would give 0.40. The
        // silent ones must still report that they are playing.
        Assert.Equal(32 * 0.01f, l, 3);
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_limited_to_zero_to_one(float set, float expected)
    {
        var (world, source) = WithSource(Vector3.Zero);
        using var _ = world;
        // NaN needs its own care, because it fails every comparison and would pass through an
        // ordinary clamp.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_disabling_the_source_stops_it()
    {
        // A long looping clip cannot end by itself during the test, so a stop can only come from
        // the clip change or from disabling the source.
        var (world, source) = WithSource(Vector3.Zero, s => { s.Clip = Constant(0.1f, 5f); s.Loop = true; });
        using var _ = world;
        source.Play();
        source.Clip = Constant(0.2f, 5f);
        Assert.False(source.IsPlaying);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Runtime.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_in_2D()
    {
        // 4800 interleaved frames last 0.1 s, longer than the 256 frames mixed. The channels
        // differ in size and sign, so swapping or merging them would show.
        var samples = new float[2 * 4800];
        for (int i = 0; i < 4800; i++) { samples[2 * i] = 0.3f; samples[2 * i + 1] = -0.6f; }
        var (world, source) = WithSource(Vector3.Zero, s => s.Clip = new AudioClip("st", samples, 2, 48000));
        using var _ = world;
        source.Play();
        var (l, r) = MixOnce(world.Runtime);
        Assert.Equal(0.3f, l, 4);
        Assert.Equal(-0.6f, r, 4);
    }
}
