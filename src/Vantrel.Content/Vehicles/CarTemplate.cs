/*
 * Builds a complete car as an object tree outside any scene, by adding looks, sounds, cameras and
 * a driver to the rig that CarRig returns. Build runs the whole sequence: it creates the rig,
 * attaches the model parts, seats the driver, then hands over to the helpers for cameras, brake
 * lamps and sounds. Model points are measured from the ground while the rig's root sits at another
 * height, so body, driver, cameras, lamps and exhausts are all shifted by the same ground offset.
 * The helpers store the lamp group and audio sources on the controller.
 */
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// Dresses a car's physical rig as a racer: the model, four visual wheels that follow their engine wheels, the
/// steering wheel, the camera mount points, engine, nitro, skid and crash sounds, nitro flames from both pipes,
/// the brake lamps, the racer records and its driver, seated at the wheel.
/// </summary>
public static class CarTemplate
{
    public static SceneObject Build(CarSpec plan, VehicleDriver driver)
    {
        var car = CarRig.Build(null, plan.Tuning, Vector3.Zero, Quaternion.Identity, plan.Name);
        var root = car.SceneObject;
        var model = VehicleModels.Car;
        var materials = new VehicleMaterials(plan.Livery);
        // Added to model-space points to turn them into root-space ones; a point taken from the
        // model without it would sit too low or too high by CarRig.GroundAboveRoot.
        var ground = new Vector3(0f, CarRig.GroundAboveRoot, 0f);

        VehicleModels.Attach(Part(model, "Body"), root.Transform, materials, ground);
        var steering = Part(model, "SteeringWheel");
        // Has to be set before the driver is fitted, because the hand goals are parented to this
        // object.
        car.steeringWheel = VehicleModels.Attach(steering, root.Transform, materials, steering.Pivot + ground);
        // The driver, sitting back in the seat with both hands on the wheel, which they turn with it.
        var a = RiderAnchors.Of(model);
        // All five points move by the same amount, so the reach from seat to grips and pegs stays
        // as modelled.
        var seated = new RiderAnchors(a.Seat + ground, a.GripLeft + ground, a.GripRight + ground, a.PegLeft + ground, a.PegRight + ground);
        // Seating comes first, since Fit takes the hand and foot goals from the pose it finds. The
        // negative lean tips the back rearwards.
        RiderRig.Fit(RiderSeat.Seat(root.Transform, seated, materials, lean: -14f), root.Transform, car.steeringWheel.Transform);
        // Zero offset centres each wheel on its own rig object, which supplies the position, so
        // the ground offset is not added.
        VehicleModels.Attach(Part(model, "WheelFrontLeft"), car.FL_Wheel!, materials, Vector3.Zero);
        VehicleModels.Attach(Part(model, "WheelFrontRight"), car.FR_Wheel!, materials, Vector3.Zero);
        VehicleModels.Attach(Part(model, "WheelRearLeft"), car.RL_Wheel!, materials, Vector3.Zero);
        VehicleModels.Attach(Part(model, "WheelRearRight"), car.RR_Wheel!, materials, Vector3.Zero);

        Cameras(root, model.Anchors["Eyes"] + ground);
        BrakeLamps(car, root, model, ground);
        Sounds(car, root, plan, model.Anchors["ExhaustLeft"] + ground);
        var flames = Marker("NitroGroup", root.Transform, Vector3.Zero);
        VehicleEffects.NitroFlame(flames, "NitroFlameLeft", model.Anchors["ExhaustLeft"] + ground);
        VehicleEffects.NitroFlame(flames, "NitroFlameRight", model.Anchors["ExhaustRight"] + ground);
        car.nitroGroup = flames;

        // Shared with the bikes: the driver argument decides the tag and whether player or
        // computer control is added.
        BikeTemplate.Racer(root, driver);
        return root;
    }

    /// <summary>The driver's own view, and one from behind and above.</summary>
    static void Cameras(SceneObject root, Vector3 eyes)
    {
        var driver = Marker("CameraDriver", root.Transform, eyes);
        // A positive turn about X tips the +Z view downwards: 6 degrees drops it about 0.1 m per
        // metre ahead.
        driver.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 6f * MathX.Deg2Rad);
        driver.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.FirstPerson;

        var behind = Marker("CameraBehind", root.Transform, new Vector3(0f, 2.6f, -CarBuilder.HalfLength - 4.2f));
        // Target minus position gives the view direction, here 1.1 - 2.6 = -1.5 m in height, so
        // the camera looks slightly down past the car.
        behind.Transform.LocalRotation = MathX.LookRotation(new Vector3(0f, 1.1f, 6f) - behind.Transform.LocalPosition, Vector3.UnitY);
        behind.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.Fixed;
    }

    /// <summary>Bright lamps over the tail lights, switched on by the car while it brakes.</summary>
    static void BrakeLamps(Car_Controller car, SceneObject root, ModelPart model, Vector3 ground)
    {
        var group = Marker("BrakeLights", root.Transform, Vector3.Zero);
        var mesh = new MeshBuilder { Colour = Vector4.One };
        mesh.Box(Matrix4x4.Identity, new Vector3(0.42f, 0.08f, 0.012f));
        // Both lamps share this mesh and the material below, so a change to either shows on both
        // sides.
        var lampMesh = Art.EngineArt.ToEngineMesh(mesh.ToMesh(MaterialSlots.Light), "CarBrakeLamp");
        var material = new Material(Shader.Find("Unlit/Color"), "BrakeLight") { Color = new Color(1f, 0.08f, 0.05f) };
        foreach (var anchor in new[] { "TailLampLeft", "TailLampRight" })
        {
            var lamp = Marker(anchor, group.Transform, model.Anchors[anchor] + ground);
            lamp.AddComponent<MeshFilter>().Mesh = lampMesh;
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }
        car.brakelightGroup = group;
    }

    static void Sounds(Car_Controller car, SceneObject root, CarSpec plan, Vector3 exhaust)
    {
        (car.engineAudioSource, car.engineSound, car.nitroAudioSource, car.nitroSound) =
            VehicleSounds.Loops(root.Transform, new Vector3(0f, 0.6f, 1.2f), exhaust, plan.Voice);
        car.crashSounds.AddRange(SoundBank.Crashes());
        VehicleSounds.Squeals([car.FL_WheelCollider!, car.FR_WheelCollider!, car.RL_WheelCollider!, car.RR_WheelCollider!]);
    }

    /// <summary>
    /// Fails at build time with the missing part's name rather than leaving a null for later code.
    /// </summary>
    static ModelPart Part(ModelPart model, string name) =>
        model.Find(name) ?? throw new InvalidOperationException($"The model '{model.Name}' has no part '{name}'.");

    static SceneObject Marker(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
