/*
 * Builds a drivable car out of engine parts, for tests that need a realistic load on wheels. Build
 * makes a root with the physics body, a child box as hull and four child wheels, then returns a
 * handle holding references to them. Tests steer it through Drive, Brake and Steer, which write to
 * the wheels and stay in force until they are called again, and they read the outcome from the
 * body and the wheels.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>A plain four-wheeled car: 1,000 kg, a 2.6 m wheelbase, rear-wheel drive.</summary>
internal sealed class TestCar
{
    public const float Wheelbase = 2.6f;
    public const float Track = 1.6f;
    public const float WheelRadius = 0.35f;

    /// <summary>
    /// Null until Build fills them, so a car has to come from Build.
    /// </summary>
    public PhysicsBody Body = null!;
    public EngineWheel FrontLeft = null!, FrontRight = null!, RearLeft = null!, RearRight = null!;
    /// <summary>
    /// Makes a new array on each read; the wheels in it are the same objects.
    /// </summary>
    public EngineWheel[] All => [FrontLeft, FrontRight, RearLeft, RearRight];
    public EngineWheel[] Rear => [RearLeft, RearRight];
    public EngineWheel[] Front => [FrontLeft, FrontRight];

    public static TestCar Build(Scene s, Vector3 position, Quaternion rotation, float mass = 1000f)
    {
        var car = new TestCar();
        var root = s.CreateObject("Car", position);
        root.Transform.Rotation = rotation;
        car.Body = root.AddComponent<PhysicsBody>();
        car.Body.Mass = mass;
        car.Body.LinearDrag = 0.01f;
        car.Body.AngularDrag = 0.05f;
        var hull = s.CreateObject("Hull", root.Transform);
        // The hull's underside is at 0.35 - 0.25 = 0.1 m above the root, clear of the road at ride
        // height.
        hull.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3.8f);
        // Centred between the axles, so each wheel carries a quarter of the mass.
        car.Body.CenterOfMass = new Vector3(0f, 0.1f, 0f);
        car.FrontLeft = Wheel(s, root, "FL", new Vector3(-Track / 2, 0f, Wheelbase / 2));
        car.FrontRight = Wheel(s, root, "FR", new Vector3(Track / 2, 0f, Wheelbase / 2));
        car.RearLeft = Wheel(s, root, "RL", new Vector3(-Track / 2, 0f, -Wheelbase / 2));
        car.RearRight = Wheel(s, root, "RR", new Vector3(Track / 2, 0f, -Wheelbase / 2));
        return car;
    }

    /// <summary>
    /// The wheel hangs from the root's height: at half travel its contact is 0.15 + 0.35 = 0.5 m
    /// below.
    /// </summary>
    static EngineWheel Wheel(Scene s, SceneObject root, string name, Vector3 local)
    {
        var o = s.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        var w = o.AddComponent<EngineWheel>();
        w.Radius = WheelRadius;
        w.Mass = 20f;
        w.SuspensionDistance = 0.3f;
        w.Spring = 35000f;
        w.Damper = 4500f;
        w.DampingRate = 1f;
        return w;
    }

    /// <summary>
    /// Signed: negative when the car rolls backwards.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    /// <summary>
    /// The torque is per wheel, so the axle gets twice this value.
    /// </summary>
    public void Drive(float torque) { RearLeft.MotorTorque = torque; RearRight.MotorTorque = torque; }
    public void Brake(float torque) { foreach (var w in All) w.BrakeTorque = torque; }
    public void Steer(float degrees) { FrontLeft.SteerAngle = degrees; FrontRight.SteerAngle = degrees; }
}
