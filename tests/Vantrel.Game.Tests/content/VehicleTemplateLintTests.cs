/*
 * Lints the vehicle templates that the content registers, so a missing part shows up here and not
 * in a race. A lazily filled registry supplies both the theory paths and the templates, which Load
 * fetches by path. The theories check identity, required components, wiring and the rider's pose,
 * branching on which controller the root carries. Equip is tested apart from these, on a
 * RaceManager made for the purpose. TransformSearch finds parts of a template by name.
 */
using System.Numerics;
using Vantrel.Content;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

/// <summary>Every vehicle template carries what the race, the cameras, the sound and the drivers look up on a racer.</summary>
public class VehicleTemplateLintTests
{
    /// <summary>
    /// One registry serves the path lists and the tests, filled on first access. The templates in
    /// it are shared between cases, so a test must not change them.
    /// </summary>
    static readonly Lazy<ContentRegistry> registry = new(() =>
    {
        var content = new ContentRegistry();
        GameContent.Register(content);
        return content;
    });

    public static TheoryData<string> TemplatePaths()
    {
        var data = new TheoryData<string>();
        // Keeps only paths in the two racer folders, since the checks below make no sense for any
        // other template.
        foreach (var path in registry.Value.Resources.TemplatePaths)
            if (path.StartsWith(VehicleLibrary.PlayerFolder, StringComparison.Ordinal) || path.StartsWith(VehicleLibrary.OpponentFolder, StringComparison.Ordinal))
                data.Add(path);
        return data;
    }

    /// <summary>The templates with a rider on board: every one but the cars.</summary>
    public static TheoryData<string> RiddenTemplatePaths()
    {
        var data = new TheoryData<string>();
        // Whether a template is a car is told by its controller, not by its path, so each
        // candidate has to be loaded while the cases are being listed.
        foreach (var path in registry.Value.Resources.TemplatePaths)
            if ((path.StartsWith(VehicleLibrary.PlayerFolder, StringComparison.Ordinal) || path.StartsWith(VehicleLibrary.OpponentFolder, StringComparison.Ordinal))
                && Load(path).GetComponent<Car_Controller>() is null)
                data.Add(path);
        return data;
    }

