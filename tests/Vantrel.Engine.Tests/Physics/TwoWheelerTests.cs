/*
 * Checks that a body on two wheels in line loads them according to its balance point, and then
 * rides and steers without falling over. Bike assembles the body, frame and wheels. The one test
 * lets it settle, compares the wheel loads with the lever rule, and then applies torque and
 * steering to the same bike.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class TwoWheelerTests
{
    /// <summary>A 200 kg two-wheeler whose roll is frozen, on heavy 150 kg wheels with stiff springs.</summary>
    static (PhysicsBody body, EngineWheel front, EngineWheel rear) Bike(Scene s, Vector3 at)
    {
        var root = s.CreateObject("Bike", at);
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 200f;
        body.LinearDrag = 0.01f;
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 2f;
        // Both wheels lie on the centre line and give no support against tipping, so roll is
        // locked. Pitch and yaw stay free for the springs and the steering.
        body.FreezeRotationZ = true;
        // The 0.1 m forward offset gives the front and rear loads tested below.
        body.CenterOfMass = new Vector3(0f, 0.2f, 0.1f);
        var frame = s.CreateObject("Frame", root.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.8f);
        return (body, Wheel(s, root, "Front", 0.7f), Wheel(s, root, "Rear", -0.7f));
    }

    /// <summary>
    /// The wheel's own 150 kg does not count towards its sprung mass, which shares out the body's
    /// 200 kg only.
    /// </summary>
    static EngineWheel Wheel(Scene s, SceneObject root, string name, float z)
    {
        var o = s.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var w = o.AddComponent<EngineWheel>();
        w.Radius = 0.33f;
        w.Mass = 150f;
        w.DampingRate = 1f;
        w.SuspensionDistance = 0.2f;
        w.Spring = 60000f;
        w.Damper = 4500f;
        return w;
    }

    [Fact]
    public void A_two_wheeler_with_frozen_roll_carries_its_weight_by_its_balance_point_and_rides_upright()
    {
        (PhysicsBody body, EngineWheel front, EngineWheel rear)? made = null;
        using var world = new TestWorld(s => { PhysicsFixtures.Ground(s, 2000f); made = Bike(s, new Vector3(0f, 0.6f, 0f)); });
        var bike = made!.Value;
        world.Seconds(2f);
        // The centre of mass sits 0.1 m ahead of the middle of a 1.4 m wheelbase: the front carries 4/7 of it.
        Assert.Equal(200f * 0.8f / 1.4f, bike.front.SprungMass, 1);
        // Each wheel's share is the other axle's distance over the wheelbase: 0.7 - 0.1 = 0.6 m to
        // the front one, so about 85.7 kg here and 114.3 kg in front.
        Assert.Equal(200f * 0.6f / 1.4f, bike.rear.SprungMass, 1);
        // Checked before driving, so the loads above are those of a bike at rest.
        Assert.True(bike.body.Velocity.Length() < 1e-3f);

        bike.rear.MotorTorque = 120f;
        bike.front.SteerAngle = 3f;
        world.Seconds(10f);
        Assert.True(bike.body.Velocity.Length() > 5f, $"speed {bike.body.Velocity.Length()}");
        Assert.True(Vector3.Dot(bike.body.Transform.Up, Vector3.UnitY) > 0.99f, "it stays upright");
        Assert.True(bike.front.IsGrounded && bike.rear.IsGrounded);
        // Positive yaw about +Y is a right turn, matching the positive steer angle.
        Assert.True(bike.body.AngularVelocity.Y > 0.05f, "it turns right");
    }
}
