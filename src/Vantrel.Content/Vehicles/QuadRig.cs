using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The physical rig of the quad bike: a 320 kg body with a low, boxy frame, four engine wheels with their
/// surface components, and the controller with its own tuning defaults. Looks are added by the templates.
/// </summary>
public static class QuadRig
{
    /// <summary>Mass of quad and rider, kg.</summary>
    public const float Mass = 320f;
    /// <summary>Half the distance between the left and right wheels, m.</summary>
    public const float HalfTrack = 0.5f;
    /// <summary>Half the distance between the axles, m.</summary>
    public const float HalfWheelbase = 0.65f;
    /// <summary>Wheel radius, m.</summary>
    public const float WheelRadius = 0.3f;
    /// <summary>Suspension travel, m.</summary>
    public const float SuspensionDistance = 0.2f;
    /// <summary>Spring, N/m, and damper, N·s/m, of each wheel: about 80 kg a corner, settling within a bounce.</summary>
    public const float Spring = 35000f, Damper = 3000f;

    /// <summary>Builds a quad in <paramref name="scene"/> (or a template when <paramref name="scene"/> is null).</summary>
    public static QuadBike_Controller Build(Scene? scene, Vector3 position, Quaternion rotation, string name = "QuadBike")
    {
        var root = scene is null ? new SceneObject(name) : scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<PhysicsBody>().Mass = Mass;
        var frame = root.AddComponent<BoxCollider>();
        frame.Size = new Vector3(1.1f, 0.5f, 1.8f);
        frame.Center = new Vector3(0f, 0.75f, 0f);

        var quad = root.AddComponent<QuadBike_Controller>();
        quad.frontLeftWheel = Wheel(scene, root, "FrontLeftWheel", -HalfTrack, HalfWheelbase);
        quad.frontRightWheel = Wheel(scene, root, "FrontRightWheel", HalfTrack, HalfWheelbase);
        quad.rearLeftWheel = Wheel(scene, root, "RearLeftWheel", -HalfTrack, -HalfWheelbase);
        quad.rearRightWheel = Wheel(scene, root, "RearRightWheel", HalfTrack, -HalfWheelbase);
        return quad;
    }

    static EngineWheel Wheel(Scene? scene, SceneObject root, string name, float x, float z)
    {
        var obj = scene is null ? new SceneObject(name) : scene.CreateObject(name, root.Transform);
        if (scene is null) obj.Transform.SetParent(root.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = new Vector3(x, 0.5f, z);
        var wheel = obj.AddComponent<EngineWheel>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = SuspensionDistance;
        wheel.Spring = Spring;
        wheel.Damper = Damper;
        obj.AddComponent<Wheels>();
        return wheel;
    }
}
