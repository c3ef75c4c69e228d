using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The chase view. It swings in behind the bike with a short critically damped lag (no overshoot, no drift),
/// leads the heading a little into a bend so the road the bike turns onto is in view, looks a few metres ahead
/// of the bike, rises over a rider who comes close to it, widens the lens with speed and, near the top end,
/// trembles slightly. The mouse or the right stick orbits it; a second without orbit input brings it home.
/// </summary>
public partial class PlayerCamera
{
    /// <summary>Seconds of the target's yaw rate the view leads by in a bend.</summary>
    public float lookIntoBend = 0.22f;
    /// <summary>Most the view leads the heading by, degrees.</summary>
    public float maxBendLook = 14f;
    /// <summary>How far ahead of the bike, along the view, the camera aims, metres.</summary>
    public float lookAhead = 3f;
    /// <summary>Degrees the lens widens at <see cref="wideLensSpeed"/> and above.</summary>
    public float speedFieldOfView = 14f;
    /// <summary>Speed at which the lens is widest, m/s.</summary>
    public float wideLensSpeed = 50f;
    /// <summary>A rider nearer the camera than this (metres) lifts it, so nobody fills the screen.</summary>
    public float riderClearance = 3.5f;
    /// <summary>Most the camera rises over a near rider, metres.</summary>
    public float clearanceRise = 1.8f;
    /// <summary>Share of the target's top speed above which the camera starts to tremble.</summary>
    public float shakeFromTopSpeed = 0.72f;
    /// <summary>Largest tremble at top speed, metres.</summary>
    public float shakeAmplitude = 0.045f;

    Camera? lens;
    float baseFieldOfView = 60f;
    float yawVelocity, heightVelocity, fovVelocity, riseVelocity;
    float rise;
    float shakeTime;
    IVehicleController? targetVehicle;
    readonly List<PhysicsBody> otherRacers = new();
    readonly List<Statistics> racerScratch = new();
    float racerRefresh;

    /// <summary>The angle the view leads the bike's heading by, degrees (positive: into a right-hand bend).</summary>
    public float BendLook { get; private set; }
    /// <summary>How far the camera is lifted over a near rider, metres.</summary>
    public float Rise => rise;
    /// <summary>The tremble of the last frame, metres (zero at the Low quality level).</summary>
    public float Shake { get; private set; }

    void Chase(float dt)
    {
        var t = target!;
        var targetPos = t.Position;
        float targetYaw = Yaw(t);
        float speed = rigid?.Velocity.Length() ?? 0f;

        if (dt > 0f)
        {
            float yawRate = rigid is not null ? t.InverseTransformDirection(rigid.AngularVelocity).Y * MathX.Rad2Deg : 0f;
            float lead = Math.Clamp(yawRate * lookIntoBend, -maxBendLook, maxBendLook);
            // The lead fades in with speed: a bike pivoting on the spot should not swing the view about.
            lead *= MathX.Clamp01(speed / 8f);
            BendLook = lead;

            bool looking = lookLeft || lookRight || lookBack;
            if (!looking) wantedRotationAngle = targetYaw;
            UpdateOrbit(dt, chase: true);
            float wanted = wantedRotationAngle + (looking ? 0f : lead) + x;
            // Critically damped: the lag is short and settles without swinging past the heading.
            float smooth = 0.3f / MathF.Max(0.01f, rotationDamping);
            float unwrapped = currentRotationAngle + MathX.WrapAngle(wanted - currentRotationAngle);
            currentRotationAngle = MathX.SmoothDamp(currentRotationAngle, unwrapped, ref yawVelocity, smooth, dt);
            currentRotationAngle = MathX.WrapAngle(currentRotationAngle);

            float wantedRise = RiseOverRiders(dt);
            rise = MathX.SmoothDamp(rise, wantedRise, ref riseVelocity, 0.25f, dt);
            float pitchLift = MathF.Tan(y * MathX.Deg2Rad) * currentDistance;
            wantedHeight = targetPos.Y + height + rise + pitchLift;
            currentHeight = MathX.SmoothDamp(currentHeight, wantedHeight, ref heightVelocity, 1f / MathF.Max(0.01f, heightDamping), dt);
            // A height far off (a respawn, a fall) is taken at once rather than drifted to.
            if (MathF.Abs(currentHeight - wantedHeight) > 8f) { currentHeight = wantedHeight; heightVelocity = 0f; }

            float wantedDistance = distance + (distanceBasedOnVelocity ? speed * distanceMultiplier : 0f);
            currentDistance = MathX.Lerp(currentDistance, wantedDistance, distanceZoomSpeed * dt);
            WidenLens(speed, dt);
        }

        currentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, currentRotationAngle * MathX.Deg2Rad);
        if (rigid is not null) velocityDir = t.InverseTransformDirection(rigid.Velocity);
        if (lookLeft) wantedRotationAngle = targetYaw - 90f;
        if (lookRight) wantedRotationAngle = targetYaw + 90f;
        if (lookBack) wantedRotationAngle = targetYaw + 180f;

