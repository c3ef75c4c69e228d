using System.Numerics;
using Jitter2.Dynamics;

namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    const int WheelIterations = 8;
    /// <summary>How far ahead (seconds at the body's speed) the still ground gathered for a vehicle's wheels reaches.</summary>
    const float NearLeadSeconds = 0.25f;
    /// <summary>Below this contact speed (m/s) a tyre grips with its peak friction, so parked vehicles do not creep.</summary>
    const float StickSpeed = 1f;
    /// <summary>Speed (m/s) under which slips are measured against this instead of the ground speed.</summary>
    const float SlipSpeedFloor = 1f;

    readonly List<EngineWheel> wheels = new();

    internal void Register(EngineWheel w)
    {
        if (disposed || wheels.Contains(w)) return;
        wheels.Add(w);
        structureDirty = true;
    }

    internal void Unregister(EngineWheel w)
    {
        if (!wheels.Remove(w)) return;
        if (w.body is { } b) { b.wheels.Remove(w); ApplyMotionSettings(b); }
        w.body = null;
    }

    /// <summary>Finds the body each wheel pushes: the nearest live one up its parent chain.</summary>
    void RefreshWheelOwners()
    {
        foreach (var w in wheels)
        {
            PhysicsBody? found = null;
            for (var t = w.Transform; t != null && found is null; t = t.Parent)
                found = t.SceneObject.GetComponent<PhysicsBody>() is { } b && b.world == this ? b : null;
            if (found == w.body) continue;
            if (w.body is { } old) { old.wheels.Remove(w); ApplyMotionSettings(old); }
            w.body = found;
            if (found is not null) { found.wheels.Add(w); ApplyMotionSettings(found); }
        }
    }

    void StepWheels(float dt)
    {
        foreach (var w in wheels)
            if (w.body is null) SpinFree(w, dt, grounded: false);
        foreach (var b in bodies)
            if (b.wheels.Count > 0) StepVehicle(b, dt);
    }

    /// <summary>
    /// One step of a body's wheels: find the ground, push the suspension, then solve the tyre forces of all its
    /// wheels together (a few sweeps of impulses, each limited by its friction curve) against the body's velocity
    /// predicted with gravity, so a parked vehicle holds still and a sliding one keeps its curve's grip.
    /// </summary>
    void StepVehicle(PhysicsBody b, float dt)
    {
        var rb = b.rb!;
        var ws = b.wheels;
        var inertia = new BodyInertia(rb);
        ComputeSprungMasses(b);
        bool dynamic = !b.IsKinematic;
        var gravity = b.UseGravity && dynamic ? world.Gravity.ToN() : Vector3.Zero;
        float invMass = 1f / b.Mass;
        var v = rb.Velocity.ToN();
        var w = rb.AngularVelocity.ToN();
        var v0 = v;
        var w0 = w;

        // The wheels share one cache of the still ground, held by the first, gathered for where the vehicle will be
        // over the next few steps.
        var near = ws[0].groundNear ??= new StaticRayCache();
        var lead = v * NearLeadSeconds;
        for (int i = 0; i < ws.Count; i++) Probe(ws[i], b, near, lead, dt);

        // Suspension: spring about the loaded rest position, damper, and a hard stop at full compression.
        for (int i = 0; i < ws.Count; i++)
        {
            var wh = ws[i];
            if (!wh.grounded || !dynamic) continue;
            var pointVel = v + Vector3.Cross(w, wh.arm) - wh.groundVelocity;
            float compressionSpeed = -Vector3.Dot(pointVel, wh.up);
            float travel = wh.SuspensionDistance;
            float compression = travel - wh.extension;
            float preload = wh.sprungMass * MathF.Max(0f, -Vector3.Dot(gravity, wh.up));
            float damper = MathF.Min(wh.Damper, wh.sprungMass / dt);
            float force = preload + wh.Spring * (compression - wh.TargetPosition * travel) + damper * compressionSpeed;
            if (wh.extension <= 0f && compressionSpeed > 0f) force += wh.sprungMass * compressionSpeed / dt;
            force = MathF.Max(0f, force);
            wh.load = force;
            wh.hit.Force = force;
            // The ground pushes along its normal; the tyre's grip takes the rest.
            ApplyToBody(ref v, ref w, inertia, wh.hit.Normal * (force * dt), wh.arm, invMass);
        }

        // Tyres work against the velocity the body will have after this step's gravity.
        v += gravity * dt;

        // Drive and grip limits from this step's slips.
        for (int i = 0; i < ws.Count; i++)
        {
            var wh = ws[i];
            if (!wh.grounded) { SpinFree(wh, dt, grounded: false); continue; }
            if (!dynamic)
            {
                // A body moved by code: its grounded wheels simply roll along.
                var rolling = v + Vector3.Cross(w, wh.arm) - wh.groundVelocity;
                wh.spin = Vector3.Dot(rolling, wh.hit.ForwardDir) / wh.Radius;
                continue;
            }
            var pv = v + Vector3.Cross(w, wh.arm) - wh.groundVelocity;
            float vLong = Vector3.Dot(pv, wh.hit.ForwardDir);
            float vLat = Vector3.Dot(pv, wh.hit.SidewaysDir);
            float speed = MathF.Max(MathF.Sqrt(vLong * vLong + vLat * vLat), MathF.Abs(wh.spin * wh.Radius));
            float stick = Math.Clamp(1f - speed / StickSpeed, 0f, 1f);
            // A tyre that held last step grips up to its peak; one that slid past the peak keeps the curve's lower grip.
            wh.capForward = wh.load * dt * Grip(wh.ForwardFriction, wh.slipForward, stick);
            wh.capSideways = wh.load * dt * Grip(wh.SidewaysFriction, wh.slipSideways, stick);
            wh.spin += (wh.MotorTorque - wh.DampingRate * wh.spin) * dt / wh.Inertia;
            wh.accForward = wh.accSideways = wh.accBrake = 0f;
            wh.armSideways = Vector3.Cross(wh.arm, wh.hit.SidewaysDir);
            wh.armForward = Vector3.Cross(wh.arm, wh.hit.ForwardDir);
            wh.spinSideways = inertia.Apply(wh.armSideways);
            wh.spinForward = inertia.Apply(wh.armForward);
            wh.kSideways = invMass + Vector3.Dot(wh.spinSideways, wh.armSideways);
            wh.kForward = invMass + Vector3.Dot(wh.spinForward, wh.armForward);
            wh.groundSideways = Vector3.Dot(wh.groundVelocity, wh.hit.SidewaysDir);
            wh.groundForward = Vector3.Dot(wh.groundVelocity, wh.hit.ForwardDir);
        }

        if (dynamic)
        {
            for (int it = 0; it < WheelIterations; it++)
            {
                for (int i = 0; i < ws.Count; i++)
                {
                    var wh = ws[i];
                    if (wh.grounded) SolveTyre(wh, ref v, ref w, invMass, dt);
                }
            }
        }

        // Read-outs after the solve: what the tyres still slip.
        for (int i = 0; i < ws.Count; i++)
        {
            var wh = ws[i];
            if (!wh.grounded) continue;
            var pv = v + Vector3.Cross(w, wh.arm) - wh.groundVelocity;
            float vLong = Vector3.Dot(pv, wh.hit.ForwardDir);
            float vLat = Vector3.Dot(pv, wh.hit.SidewaysDir);
            float denominator = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
            wh.hit.ForwardSlip = wh.slipForward = (wh.spin * wh.Radius - vLong) / denominator;
            wh.hit.SidewaysSlip = wh.slipSideways = MathF.Atan2(vLat, denominator);
            wh.spinAngle = WrapAngle(wh.spinAngle + wh.spin * dt);
        }

        if (!dynamic) return;
        // What the wheels did to the body goes on it; the ground gets the opposite push.
        var dv = v - gravity * dt - v0;
        var dw = w - w0;
        if (dv != Vector3.Zero || dw != Vector3.Zero)
        {
            rb.Velocity = (v - gravity * dt).ToJ();
            rb.AngularVelocity = w.ToJ();
        }
        for (int i = 0; i < ws.Count; i++)
        {
            var wh = ws[i];
            if (!wh.grounded || wh.groundBody?.rb is not { } ground || wh.groundBody.IsKinematic) continue;
            var impulse = -(wh.hit.Normal * (wh.load * dt) + wh.hit.ForwardDir * wh.accForward + wh.hit.SidewaysDir * wh.accSideways);
            var j = impulse.ToJ();
            var p = wh.hit.Point.ToJ();
            ground.ApplyImpulse(in j, in p);
        }
    }

    /// <summary>Casts the wheel's ray and fills its contact frame.</summary>
    void Probe(EngineWheel wh, PhysicsBody b, StaticRayCache near, Vector3 lead, float dt)
    {
        var t = wh.Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var origin = t.Position;
        float reach = wh.SuspensionDistance + wh.Radius;
        wh.up = up;
        wh.groundBody = null;
        if (!Raycast(origin, -up, out var ray, reach, Layers.Everything, b, wh.SceneObject.Layer, near, lead))
        {
            wh.grounded = false;
            wh.slipForward = wh.slipSideways = 0f;
            wh.extension = MathF.Min(wh.SuspensionDistance, wh.extension + 2f * dt);
            wh.hit = default;
            return;
        }
        wh.grounded = true;
        wh.extension = Math.Clamp(ray.Distance - wh.Radius, 0f, wh.SuspensionDistance);
        var n = ray.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wh.SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, rot * steer);
        var forward = MathX.SafeNormalize(heading - n * Vector3.Dot(heading, n));
        if (forward == Vector3.Zero) forward = MathX.SafeNormalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), n));
        var side = Vector3.Cross(n, forward);
        wh.arm = ray.Point - b.rb!.Position.ToN();
        wh.groundBody = ray.Body;
        wh.groundVelocity = ray.Body is { } gb && gb != b ? gb.GetPointVelocity(ray.Point) : Vector3.Zero;
        wh.hit = new WheelHit
        {
            Collider = ray.Collider,
            Point = ray.Point,
            Normal = n,
            ForwardDir = forward,
            SidewaysDir = side,
        };
        wh.load = 0f;
    }

    /// <summary>
    /// One sweep of a tyre: lateral grip, then rolling grip with the wheel's spin, then the brake; each limited. The
    /// body does not turn during the step, so a contact's speed along a direction and what an impulse along it does
    /// to the body are dot products and scaled vectors worked out before the sweeps.
    /// </summary>
    static void SolveTyre(EngineWheel wh, ref Vector3 v, ref Vector3 w, float invMass, float dt)
    {
        // Sideways: stop the contact sliding, within the grip limit.
        {
            var s = wh.hit.SidewaysDir;
            float vLat = Vector3.Dot(v, s) + Vector3.Dot(w, wh.armSideways) - wh.groundSideways;
            float old = wh.accSideways;
            float next = Math.Clamp(old - vLat / wh.kSideways, -wh.capSideways, wh.capSideways);
            wh.accSideways = next;
            float d = next - old;
            v += s * (d * invMass);
            w += wh.spinSideways * d;
        }

        // Rolling: match the tyre's surface speed to the ground, solved together with the brake, which holds the wheel
        // still with at most its torque. The tyre's push turns the wheel back.
        {
            var f = wh.hit.ForwardDir;
            float inertia = wh.Inertia;
            float r = wh.Radius;
            float vLong = Vector3.Dot(v, f) + Vector3.Dot(w, wh.armForward) - wh.groundForward;
            float kb = wh.kForward;
            float brakeLimit = wh.BrakeTorque * dt;
            float spin = wh.spin;
            float push;
            if (brakeLimit > 0f && MathF.Abs(wh.accBrake + (-vLong / kb) * r - spin * inertia) <= brakeLimit)
            {
                // The brake can lock the wheel: the tyre stops the ground passing under it as far as its grip allows,
                // and the brake takes whatever torque that leaves on the wheel.
                push = LimitForward(wh, -vLong / kb);
                float nextBrake = Math.Clamp(wh.accBrake + push * r - spin * inertia, -brakeLimit, brakeLimit);
                spin += (nextBrake - wh.accBrake) / inertia;
                wh.accBrake = nextBrake;
            }
            else
            {
                if (brakeLimit > 0f)
                {
                    // Too weak to lock: the brake slips at its full torque against the spin.
                    float nextBrake = Math.Clamp(wh.accBrake - spin * inertia, -brakeLimit, brakeLimit);
                    spin += (nextBrake - wh.accBrake) / inertia;
                    wh.accBrake = nextBrake;
                }
                push = LimitForward(wh, (spin * r - vLong) / (r * r / inertia + kb));
            }
            v += f * (push * invMass);
            w += wh.spinForward * push;
            wh.spin = spin - push * r / inertia;
        }
    }

    /// <summary>Adds a rolling push to the tyre's total within its grip (shared with the sideways grip); returns what was added.</summary>
    static float LimitForward(EngineWheel wh, float push)
    {
        float old = wh.accForward;
        float next = Math.Clamp(old + push, -wh.capForward, wh.capForward);
        if (wh.capForward > 0f && wh.capSideways > 0f)
        {
            float ex = next / wh.capForward, ey = wh.accSideways / wh.capSideways;
            float e = ex * ex + ey * ey;
            if (e > 1f) next /= MathF.Sqrt(e);
        }
        wh.accForward = next;
        return next - old;
    }

    static float Grip(in WheelFrictionCurve curve, float slip, float stick)
    {
        float s = MathF.Abs(slip);
        float grip = s <= curve.ExtremumSlip ? curve.Peak : curve.Evaluate(s);
        return grip + (curve.Peak - grip) * stick;
    }

    static void SpinFree(EngineWheel wh, float dt, bool grounded)
    {
        float inertia = wh.Inertia;
        wh.spin += (wh.MotorTorque - wh.DampingRate * wh.spin) * dt / inertia;
        float brake = wh.BrakeTorque * dt / inertia;
        wh.spin = MathF.Abs(wh.spin) <= brake ? 0f : wh.spin - MathF.Sign(wh.spin) * brake;
        wh.spinAngle = WrapAngle(wh.spinAngle + wh.spin * dt);
        if (!grounded) wh.hit = default;
    }

    static float WrapAngle(float a) => a - 2f * MathF.PI * MathF.Floor(a / (2f * MathF.PI));

    static void ApplyToBody(ref Vector3 v, ref Vector3 w, in BodyInertia inertia, Vector3 impulse, Vector3 arm, float invMass)
    {
        v += impulse * invMass;
        w += inertia.Apply(Vector3.Cross(arm, impulse));
    }

    /// <summary>
    /// Shares the body's mass among its wheels so that, at rest, the loads balance about the centre of mass
    /// (the smallest set of shares that does, with none negative).
    /// </summary>
    static void ComputeSprungMasses(PhysicsBody b)
    {
        var ws = b.wheels;
        int n = ws.Count;
        float mass = b.Mass;
        if (n == 1) { ws[0].sprungMass = mass; return; }
        var inv = Quaternion.Conjugate(b.Transform.Rotation);
        var origin = b.Transform.Position;
        var com = b.CenterOfMass;
        // Rows: sum of shares = mass; moments about the centre along local x and z are zero.
        double a11 = n, a12 = 0, a13 = 0, a22 = 0, a23 = 0, a33 = 0;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            var local = Vector3.Transform(ws[i].Transform.Position - origin, inv) - com;
            xs[i] = local.X; zs[i] = local.Z;
            a12 += local.X; a13 += local.Z; a22 += local.X * local.X; a23 += local.X * local.Z; a33 += local.Z * local.Z;
        }
        double eps = 1e-6 * (1 + a22 + a33);
        a22 += eps; a33 += eps;
        // Solve (A·Aᵀ) y = (mass, 0, 0) by Cramer's rule on the symmetric 3×3 system.
        double det = a11 * (a22 * a33 - a23 * a23) - a12 * (a12 * a33 - a23 * a13) + a13 * (a12 * a23 - a22 * a13);
        double y1 = mass * (a22 * a33 - a23 * a23) / det;
        double y2 = -mass * (a12 * a33 - a13 * a23) / det;
        double y3 = mass * (a12 * a23 - a13 * a22) / det;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float share = (float)Math.Max(0.0, y1 + y2 * xs[i] + y3 * zs[i]);
            ws[i].sprungMass = share;
            total += share;
        }
        if (!(total > 0f)) { for (int i = 0; i < n; i++) ws[i].sprungMass = mass / n; return; }
        for (int i = 0; i < n; i++) ws[i].sprungMass *= mass / total;
    }
}