    /// <summary>
    /// Throws on a missing template, so the failure names the path and callers need no null check.
    /// </summary>
    static SceneObject Load(string path) => registry.Value.Resources.LoadTemplate(path) ?? throw new Xunit.Sdk.XunitException($"'{path}' is not registered");

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void A_template_registered_before_it_is_built_is_the_one_its_path_names(string path)
    {
        // The paths are registered from the line-ups' names while the templates build on the thread pool.
        var template = Load(path);
        // Takes what follows the first slash: for "A/B" the template must be named "B".
        Assert.Equal(path[(path.IndexOf('/') + 1)..], template.Name);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Six_player_bikes_and_every_computer_rider_are_registered_under_their_folders()
    {
        var resources = registry.Value.Resources;
        var players = resources.LoadAll(VehicleLibrary.PlayerFolder);
        Assert.True(players.Count >= 6, $"{players.Count} player bikes");
        Assert.Equal(players.Count, players.Select(p => p.Template.Name).Distinct().Count());
        // The folder constant is joined to the name directly, so it has to end with its own slash.
        foreach (var (path, template) in players) Assert.Equal(VehicleLibrary.PlayerFolder + template.Name, path);
        var rivals = resources.LoadAll(VehicleLibrary.OpponentFolder).Select(p => p.Template).ToList();
        // Compares the sequences in order, so the registry must list the rivals exactly as the
        // library does.
        Assert.Equal(VehicleLibrary.OpponentTemplates, rivals);
        Assert.Contains(rivals, r => r.GetComponent<QuadBike_Controller>() is not null);
        Assert.True(rivals.Count(r => r.GetComponent<Motorbike_Controller>() is not null) >= 6);
        Assert.True(rivals.Count(r => r.GetComponent<Car_Controller>() is not null) >= 2, "two computer cars");
        Assert.Contains(players, p => p.Template.GetComponent<Car_Controller>() is not null);
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void A_template_is_a_whole_racer(string path)
    {
        var root = Load(path);
        Assert.True(root.IsTemplate);
        Assert.NotNull(root.GetComponent<PhysicsBody>());
        var controllers = new List<IVehicleController>();
        // Inactive children are searched too, so a second controller cannot hide on a part that is
        // switched off. Together the two asserts below demand a single controller, sitting on the
        // root.
        root.GetComponentsInChildren(controllers, includeInactive: true);
        Assert.Single(controllers);
        Assert.Same(controllers[0], root.GetComponent<IVehicleController>());
        Assert.NotNull(root.GetComponent<Statistics>());
        Assert.NotNull(root.GetComponent<ProgressTracker>());

        // The folder decides the role. A template must carry the control component of its own side
        // and lack the other's; with both, player input and computer driver would be on one
        // vehicle.
        if (path.StartsWith(VehicleLibrary.PlayerFolder, StringComparison.Ordinal))
        {
            Assert.Equal(Tags.Player, root.Tag);
            var control = root.GetComponent<PlayerControl>();
            Assert.NotNull(control);
            Assert.Equal(InputTypes.Desktop, control!.inputType);
            Assert.Null(root.GetComponent<OpponentControl>());
        }
        else
        {
            Assert.Equal(BikeTemplate.OpponentTag, root.Tag);
            var ai = root.GetComponent<OpponentControl>();
            Assert.NotNull(ai);
            Assert.Equal(0.7f, ai!.sensorHeight, 2);
            Assert.Null(root.GetComponent<PlayerControl>());
        }

        // Paint that the shop can change, on renderers inside the template.
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // Collects the names of the shared materials over the whole template, so "Body" and "Rim"
        // may sit on different renderers. Empty material slots are skipped.
        var materials = renderers.SelectMany(r => r.SharedMaterials).Where(m => m is not null).Select(m => m!.Name).ToHashSet();
        Assert.Contains("Body", materials);
        Assert.Contains("Rim", materials);
        // A missing MeshFilter, a missing mesh and a mesh without vertices all fail the same
        // pattern, and the message names the object.
        foreach (var r in renderers)
            Assert.True(r.GetComponent<MeshFilter>()?.Mesh is { VertexCount: > 0 }, $"{r.SceneObject.Name} draws nothing");
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Wheels_sounds_and_effects_are_wired_inside_the_template(string path)
    {
        var root = Load(path);
        // Fails for an unassigned reference as well as for one that points outside this template,
        // such as a part of another vehicle.
        bool Inside(Component? c) => c is not null && IsUnder(c.Transform, root.Transform);
        bool InsideT(Transform? t) => t is not null && IsUnder(t, root.Transform);

        // Each kind of vehicle keeps its parts in fields of its own, hence three branches:
        // motorbike, car, and whatever is left, which must be a quad.
        if (root.GetComponent<Motorbike_Controller>() is { } bike)
        {
            Assert.True(Inside(bike.frontWheelCollider) && Inside(bike.rearWheelCollider));
            // The same collider in both fields would pass the check above, so they are compared
            // with each other as well.
            Assert.NotSame(bike.frontWheelCollider, bike.rearWheelCollider);
            Assert.True(bike.frontWheelCollider!.Transform.LocalPosition.Z > bike.rearWheelCollider!.Transform.LocalPosition.Z, "front wheel ahead of the rear one");
            foreach (var w in new[] { bike.frontWheelCollider!, bike.rearWheelCollider! })
            {
                Assert.NotNull(w.GetComponent<Wheels>());
                // The pattern covers a missing source, a missing clip, an empty clip and a source
                // that does not loop.
                Assert.True(w.GetComponent<AudioSource>() is { Clip.Frames: > 0, Loop: true }, "each wheel has its skid sound");
            }
            Assert.True(InsideT(bike.frontWheelTransform) && InsideT(bike.rearWheelTransform));
            Assert.True(bike.frontWheelTransform!.SceneObject.GetComponentsInChildren<MeshRenderer>().Count > 0, "the front visual wheel draws its tyre");
            Assert.True(InsideT(bike.chassis?.Transform) && InsideT(bike.handlebars?.Transform));

            Assert.True(Inside(bike.engineAudioSource) && Inside(bike.nitroAudioSource));
            Assert.True(bike.engineSound is { Frames: > 0 } && bike.nitroSound is { Frames: > 0 });
            // The count is checked as well as the clips, because All is true for an empty list.
            Assert.True(bike.crashSounds.Count >= 3 && bike.crashSounds.All(c => c.Frames > 0));

            Assert.True(InsideT(bike.nitroGroup?.Transform));
            // The null-forgiving access relies on the assert just before it, which has already
            // failed if the group is missing.
            Assert.NotEmpty(bike.nitroGroup!.GetComponentsInChildren<ParticleSystem>());
            Assert.True(InsideT(bike.brakelightGroup?.Transform));
            Assert.True(bike.tuning.EnableNitro && bike.tuning.EnableSlipstream);
            Assert.InRange(bike.tuning.TopSpeed, 100f, 320f);

            // A motorbike needs both a first-person and a fixed camera mount, while the car branch
            // asks only for the first-person one.
            var mounts = root.GetComponentsInChildren<ChildCameraPosition>();
            Assert.Contains(mounts, m => m.mode == PlayerCamera.CameraMode.FirstPerson);
            Assert.Contains(mounts, m => m.mode == PlayerCamera.CameraMode.Fixed);
        }
        else if (root.GetComponent<Car_Controller>() is { } car)
        {
            // The order front-left, front-right, rear-left, rear-right matters: the position check
            // below compares index 0 with 2 for front and rear, and 0 with 1 for left and right.
            var wheels = new[] { car.FL_WheelCollider, car.FR_WheelCollider, car.RL_WheelCollider, car.RR_WheelCollider };
            var visuals = new[] { car.FL_Wheel, car.FR_Wheel, car.RL_Wheel, car.RR_Wheel };
            Assert.All(wheels, w => Assert.True(Inside(w) && w!.GetComponent<Wheels>() is not null && w.GetComponent<AudioSource>() is { Clip.Frames: > 0, Loop: true }));
            // Four distinct colliders, so one assigned to two corners is caught.
            Assert.Equal(4, wheels.Distinct().Count());
            Assert.True(wheels[0]!.Transform.LocalPosition.Z > wheels[2]!.Transform.LocalPosition.Z && wheels[0]!.Transform.LocalPosition.X < wheels[1]!.Transform.LocalPosition.X,
                "wheels in the order front-left, front-right, rear-left, rear-right");
            Assert.All(visuals, v => Assert.True(InsideT(v) && v!.SceneObject.GetComponentsInChildren<MeshRenderer>().Count > 0));
            Assert.True(Inside(car.engineAudioSource) && Inside(car.nitroAudioSource));
            Assert.True(car.engineSound is { Frames: > 0 } && car.nitroSound is { Frames: > 0 });
            Assert.True(car.crashSounds.Count >= 3);
            Assert.NotEmpty(car.nitroGroup!.GetComponentsInChildren<ParticleSystem>());
            Assert.True(InsideT(car.brakelightGroup?.Transform) && InsideT(car.steeringWheel?.Transform));
            Assert.True(car.enableNitro && car.enableSlipstream);
            var mounts = root.GetComponentsInChildren<ChildCameraPosition>();
            Assert.Contains(mounts, m => m.mode == PlayerCamera.CameraMode.FirstPerson);
        }
        else
        {
            // Neither of the other controllers was found, so the quad's is taken as present; a
            // template with none of the three fails with a null reference as soon as a wheel is
            // read.
            var quad = root.GetComponent<QuadBike_Controller>()!;
            var wheels = new[] { quad.frontLeftWheel, quad.frontRightWheel, quad.rearLeftWheel, quad.rearRightWheel };
            var visuals = new[] { quad.frontLeftVisual, quad.frontRightVisual, quad.rearLeftVisual, quad.rearRightVisual };
            Assert.All(wheels, w => Assert.True(Inside(w) && w!.GetComponent<Wheels>() is not null));
            Assert.Equal(4, wheels.Distinct().Count());
            Assert.All(visuals, v => Assert.True(InsideT(v)));
            // The sound is looked for on any source in the template, not through a controller
            // field. It has to loop and start on awake.
            Assert.Contains(root.GetComponentsInChildren<AudioSource>(), s => s.Clip is { Frames: > 0 } && s.PlayOnAwake && s.Loop);
        }
    }

    [Theory]
    [MemberData(nameof(RiddenTemplatePaths))]
    public void The_rider_sits_on_the_seat_with_hands_on_the_grips_and_feet_on_the_pegs(string path)
    {
        var root = Load(path);
        // Single demands exactly one "Rider" in the template. The limbs are then found by path
        // below it, so renaming or moving a joint in the rig breaks these lookups.
        var rider = root.Transform.GetDescendantsNamed("Rider").Single();
        var handL = rider.Find("Torso/UpperArmLeft/LowerArmLeft/HandLeft")!;
        var handR = rider.Find("Torso/UpperArmRight/LowerArmRight/HandRight")!;
        var footL = rider.Find("UpperLegLeft/LowerLegLeft/FootLeft")!;
        var footR = rider.Find("UpperLegRight/LowerLegRight/FootRight")!;
        // Only motorbikes are measured against the hand and foot targets; a quad's rider gets just
        // the general seating checks further down. Hands may be up to 8 cm off and feet 10 cm.
        if (root.GetComponent<Motorbike_Controller>() is not null)
        {
            // The goals a rider rig reaches for are the grips and pegs the pose was solved to.
            Assert.True(Vector3.Distance(handL.Position, Goal(root, "LeftHandTarget")) < 0.08f, $"left hand {handL.Position} far from its grip {Goal(root, "LeftHandTarget")}");
            Assert.True(Vector3.Distance(handR.Position, Goal(root, "RightHandTarget")) < 0.08f, "right hand far from its grip");
            Assert.True(Vector3.Distance(footL.Position, Goal(root, "LeftFootTarget")) < 0.1f, "left boot off its peg");
            Assert.True(Vector3.Distance(footR.Position, Goal(root, "RightFootTarget")) < 0.1f, "right boot off its peg");
        }
        // Seated: hips above the seat height of a bike, head above the hips, hands ahead of the hips.
        Assert.InRange(rider.Position.Y, 0.6f, 1.1f);
        Assert.True(rider.Find("Torso/Head")!.Position.Y > rider.Position.Y + 0.3f);
        Assert.True(handL.Position.Z > rider.Position.Z && handR.Position.Z > rider.Position.Z);
        // Left is negative X. The signs are compared with zero and not with the hips, which holds
        // because the template's centre line lies at X = 0.
        Assert.True(handL.Position.X < 0f && handR.Position.X > 0f && footL.Position.X < 0f && footR.Position.X > 0f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    public void Equip_gives_a_race_the_first_player_bike_and_its_own_list_of_rivals_of_the_class(float share)
    {
        var race = new SceneObject("Race").AddComponent<RaceManager>();
        // Fills in the race's player bike and its rival list. The share scales the rivals' top
        // speed, and 1 stands for the full class.
        VehicleLibrary.Equip(race, share);
        Assert.Same(VehicleLibrary.PlayerTemplates[0], race.playerCar);
        Assert.Equal(VehicleLibrary.OpponentTemplatesOfClass(share), race.opponentCars);
        // The same riders under the same names (a saved replay finds its riders' templates by name), scaled as a whole.
        Assert.Equal(VehicleLibrary.OpponentNames, race.opponentCars.Select(t => t.Name));
        for (int i = 0; i < race.opponentCars.Count; i++)
        {
            // With a share of 0.75 a rival that reaches 200 km/h in the library must reach 150
            // here, within 0.01.
            Assert.Equal(TopSpeed(VehicleLibrary.OpponentTemplates[i]) * share, TopSpeed(race.opponentCars[i]), 0.01f);
            // Only the full class may hand out the library's own templates. Slowing those same
            // objects for another class would slow them for full-class races too.
            Assert.True(share == 1f || !ReferenceEquals(VehicleLibrary.OpponentTemplates[i], race.opponentCars[i]), "a class of its own is a set of its own");
        }
        race.opponentCars.RemoveAt(0);   // spawning in order uses templates up; the library's list is not touched
        // Detects a shared list: from 8 rivals the race is left with 7, and 7 + 1 matches the
        // library's 8. Were both the same list, the library would also be down to 7 and the check
        // would fail.
        Assert.Equal(race.opponentCars.Count + 1, VehicleLibrary.OpponentTemplatesOfClass(share).Count);
    }

    /// <summary>A template's top speed, km/h (a bike reads its tuning until it is set up).</summary>
    static float TopSpeed(SceneObject template) =>
        template.GetComponent<Motorbike_Controller>() is { } bike ? bike.tuning.TopSpeed : template.GetComponent<IVehicleController>()!.TopSpeed;

    /// <summary>
    /// Position of the one descendant with this name; Single throws if the target is missing or
    /// occurs twice.
    /// </summary>
    static Vector3 Goal(SceneObject root, string name) => root.Transform.GetDescendantsNamed(name).Single().Position;

    /// <summary>
    /// Climbs the parents from t until it meets the root or runs out. The root counts as under
    /// itself, so a component placed directly on it passes.
    /// </summary>
    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}

/// <summary>
/// Lookup by name at any depth, for parts whose path within a template differs between vehicles or
/// does not matter to the test.
/// </summary>
static class TransformSearch
{
    public static IEnumerable<Transform> GetDescendantsNamed(this Transform root, string name)
    {
        // GetDescendants fills the list it is given. The name filter on it is exact and yields
        // nothing when no part matches, so callers use Single to insist on one.
        var all = new List<Transform>();
        root.GetDescendants(all);
        return all.Where(t => t.SceneObject.Name == name);
    }
}
