using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>Who rides a vehicle template: the player at the keyboard, or a computer rider.</summary>
public enum VehicleDriver { Player, Computer }

/// <summary>
/// Dresses a bike's physical rig as a racer: the model (body and swingarm lean with the chassis, the fork turns
/// with the bars, the wheels spin), the seated rider with the goals a rider rig needs, the camera mount points,
/// engine, nitro and skid sounds, nitro flames, the brake light, the racer records and its driver.
/// </summary>
public static class BikeTemplate
{
    /// <summary>Tag the race's computer riders carry.</summary>
    public const string OpponentTag = "Opponent";
    /// <summary>Height of the computer rider's ray sensors above the bike's origin: through the bodywork of the bikes around.</summary>
    public const float SensorHeight = 0.7f;

    public static SceneObject Build(BikeSpec entry, VehicleDriver driver)
    {
        var bike = BikeRig.Build(null, entry.Tuning, Vector3.Zero, Quaternion.Identity, entry.Name);
        var root = bike.SceneObject;
        var model = VehicleModels.Bike(entry.Design);
        var materials = new VehicleMaterials(entry.Livery);
        var chassis = bike.chassis!.Transform;
        float r = entry.Tuning.WheelRadius, half = entry.Tuning.HalfWheelbase;

        // Body and swingarm ride on the leaning chassis; the visual wheels move there too so they lean with it.
        VehicleModels.Attach(Part(model, "Body"), chassis, materials);
        var swingarm = Part(model, "Swingarm");
        VehicleModels.Attach(swingarm, chassis, materials);
        var rearWheel = bike.rearWheelTransform!;
        rearWheel.SetParent(chassis, keepWorldPose: true);
        VehicleModels.Attach(Part(swingarm, "WheelRear"), rearWheel, materials, Vector3.Zero);
        var frontWheel = bike.frontWheelTransform!;
        frontWheel.SetParent(chassis, keepWorldPose: true);
        var fork = Part(model, "Fork");
        VehicleModels.Attach(Part(fork, "WheelFront"), frontWheel, materials, Vector3.Zero);

        // The bars turn about an upright axis through the front axle, so the fork stays on the wheel it holds.
        var bars = bike.handlebars!.Transform;
        var frontAxle = new Vector3(0f, r, half);
        bars.LocalPosition = frontAxle;
        VehicleModels.Attach(fork, bars, materials, fork.Pivot - frontAxle);

        var anchors = RiderAnchors.Of(model);
        var rider = RiderSeat.Seat(chassis, anchors, materials, RidingLean(entry.Design.Style));
        RiderRig.Fit(rider, chassis, bars);

        Cameras(root, chassis, rider.Transform, half);
        Lights(bike, chassis, model);
        Sounds(bike, root, entry, model.Anchors["Exhaust"]);
        Flames(bike, chassis, entry.Design, model.Anchors["Exhaust"]);
        Racer(root, driver);
        if (driver == VehicleDriver.Player) Showroom.PaintShop.Fit(root, entry.Name, entry.Livery, materials);
        return root;
    }

    /// <summary>How far the rider's back leans forward on each kind of bike, degrees.</summary>
    public static float RidingLean(BikeStyle style) => style switch
    {
        BikeStyle.Sport => 48f,
        BikeStyle.CafeRacer => 38f,
        BikeStyle.Naked => 22f,
        BikeStyle.Supermoto => 20f,
        BikeStyle.Touring => 12f,
        BikeStyle.Cruiser => -6f,
        _ => 15f,
    };

    static ModelPart Part(ModelPart model, string name) =>
        model.Find(name) ?? throw new InvalidOperationException($"The model '{model.Name}' has no part '{name}'.");