        var back = Vector3.Transform(Vector3.UnitZ, currentRotation);
        wantedPosition = new Vector3(targetPos.X, currentHeight, targetPos.Z) - back * currentDistance;
        wantedPosition = KeepInsideWalls(targetPos + Vector3.UnitY * lookAtHeight, wantedPosition);
        var shake = Tremble(speed, dt);
        Transform.Position = wantedPosition + shake;
        Transform.LookAt(targetPos + Vector3.UnitY * lookAtHeight + back * lookAhead + shake * 0.5f);
    }

    /// <summary>
    /// A wall between the bike and the camera would hide the bike: the camera then slides out square to the wall to
    /// its near side, keeping its distance behind the bike (pulled in along the line to the bike, a line that grazes
    /// the wall would bring it into the rider's back). Only where that spot is hidden too (a corner) does it come in
    /// along the line. Only upright faces count; the road and the ground under the view (a crest) leave it where it
    /// is. Wherever it ends up, the lens keeps <see cref="LensClearance"/> off any wall beside or behind it, measured
    /// square to the wall: closer, the view fills with what stands in front of the barrier (the tyre walls at the
    /// braking points have no collider of their own) or the near plane cuts into the wall.
    /// </summary>
    Vector3 KeepInsideWalls(Vector3 pivot, Vector3 position)
    {
        var offset = position - pivot;
        float length = offset.Length();
        if (length < 0.01f) return position;
        var direction = offset / length;
        if (Scene.Physics.Raycast(pivot, direction, out var hit, length + LensClearance, Layers.Everything, rigid) && IsWall(hit))
        {
            var normal = Vector3.Normalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
            var slid = position + normal * (Vector3.Dot(hit.Point - position, normal) + LensClearance);
            position = Visible(pivot, slid) ? slid : pivot + direction * MathF.Max(MinPullIn, hit.Distance - LensClearance);
        }
        return OffWalls(position, direction);
    }

    /// <summary>Whether no wall stands between the pivot and a camera spot.</summary>
    bool Visible(Vector3 pivot, Vector3 spot)
    {
        var offset = spot - pivot;
        float length = offset.Length();
        if (length < 0.01f) return true;
        return !(Scene.Physics.Raycast(pivot, offset / length, out var hit, length, Layers.Everything, rigid) && IsWall(hit));
    }

    /// <summary>Pushes the camera out from walls within <see cref="LensClearance"/> to its sides and behind it.</summary>
    Vector3 OffWalls(Vector3 position, Vector3 back)
    {
        var flatBack = new Vector3(back.X, 0f, back.Z);
        if (flatBack.LengthSquared() < 1e-4f) return position;
        flatBack = Vector3.Normalize(flatBack);
        var side = new Vector3(flatBack.Z, 0f, -flatBack.X);
        for (int i = 0; i < 3; i++)
        {
            var look = i switch { 0 => side, 1 => -side, _ => flatBack };
            if (!Scene.Physics.Raycast(position, look, out var hit, LensClearance, Layers.Everything, rigid) || !IsWall(hit)) continue;
            var normal = Vector3.Normalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z));
            float square = hit.Distance * MathF.Abs(Vector3.Dot(look, normal));
            if (square < LensClearance) position += normal * (LensClearance - square);
        }
        return position;
    }

    /// <summary>A still, upright face: a barrier, a rock, a building (not a rider, not the road or a slope).</summary>
    static bool IsWall(in RaycastHit hit) => hit.Body is null && MathF.Abs(hit.Normal.Y) <= 0.5f;

    /// <summary>
    /// How far the lens keeps off a wall, metres: past the tyre walls that stand up to 0.9 m out from a barrier, and
    /// more than the reach of the near plane's corners (0.2 m ahead, about 0.3 m to the side at the widest lens).
    /// </summary>
    const float LensClearance = 1.05f;

    /// <summary>Nearest the camera comes to the bike when walls all round pull it in, metres.</summary>
    const float MinPullIn = 1.5f;

    void WidenLens(float speed, float dt)
    {
        if (lens is null) return;
        float wanted = baseFieldOfView + speedFieldOfView * MathX.Clamp01(speed / MathF.Max(1f, wideLensSpeed));
        lens.FieldOfView = MathX.SmoothDamp(lens.FieldOfView, wanted, ref fovVelocity, 0.4f, dt);
    }

    /// <summary>A fast, small, smooth tremble near the top end; none at the Low quality level or when paused.</summary>
    Vector3 Tremble(float speed, float dt)
    {
        Shake = 0f;
        if (dt <= 0f || Runtime.Graphics.Quality.CurrentIndex == 0 || targetVehicle is null) return Vector3.Zero;
        float top = targetVehicle.TopSpeed / SpeedReading.Factor(targetVehicle.SpeedUnit);
        if (top <= 0f) return Vector3.Zero;
        float amount = MathX.InverseLerp(shakeFromTopSpeed, 1f, speed / top);
        if (amount <= 0f) return Vector3.Zero;
        shakeTime += dt;
        float a = shakeAmplitude * amount;
        Shake = a;
        // Sums of sines at unrelated rates read as road buzz, not as a pattern.
        float s = shakeTime;
        return new Vector3(
            a * (MathF.Sin(s * 37f) * 0.6f + MathF.Sin(s * 61f + 1.3f) * 0.4f),
            a * (MathF.Sin(s * 43f + 0.7f) * 0.6f + MathF.Sin(s * 71f + 2.1f) * 0.4f),
            0f);
    }

    /// <summary>How high to lift the camera so that no other rider sits right in front of the lens.</summary>
    float RiseOverRiders(float dt)
    {
        racerRefresh -= dt;
        if (racerRefresh <= 0f) FindOtherRacers();
        if (riderClearance <= 0f) return 0f;
        var camera = Transform.Position;
        float nearest = float.MaxValue;
        foreach (var body in otherRacers)
        {
            if (!body.IsAlive) continue;
            float d = Vector3.Distance(body.Transform.Position, camera);
            if (d < nearest) nearest = d;
        }
        if (nearest >= riderClearance) return 0f;
        return clearanceRise * (1f - nearest / riderClearance);
    }

    /// <summary>The other racers' bodies; refreshed every second, as riders are spawned and knocked out.</summary>
    void FindOtherRacers()
    {
        racerRefresh = 1f;
        otherRacers.Clear();
        targetVehicle = target?.SceneObject.GetComponent<IVehicleController>();
        if (target is null) return;
        Scene.FindAll(racerScratch);
        foreach (var stats in racerScratch)
        {
            if (stats.SceneObject == target.SceneObject) continue;
            if (stats.GetComponent<PhysicsBody>() is { } body) otherRacers.Add(body);
        }
        racerScratch.Clear();
    }

    /// <summary>Orbit input turns the view (first person, and chase too); a second without input brings it home.</summary>
    void UpdateOrbit(float dt, bool chase)
    {
        if (allowOrbit)
        {
            x += orbitX * xSpeed * dt;
            y -= orbitY * ySpeed * dt;
        }
        if (orbitX == 0f && orbitY == 0f)
        {
            autoSnapTimer += dt;
            if (autoSnapTimer >= 1f && autoSnapRotation)
            {
                x = MathX.Lerp(x, 0f, dt * 2.5f);
                y = MathX.Lerp(y, 0f, dt * 2.5f);
            }
        }
        else autoSnapTimer = 0f;
        // Behind the bike the view may pitch down onto it, never under the road.
        y = ClampAngle(y, chase ? 0f : yMinLimit, yMaxLimit);
        x = ClampAngle(x, xMinLimit, xMaxLimit);
    }
}
