/*
 * Runs a ParticleSystem inside a TestWorld and checks emission, lifetime, the particle cap, the
 * over-lifetime ranges and memory use. Make() builds the world with one configured system, and the
 * tests then step it by frames of 1/60 s or call Emit, Stop and Simulate directly. Expected counts
 * follow from rate times elapsed time, with a small margin where emission is continuous.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static (TestWorld, ParticleSystem) Make(Action<ParticleSystem> setup, bool watched = true)
    {
        ParticleSystem? ps = null;
        // The settings are applied inside the scene callback, so they are in place before the
        // first frame runs.
        var world = new TestWorld(s => { ps = s.CreateObject("fx").AddComponent<ParticleSystem>(); setup(ps); }, watched: watched);
        return (world, ps!);
    }

    /// <summary>
    /// Watched, 12 emitted by hand plus 30 per second for 60 frames give up to 42, and none die
    /// within a lifetime of 10 s. Unwatched, even the explicit Emit(12) must leave nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 12 + 30)]
    [InlineData(false, 0)]
    public void Particles_are_made_only_while_somebody_watches(bool watched, int afterASecond)
    {
        var (world, ps) = Make(p => { p.RateOverTime = 30f; p.StartLifetime = 10f; }, watched);
        using var _ = world;
        ps.Emit(12);
        world.Frame(60);
        Assert.InRange(ps.ParticleCount, afterASecond - 2, afterASecond);
    }

    [Fact]
    public void A_burst_emits_what_it_asks_for_and_particles_die_after_their_lifetime()
    {
        var (world, ps) = Make(p => { p.PlayOnAwake = false; p.StartLifetime = 0.5f; p.StartSpeed = 2f; });
        using var _ = world;
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);
        // 10 frames are about 0.17 s: too short to die at 0.5 s, but at speed 2 enough to travel
        // about 0.33, past the 0.2 checked below.
        world.Frame(10);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.True(p.Position.Z > 0.2f, "particles leave along the forward axis");
        // 35 frames in all make about 0.58 s, which is past the lifetime.
        world.Frame(25);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_stops_with_the_system()
    {
        var (world, ps) = Make(p => { p.RateOverTime = 30f; p.StartLifetime = 10f; });
        using var _ = world;
        world.Frame(60);
        Assert.InRange(ps.ParticleCount, 28, 31);
        ps.Stop();
        world.Frame(30);
        // Another half second of emission would have added about 15; a plain Stop adds none and
        // lets the living ones go on.
        Assert.InRange(ps.ParticleCount, 28, 31);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(2, 100)]
    public void The_quality_levels_particle_budget_caps_the_live_count(int level, int expected)
    {
        var (world, ps) = Make(p => { p.PlayOnAwake = false; p.MaxParticles = 100; });
        using var _ = world;
        world.Runtime.Graphics.Quality.SetQualityLevel(level);
        // Asks for far more than either cap, so the count shows the limit itself: 35 at level 0,
        // the system's own MaxParticles at level 2.
        ps.Emit(500);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_over_lifetime_ranges()
    {
        var (world, ps) = Make(p =>
        {
            p.PlayOnAwake = false; p.StartLifetime = 1f; p.StartSize = 2f;
            p.SizeOverLifetime = new MinMax(1f, 0f);
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        });
        using var _ = world;
        ps.Emit(1);
        world.Frame(30);
        // 30 frames are half of the 1 s lifetime, so the size is 2 * 0.5 = 1 and the alpha has
        // fallen halfway from 1 to 0.
        var (size, color) = ps.Look(ps.Particles[0]);
        Assert.Equal(1f, size, 1);
        Assert.Equal(0.5f, color.A, 1);
    }

    [Fact]
    public void Steady_simulation_allocates_nothing()
    {
        var (world, ps) = Make(p => { p.RateOverTime = 100f; p.StartLifetime = 0.3f; });
        using var _ = world;
        // Three lifetimes of warm-up bring births and deaths into balance, so first-time
        // allocations stay out of the measurement.
        world.Frame(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ps.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
