using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The physical rig of a motorbike from its tuning: the root with its body, collider and controller, the two
/// engine wheels with their surface components, the visual wheels, the leaning chassis and the handlebars.
/// Looks (meshes, sounds, particles) are added on top by the vehicle templates.
/// </summary>
public static class BikeRig
{
    /// <summary>Builds a bike in <paramref name="scene"/> (or a template when <paramref name="scene"/> is null).</summary>
    public static Motorbike_Controller Build(Scene? scene, MotorbikeTuning tuning, Vector3 position, Quaternion rotation, string name = "Motorbike")
    {
        var root = scene is null ? new SceneObject(name) : scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = tuning.Mass;

        // The frame: a slim box between the wheels, clear of the ground so only the wheels touch it.
        var frame = root.AddComponent<BoxCollider>();
        frame.Size = new Vector3(0.35f, 0.55f, tuning.HalfWheelbase * 2f);
        frame.Center = new Vector3(0f, tuning.WheelMountHeight + 0.25f, 0f);

        var chassis = Child(scene, root, "Chassis", Vector3.Zero);
        var handlebars = Child(scene, chassis, "Handlebars", new Vector3(0f, 1.0f, tuning.HalfWheelbase * 0.8f));

        var front = Wheel(scene, root, "FrontWheelCollider", new Vector3(0f, tuning.WheelMountHeight, tuning.HalfWheelbase), tuning);
        var rear = Wheel(scene, root, "RearWheelCollider", new Vector3(0f, tuning.WheelMountHeight, -tuning.HalfWheelbase), tuning);
        var frontVisual = Child(scene, root, "FrontWheel", new Vector3(0f, tuning.WheelRadius, tuning.HalfWheelbase));
        var rearVisual = Child(scene, root, "RearWheel", new Vector3(0f, tuning.WheelRadius, -tuning.HalfWheelbase));

        var bike = root.AddComponent<Motorbike_Controller>();
        bike.tuning = tuning;
        bike.frontWheelCollider = front;
        bike.rearWheelCollider = rear;
        bike.frontWheelTransform = frontVisual.Transform;
        bike.rearWheelTransform = rearVisual.Transform;
        bike.chassis = chassis;
        bike.handlebars = handlebars;
        return bike;
    }

    static EngineWheel Wheel(Scene? scene, SceneObject root, string name, Vector3 mount, MotorbikeTuning t)
    {
        var obj = Child(scene, root, name, mount);
        var wheel = obj.AddComponent<EngineWheel>();
        wheel.Radius = t.WheelRadius;
        wheel.SuspensionDistance = t.SuspensionDistance;
        obj.AddComponent<Wheels>();
        return wheel;
    }

    /// <summary>A child object of a rig, in the scene or (for a template) outside any.</summary>
    internal static SceneObject Child(Scene? scene, SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = scene is null ? new SceneObject(name) : scene.CreateObject(name, parent.Transform);
        if (scene is null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
