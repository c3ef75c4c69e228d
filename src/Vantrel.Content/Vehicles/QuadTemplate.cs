using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio;
using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// Dresses the quad's physical rig as a computer racer: the model scaled to the rig's wheels, four visual wheels
/// that follow their engine wheels, a seated rider, an engine sound, the racer records and the AI driver.
/// </summary>
public static class QuadTemplate
{
    /// <summary>The model is drawn for slightly smaller wheels than the rig rolls on; this scale matches them.</summary>
    public const float ModelScale = QuadRig.WheelRadius / 0.27f;
    /// <summary>Where the ground is below the rig's root once the suspension has settled at half travel, m.</summary>
    public const float GroundBelowRoot = 0.5f - QuadRig.SuspensionDistance * 0.5f - QuadRig.WheelRadius;

    /// <summary>Top speed, km/h, and engine torque, N·m, of the racing quad.</summary>
    public const float TopSpeed = 215f, EngineTorque = 450f;

    public static SceneObject Build(Livery livery, string name = "Quad")
    {
        var quad = QuadRig.Build(null, Vector3.Zero, Quaternion.Identity, name);
        // A racing quad: geared a little longer than the everyday one, so it can stay in touch with the bikes.
        quad.maxSpeed = TopSpeed;
        quad.engineTorque = EngineTorque;
        var root = quad.SceneObject;
        var materials = new VehicleMaterials(livery);
        var model = VehicleModels.Quad;

        var body = new SceneObject("Model");
        body.Transform.SetParent(root.Transform, keepWorldPose: false);
        body.Transform.LocalPosition = new Vector3(0f, GroundBelowRoot, 0f);
        body.Transform.LocalScale = new Vector3(ModelScale);
        VehicleModels.Attach(Part(model, "Body"), body.Transform, materials);
        VehicleModels.Attach(Part(model, "Steering"), body.Transform, materials);

        quad.frontLeftVisual = Wheel(root, model, "WheelFrontLeft", quad.frontLeftWheel!, materials);
        quad.frontRightVisual = Wheel(root, model, "WheelFrontRight", quad.frontRightWheel!, materials);
        quad.rearLeftVisual = Wheel(root, model, "WheelRearLeft", quad.rearLeftWheel!, materials);
        quad.rearRightVisual = Wheel(root, model, "WheelRearRight", quad.rearRightWheel!, materials);

        var a = RiderAnchors.Of(model);
        var rider = RiderSeat.Seat(root.Transform, new RiderAnchors(Place(a.Seat), Place(a.GripLeft), Place(a.GripRight), Place(a.PegLeft), Place(a.PegRight)), materials, lean: 16f);
        // The quad's bars are part of its body, so the hand goals stay put with it.
        RiderRig.Fit(rider, root.Transform, root.Transform);

        var engine = new SceneObject("EngineAudio");
        engine.Transform.SetParent(root.Transform, keepWorldPose: false);
        engine.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var source = engine.AddComponent<AudioSource>();
        source.Clip = SoundBank.Engine(EngineVoice.Quad);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.Volume = 0.8f;

        foreach (var wheel in new[] { quad.frontLeftWheel!, quad.frontRightWheel!, quad.rearLeftWheel!, quad.rearRightWheel! })
        {
            var skid = wheel.SceneObject.AddComponent<AudioSource>();
            skid.Clip = SoundBank.Clip("Skid");
            skid.Loop = true;
            skid.Volume = 0f;
        }

        BikeTemplate.Racer(root, VehicleDriver.Computer);
        return root;
    }

    static Vector3 Place(Vector3 modelPoint) => modelPoint * ModelScale + new Vector3(0f, GroundBelowRoot, 0f);

    static Transform Wheel(SceneObject root, ModelPart model, string part, EngineWheel engineWheel, VehicleMaterials materials)
    {
        var wheel = Part(model, part);
        var visual = VehicleModels.Attach(wheel, root.Transform, materials, engineWheel.Transform.LocalPosition - new Vector3(0f, QuadRig.SuspensionDistance * 0.5f, 0f), part);
        visual.Transform.LocalScale = new Vector3(ModelScale);
        return visual.Transform;
    }

    static ModelPart Part(ModelPart model, string name) =>
        model.Find(name) ?? throw new InvalidOperationException($"The model '{model.Name}' has no part '{name}'.");
}
