using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Sits on each engine wheel: finds what the wheel stands on (a painted terrain layer or a collider's surface
/// material), looks it up in the scene's <see cref="SurfaceManager"/>, and plays that surface's skid particles,
/// skid sound and marks while the wheel slips (<see cref="shouldEmit"/>). Reports penalty surfaces.
/// </summary>
[FindsInScene(typeof(SurfaceManager), typeof(ISkidmarks))]
public sealed partial class Wheels : Component
{
    /// <summary>Speed of the body (m/s) above which an off-road surface makes the wheel emit on its own.</summary>
    public const float OffRoadEmitSpeed = 5f;

    SurfaceManager? surfaceManager;
    SurfaceMaterial? currentPhysicMaterial;
    EngineWheel? wheelCollider;
    WheelHit wheelHit;
    ISkidmarks? skidmarks;
    // A fresh wheel has no trail yet, so its first mark starts one.
    int lastSkid = -1;
    AudioSource? skidAudioSource;
    /// <summary>Emit skid effects this frame (written by the vehicle controller and by off-road detection).</summary>
    public bool shouldEmit;
    /// <summary>The last matched surface row is a penalty surface.</summary>
    public bool wheelOnPenaltySurface;
    bool useSkidmarks;
    PhysicsBody? body;
    float grip = 1f, rollingDrag;

    /// <summary>Grip of the ground last matched (1 on asphalt, and where no surface table exists).</summary>
    public float Grip => grip;
    /// <summary>Rolling drag of the ground last matched, per second.</summary>
    public float RollingDrag => rollingDrag;

    public EngineWheel? WheelCollider => wheelCollider;
    public bool UseSkidmarks => useSkidmarks;
    public SurfaceMaterial? CurrentPhysicMaterial => currentPhysicMaterial;
    public int LastSkid => lastSkid;
    public AudioSource? SkidAudioSource => skidAudioSource;

    /// <summary>Sets the wheel's mass and suspension spring and damper; the suspension's target position is kept.</summary>
    public void SetupWheelCollider(float mass, float spring, float damper)
    {
        wheelCollider ??= GetComponent<EngineWheel>();
        if (wheelCollider is null) return;
        wheelCollider.Spring = spring;
        wheelCollider.Damper = damper;
        wheelCollider.Mass = mass;
        wheelCollider.DampingRate = 1f;
    }

    protected override void OnStart()
    {
        surfaceManager = Scene.FindFirst<SurfaceManager>();
        if (surfaceManager is null) return;
        wheelCollider ??= GetComponent<EngineWheel>();
        body = GetComponentInParent<PhysicsBody>();
        skidmarks = Scene.FindFirst<ISkidmarks>();
        skidAudioSource = GetComponent<AudioSource>();
        if (skidAudioSource is not null)
        {
            skidAudioSource.SpatialBlend = 1f;
            skidAudioSource.Loop = true;
        }
        MakeParticleInstances();
        FindTerrain();
    }

    protected override void OnFrame()
    {
        if (surfaceManager is null || wheelCollider is null) return;
        if (skidAudioSource is { IsPlaying: false }) skidAudioSource.Play();

        wheelCollider.GetGroundHit(out wheelHit);
        var ground = wheelHit.Collider;

        // The collider's own surface: its per-object copy, named with " (Instance)" when the engine made it.
        if (ground is not null) currentPhysicMaterial = ground.Material;
        if (currentPhysicMaterial is not null)
        {
            var rows = surfaceManager.physicMaterialSurface;
            for (int i = 0; i < rows.Count; i++)
                if (Matches(i, currentPhysicMaterial.Name, rows[i].physicMaterial?.Name)) Apply(rows[i]);
        }

        DetectTerrain(ground);
        Emit();
    }

    /// <summary>Each row's last answer, with the two names it was given for (the same strings give the same answer).</summary>
    (string? Name, string? Row, bool Match)[] matches = [];

    /// <summary><see cref="SurfaceMatching.MaterialMatches"/>, asked again only when the ground's or the row's name changes.</summary>
    bool Matches(int row, string? name, string? rowName)
    {
        if (row >= matches.Length) Array.Resize(ref matches, row + 1);
        ref var known = ref matches[row];
        if (known.Name is null || !ReferenceEquals(known.Name, name) || !ReferenceEquals(known.Row, rowName))
            known = (name, rowName, SurfaceMatching.MaterialMatches(name, rowName));
        return known.Match;
    }

    void Apply(SurfaceRow row)
    {
        if (skidAudioSource is not null && row.skidSound is not null) skidAudioSource.Clip = row.skidSound;
        SelectParticle(row);
        if (row.surfaceType == SurfaceType.OffRoad && skidAudioSource is not null && BodySpeed() > OffRoadEmitSpeed)
        {
            shouldEmit = true;
            skidAudioSource.Volume = 0.5f;
        }
        useSkidmarks = row.allowSkidmark;
        wheelOnPenaltySurface = row.isPenaltySurface;
        grip = row.grip;
        rollingDrag = row.rollingDrag;
    }

    float BodySpeed() => body?.Velocity.Length() ?? 0f;

    /// <summary>The per-frame effect step: particles, marks and sound while emitting; the trail breaks otherwise.</summary>
    public void Emit()
    {
        if (wheelCollider is null) return;
        if (!shouldEmit || !wheelCollider.IsGrounded)
        {
            lastSkid = -1;
            if (skidAudioSource is not null) skidAudioSource.Volume -= Time.DeltaTime;
            return;
        }
        EmitParticle();
        var skidPoint = wheelHit.Point + (body?.Velocity ?? Vector3.Zero) * Time.PhysicsStep;
        if (skidmarks is not null)
            lastSkid = useSkidmarks ? skidmarks.AddSkidMark(skidPoint, wheelHit.Normal, 0.5f, lastSkid) : -1;
        if (skidAudioSource is not null)
            skidAudioSource.Volume = MathF.Abs(wheelHit.SidewaysSlip) + MathF.Abs(wheelHit.ForwardSlip) + 0.5f;
    }

    // Terrain and particle parts of the surface step.
    partial void FindTerrain();
    partial void DetectTerrain(Collider? ground);
    partial void MakeParticleInstances();
    partial void SelectParticle(SurfaceRow row);
    partial void EmitParticle();
}
