using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The physical rig of a car from its tuning: the root with its body, a box collider clear of the ground, the
/// controller, four engine wheels with their surface components and four visual wheel objects. Looks are added by
/// the templates.
/// </summary>
public static class CarRig
{
    /// <summary>Suspension travel, m.</summary>
    public const float SuspensionDistance = 0.25f;
    /// <summary>Height of the wheels' mounts above the root, m.</summary>
    public const float MountHeight = 0.6f;
    /// <summary>Where the ground is above the rig's root once the suspension has settled at half travel, m.</summary>
    public const float GroundAboveRoot = MountHeight - SuspensionDistance * 0.5f - CarBuilder.WheelRadius;

    public static Car_Controller Build(Scene? scene, CarTuning tuning, Vector3 position, Quaternion rotation, string name = "Car")
    {
        var root = scene is null ? new SceneObject(name) : scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<PhysicsBody>().Mass = tuning.Mass;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(CarBuilder.HalfWidth * 2f, 0.75f, CarBuilder.HalfLength * 2f);
        box.Center = new Vector3(0f, GroundAboveRoot + 0.3f + 0.375f, 0f);

        var car = root.AddComponent<Car_Controller>();
        car._propulsion = tuning.Propulsion;
        car._speedUnit = SpeedUnit.KPH;
        car.topSpeed = tuning.TopSpeed;
        car.engineTorque = tuning.EngineTorque;
        car.boost = tuning.Boost;
        car.maxSteerAngle = tuning.MaxSteerAngle;
        car.steerHelper = tuning.SteerHelper;
        car.traction = tuning.Traction;
        car.maxReverseSpeed = 30f;
        car.enableNitro = true;
        car.enableSlipstream = true;
        // Low and a touch forward: stable under braking, willing to slide under power.
        car.centerOfMass = new Vector3(0f, GroundAboveRoot + 0.35f, 0.1f);

        float x = CarBuilder.HalfTrack, z = CarBuilder.HalfWheelbase;
        car.FL_WheelCollider = Wheel(scene, root, "FL_WheelCollider", new Vector3(-x, MountHeight, z));
        car.FR_WheelCollider = Wheel(scene, root, "FR_WheelCollider", new Vector3(x, MountHeight, z));
        car.RL_WheelCollider = Wheel(scene, root, "RL_WheelCollider", new Vector3(-x, MountHeight, -z));
        car.RR_WheelCollider = Wheel(scene, root, "RR_WheelCollider", new Vector3(x, MountHeight, -z));
        car.FL_Wheel = BikeRig.Child(scene, root, "FL_Wheel", new Vector3(-x, 0f, z)).Transform;
        car.FR_Wheel = BikeRig.Child(scene, root, "FR_Wheel", new Vector3(x, 0f, z)).Transform;
        car.RL_Wheel = BikeRig.Child(scene, root, "RL_Wheel", new Vector3(-x, 0f, -z)).Transform;
        car.RR_Wheel = BikeRig.Child(scene, root, "RR_Wheel", new Vector3(x, 0f, -z)).Transform;
        return car;
    }

    static EngineWheel Wheel(Scene? scene, SceneObject root, string name, Vector3 mount)
    {
        var wheel = BikeRig.Child(scene, root, name, mount).AddComponent<EngineWheel>();
        wheel.Radius = CarBuilder.WheelRadius;
        wheel.SuspensionDistance = SuspensionDistance;
        wheel.SceneObject.AddComponent<Wheels>();
        return wheel;
    }
}
