using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    /// <summary>The grip under the bike: the mean of its grounded wheels' ground (1 in the air or without a surface table).</summary>
    float SurfaceGrip()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in wheelsComponent)
        {
            if (w.WheelCollider is not { IsGrounded: true }) continue;
            sum += w.Grip;
            n++;
        }
        return n > 0 ? sum / n : 1f;
    }

    /// <summary>
    /// The ground's own effect on the ride: each grounded wheel's rolling drag slows the bike (half each, so a bike
    /// with both wheels in the sand feels all of it), and the tyres' friction takes the ground's grip.
    /// </summary>
    void RideOnSurface(PhysicsBody body, float dt)
    {
        float drag = 0f;
        foreach (var w in wheelsComponent)
        {
            var wheel = w.WheelCollider;
            if (wheel is not { IsGrounded: true }) continue;
            drag += w.RollingDrag * 0.5f;
            var forward = wheel.ForwardFriction;
            forward.Stiffness = w.Grip;
            wheel.ForwardFriction = forward;
        }
        if (drag <= 0f) return;
        var v = body.Velocity;
        // Never more than stops the bike in this step.
        float share = MathF.Min(1f, drag * dt);
        body.AddForce(-v * (share / dt), ForceMode.Acceleration);
    }

    /// <summary>The rear tyre's sideways grip: its traction on dry asphalt, scaled by the ground's grip.</summary>
    float RearSidewaysStiffness() => (tuning.Traction + 1f) * (wheelsComponent.Count > 1 ? wheelsComponent[1].Grip : 1f);
}
