using System.Numerics;

namespace Vantrel.Engine;

public enum ParticleSimulationSpace { Local, World }
public enum ParticleShape { Cone, Sphere, Point }

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A range a value is drawn from uniformly for each particle; Min = Max gives a constant.</summary>
public struct MinMax
{
    public float Min, Max;
    public MinMax(float value) { Min = Max = value; }
    public MinMax(float min, float max) { Min = min; Max = max; }
    public static implicit operator MinMax(float value) => new(value);
    public readonly float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>
/// Camera-facing quads (smoke, dust, sparks, flames) simulated on the engine side each frame from a pool made
/// once, so emitting and simulating allocate nothing. Particles are emitted continuously at
/// <see cref="RateOverTime"/> while playing and <see cref="EmissionEnabled"/>, or in bursts by <see cref="Emit"/>;
/// they move with their velocity and gravity, and their size and colour follow the over-lifetime ranges. The quality
/// level's particle budget caps how many may live at once.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] pool = [];
    int count;
    float emitCarry;
    float playTime;
    uint rng;

    public int MaxParticles { get; set; } = 200;
    /// <summary>Seconds one cycle of continuous emission lasts; when not <see cref="Loop"/>ing the system stops after it.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMax StartLifetime { get; set; } = new(1f, 1.5f);
    public MinMax StartSpeed { get; set; } = new(2f, 3f);
    public MinMax StartSize { get; set; } = new(0.3f, 0.5f);
    public MinMax StartRotation { get; set; } = new(0f, 360f);
    public MinMax AngularVelocity { get; set; } = new(-45f, 45f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiple of the world's gravity (9.81 m/s² down) each particle feels.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second, as a fraction (0 keeps it).</summary>
    public float Drag { get; set; }
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees; particles leave along the object's forward (+Z).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the emitting disc (cone) or sphere.</summary>
    public float Radius { get; set; } = 0.1f;
    /// <summary>Size multiplier at birth and at death, interpolated over each particle's life.</summary>
    public MinMax SizeOverLifetime { get; set; } = new(1f, 1f);
    /// <summary>Colour multipliers at birth and at death (alpha included), interpolated over each particle's life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    /// <summary>Drawn with this material (default: soft round sprites, alpha-blended by vertex colour).</summary>
    public Material? Material { get; set; }
    /// <summary>Seed of this system's own random draws (it never touches the game's random source).</summary>
    public uint Seed { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);
    /// <summary>How many particles may live at once: <see cref="MaxParticles"/> times the quality level's budget.</summary>
    public int Capacity => SceneObject.Scene is null ? MaxParticles
        : Math.Max(1, (int)(Math.Max(0, MaxParticles) * Math.Clamp(Runtime.Graphics.Quality.Current.ParticleBudget, 0f, 1f)));

    public void Play()
    {
        if (!IsPlaying) playTime = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; living particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitCarry = 0f;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once (up to the capacity), playing or not; none while nobody watches.</summary>
    public void Emit(int n)
    {
        if (SceneObject.Scene is { Runtime.Watched: false }) return;
        EnsurePool();
        int cap = Math.Min(Capacity, pool.Length);
        if (n <= 0 || cap <= 0) return;
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < cap; i++) Spawn(ref pool[count++], world, rotation);
    }

    /// <summary>Size and colour of a particle now, after the over-lifetime ranges.</summary>
    public (float size, Color color) Look(in Particle p)
    {
        float t = p.NormalizedAge;
        return (p.StartSize * SizeOverLifetime.Lerp(t), p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t));
    }

    protected override void OnCreate()
    {
        if (Seed == 0) Seed = (uint)StableHash(Name) | 1u;
        rng = Seed;
        EnsurePool();
    }

    protected override void OnStart()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => Scene.Rendering.ParticleSystems.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.ParticleSystems.Remove(this);

    // Particles are only ever seen: nobody watching (a headless run), a system neither moves nor emits.
    protected override void OnFrame()
    {
        if (Runtime.Watched) Simulate(Time.FrameDeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion and deaths.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsurePool();
        // Most systems have nothing alive most of the time: then there is nothing to move.
        if (count > 0) Move(dt);
        if (!IsPlaying) return;
        playTime += dt;
        if (EmissionEnabled && RateOverTime > 0f)
        {
            emitCarry += RateOverTime * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
        if (!Loop && playTime >= Duration) IsPlaying = false;
    }

    void Move(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        float damping = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    void EnsurePool()
    {
        int max = Math.Max(0, MaxParticles);
        if (pool.Length != max)
        {
            var next = new Particle[max];
            count = Math.Min(count, max);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }

    void Spawn(ref Particle p, in Matrix4x4 world, Quaternion rotation)
    {
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDir = RandomUnitVector();
                localPos = localDir * Radius * MathF.Cbrt(Next());
                break;
            case ParticleShape.Point:
                localDir = Vector3.UnitZ;
                localPos = Vector3.Zero;
                break;
            default:
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next());
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathX.Deg2Rad);
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                localPos = disc * Radius;
                localDir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
        }
        float speed = StartSpeed.Lerp(Next());
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Vector3.Transform(localPos, world);
            p.Velocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime.Lerp(Next()));
        p.StartSize = StartSize.Lerp(Next());
        p.StartColor = StartColor;
        p.Rotation = StartRotation.Lerp(Next());
        p.AngularVelocity = AngularVelocity.Lerp(Next());
    }

    Vector3 RandomUnitVector()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (var ch in s) h = (h ^ ch) * 16777619;
            return h;
        }
    }
}