    /// <summary>
    /// The rider's own view from the helmet (the horizon kept level, the bars and tank just in sight), a fixed
    /// view low beside the front wheel that leans with the bike, and one from behind and above that does not.
    /// </summary>
    static void Cameras(SceneObject root, Transform chassis, Transform rider, float half)
    {
        var head = rider.Find("Torso/Head")!;
        var eyes = root.Transform.InverseTransformPoint(head.TransformPoint(new Vector3(0f, 0.13f, 0.2f)));
        var helmet = Marker("CameraHelmet", root.Transform, eyes);
        helmet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 9f * MathX.Deg2Rad);
        helmet.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.FirstPerson;

        var behind = Marker("CameraBehind", root.Transform, new Vector3(0f, 2.1f, -half - 3.6f));
        behind.Transform.LocalRotation = MathX.LookRotation(new Vector3(0f, 0.9f, 6f) - behind.Transform.LocalPosition, Vector3.UnitY);
        behind.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.Fixed;

        var wheel = Marker("CameraWheel", chassis, new Vector3(0.42f, 0.6f, half - 0.15f));
        wheel.Transform.LocalRotation = MathX.LookRotation(new Vector3(0.05f, 0.35f, half + 9f) - wheel.Transform.LocalPosition, Vector3.UnitY);
        wheel.AddComponent<ChildCameraPosition>().mode = PlayerCamera.CameraMode.Fixed;
    }

    /// <summary>A brake lamp over the tail light, switched on by the bike while it brakes.</summary>
    static void Lights(Motorbike_Controller bike, Transform chassis, ModelPart model)
    {
        var tail = VehicleModels.CentreOf(Part(model, "Body"), MaterialSlots.Light, 0f);
        if (tail is not { } at) return;
        var group = Marker("BrakeLights", chassis, Vector3.Zero);
        var lamp = Marker("BrakeLamp", group.Transform, at + new Vector3(0f, 0f, -0.012f));
        var mesh = new MeshBuilder { Colour = Vector4.One };
        mesh.Box(Matrix4x4.Identity, new Vector3(0.11f, 0.045f, 0.012f));
        var material = new Material(Shader.Find("Unlit/Color"), "BrakeLight") { Color = new Color(1f, 0.08f, 0.05f) };
        lamp.AddComponent<MeshFilter>().Mesh = Art.EngineArt.ToEngineMesh(mesh.ToMesh(MaterialSlots.Light), "BrakeLamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        bike.brakelightGroup = group;
    }

    static void Sounds(Motorbike_Controller bike, SceneObject root, BikeSpec entry, Vector3 exhaust)
    {
        (bike.engineAudioSource, bike.engineSound, bike.nitroAudioSource, bike.nitroSound) =
            VehicleSounds.Loops(root.Transform, new Vector3(0f, 0.5f, 0.1f), exhaust, entry.Voice);
        bike.crashSounds.AddRange(SoundBank.Crashes());
        VehicleSounds.Squeals([bike.frontWheelCollider!, bike.rearWheelCollider!]);
    }

    static void Flames(Motorbike_Controller bike, Transform chassis, BikeDesign design, Vector3 exhaust)
    {
        var group = Marker("NitroGroup", chassis, Vector3.Zero);
        VehicleEffects.NitroFlame(group, "NitroFlame", exhaust);
        if (design.Exhaust == ExhaustKind.Twin) VehicleEffects.NitroFlame(group, "NitroFlameUpper", exhaust + new Vector3(0f, 0.09f, 0f));
        bike.nitroGroup = group;
    }

    /// <summary>The racer's records and its driver.</summary>
    public static void Racer(SceneObject root, VehicleDriver driver)
    {
        root.AddComponent<Statistics>();
        root.AddComponent<ProgressTracker>();
        if (driver == VehicleDriver.Player)
        {
            root.Tag = Tags.Player;
            var control = root.AddComponent<PlayerControl>();
            control.inputType = InputTypes.Desktop;
            control.inputController = InputController.Keyboard;
            // Turns the scene's arrow towards the next route node while the race runs.
            root.AddComponent<WaypointArrow>();
        }
        else
        {
            root.Tag = OpponentTag;
            root.AddComponent<OpponentControl>().sensorHeight = SensorHeight;
        }
    }

    static SceneObject Marker(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
