/*
 * Assembles the practice scene around one GameController: field and input first, then the
 * controller, the HUD, the bikes, the levels, the music and the camera. The controller precedes
 * the HUD because the HUD fills its Game_Elements and binds buttons to its methods. The HUD
 * precedes bikes and levels because each bike takes an overlay by index and the first level takes
 * the tip panels. A level is a root object with a start point, objectives and rewards; bikes and
 * level roots are left inactive for the controller to switch on.
 */
using System.Numerics;
using Vantrel.Content.Audio;
using Vantrel.Content.Scenes;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Menus;

/// <summary>
/// The training ground: an open practice field where the level flow controller runs three objective levels —
/// riding through gates after the riding tips, burning nitro against the clock, and stopping inside a marked box.
/// Each level pays Cr by the time left; winning one opens the next, and the next rider.
/// </summary>
public static class TrainingGround
{
    public const string SceneName = nameof(global::Scenes.GamePlay);
    /// <summary>
    /// Has to match the number of entries Build puts into controller.Levels; the rider selection
    /// reads it too.
    /// </summary>
    public const int LevelCount = 3;

    static readonly Quaternion North = Quaternion.Identity;

    public static void Build(Scene scene)
    {
        Field(scene);
        scene.CreateObject("Input Manager").AddComponent<InputManager>();
        scene.CreateObject("SFXController", new Vector3(0, 2, 0));

        var controllerObj = scene.CreateObject("GameController");
        controllerObj.Tag = GameManager.ControllerTag;
        var controller = controllerObj.AddComponent<GameController>();
        controller.PreviousScene = global::Scenes.MainMenu;
        // GamePlay is this same scene, so going on to the next level loads it again.
        controller.NextScene = global::Scenes.GamePlay;
        controller.PlayableLevels = LevelCount;
        controller.GameWinDelay = 1.2f;
        controller.GameLooseDelay = 1.2f;
        controller.ReasonBased = true;
        // One entry is enough because the clock is the one way to lose named here: Nitro and
        // Braking set isTimeBased, Gates does not.
        controller.States = [new GameController.GameOver { Reason = "The clock ran out before the objective was done." }];

        var ui = TrainingHud.Build(scene, controller);
        // TrainingHud makes its overlays from the same TrainingRiders.All in the same order, so
        // index i pairs a bike with its own key hints.
        controller.Players = TrainingRiders.All.Select((r, i) => Rider(scene, r, ui.Overlays[i])).ToArray();
        controller.Levels = [Gates(scene, ui), Nitro(scene), Braking(scene)];
        // Each level's content waits switched off; the controller turns on the one being played.
        foreach (var level in controller.Levels) level.LevelObject?.SetActive(false);
        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.Clip("MusicGrass");
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnAwake = true;
        controller.SFX_Elements.BGMusicLoops = [music];
        controller.SFX_Elements.LevelCompleteSFX = SoundBank.Clip("CheckpointChime");
        controller.SFX_Elements.LevelFailedSFX = SoundBank.Clip("CrashScrape");
        Camera(scene);
    }

    static GameController.Player_Attributes Rider(Scene scene, TrainingRiders.Rider rider, CanvasGroup overlay)
    {
        var bike = TrainingRiders.Copy(rider, scene, new Vector3(0, 0.2f, 0), North);
        // The bike is made ready to ride with full nitro before it is switched off; one without an
        // IVehicleController skips this. The bikes are copied to one spot, so they would overlap
        // if left active.
        if (bike.GetComponent<IVehicleController>() is { } controller)
        {
            controller.Controllable = true;
            controller.FillNitro();
        }
        bike.SetActive(false);
        return new GameController.Player_Attributes { PlayerObject = bike, PlayerControls = overlay };
    }

    /// <summary>Level 1: the riding tips, then three gates.</summary>
    static GameController.Level_Data Gates(Scene scene, TrainingHud ui)
    {
        var root = scene.CreateObject("Level 1 - Gates");
        // The tutorial sits on the level's root and so is switched on and off with it. The first
        // objective has no finish point, since the tips are read and dismissed, not ridden to. The
        // later gates are turned roughly towards the line of approach: from x = 0 to x = 30 over
        // 130 forward is about 13 degrees, and the gate has 15.
        var tutorial = root.AddComponent<GameTutorial>();
        tutorial.MsgPanel = ui.MessagePanel;
        tutorial.Instruction = ui.Messages(tutorial);
        return new GameController.Level_Data
        {
            Title = "LEVEL 1  ·  GATES",
            LevelObject = root,
            PrimaryPlayer = Spawn(root, new Vector3(0, 0.2f, 0)),
            Objectives =
            [
                new() { Instruction = "Read the riding tips" },
                new() { FinishPoint = Gate(root, "Gate 1", new Vector3(0, 0, 70), 0f), Instruction = "Ride through the first gate" },
                new() { FinishPoint = Gate(root, "Gate 2", new Vector3(30, 0, 200), 15f), Instruction = "Steer right through the second gate" },
                new() { FinishPoint = Gate(root, "Gate 3", new Vector3(-15, 0, 330), -15f), Instruction = "Swing left through the last gate" },
            ],
            GiveReward = true,
            RewardLevels = [Pays(0, 100, 300)],
        };
    }

    /// <summary>Level 2: nitro on the straight, then the gate at its end, against the clock.</summary>
    static GameController.Level_Data Nitro(Scene scene)
    {
        var root = scene.CreateObject("Level 2 - Nitro");
        // Centred at z = 120 and 140 long, the strip runs from z = 50 to z = 190, which leaves 110
        // to the finish gate at 300. Unlike the stop box it is given no trigger collider here.
        var strip = Marker(root, "Nitro Strip", new Vector3(0, 0, 120), new Vector3(10, 0.05f, 140), new Color(0.3f, 0.82f, 1f, 0.45f));
        strip.AddComponent<NitroObjective>();
        return new GameController.Level_Data
        {
            Title = "LEVEL 2  ·  NITRO",
            LevelObject = root,
            PrimaryPlayer = Spawn(root, new Vector3(0, 0.2f, 0)),
            Objectives =
            [
                new() { FinishPoint = strip, Instruction = "Get going, then hold {Nitro} (pad: {Nitro.Pad}) to burn nitro" },
                new() { FinishPoint = Gate(root, "Finish Gate", new Vector3(0, 0, 300), 0f), Instruction = "Ride through the gate before the clock runs out" },
            ],
            isTimeBased = true,
            Seconds = 40,
            GiveReward = true,
            RewardLevels = [Pays(0, 29, 150), Pays(30, 59, 300), Pays(60, 100, 500)],
        };
    }

    /// <summary>Level 3: a gate at speed, then a stop inside the marked box, against the clock.</summary>
    static GameController.Level_Data Braking(Scene scene)
    {
        var root = scene.CreateObject("Level 3 - Braking");
        var zone = Marker(root, "Stop Box", new Vector3(0, 0, 190), new Vector3(9, 0.05f, 14), new Color(1f, 0.8f, 0.22f, 0.5f));
        var trigger = zone.AddComponent<BoxCollider>();
        // Half the height of 3, so the trigger stands on the ground instead of reaching below it.
        // Its 9 by 14 footprint equals the painted area, z = 183 to 197, so what the rider sees is
        // what counts; the speed gate at 110 leaves 73 for braking.
        trigger.Center = new Vector3(0, 1.5f, 0);
        trigger.Size = new Vector3(9f, 3f, 14f);
        trigger.IsTrigger = true;
        zone.AddComponent<StopZoneObjective>();
        return new GameController.Level_Data
        {
            Title = "LEVEL 3  ·  BRAKING",
            LevelObject = root,
            PrimaryPlayer = Spawn(root, new Vector3(0, 0.2f, 0)),
            Objectives =
            [
                new() { FinishPoint = Gate(root, "Speed Gate", new Vector3(0, 0, 110), 0f), Instruction = "Build up speed through the gate" },
                new() { FinishPoint = zone, Instruction = "Brake hard and stop inside the yellow box ({Brake})" },
            ],
            isTimeBased = true,
            Seconds = 35,
            GiveReward = true,
            RewardLevels = [Pays(0, 29, 200), Pays(30, 59, 400), Pays(60, 100, 700)],
        };
    }

    /// <summary>
    /// One reward band, from min to max. The timed levels use 0-29, 30-59 and 60-100, which meet
    /// without a gap or overlap for whole numbers; Gates has no clock and pays 300 over the whole
    /// 0-100.
    /// </summary>
    static GameController.Reward_Data Pays(int min, int max, int coins) => new()
    {
        MinTime = min, MaxTime = max,
        RewardInfo = [new GameController.Reward_Info { RewardType = GameController.RewardTypes.Coins, RewardAmount = coins }],
    };

    static GameController.PlayerSpawn Spawn(SceneObject level, Vector3 at)
    {
        // The marker hangs under the level's root and goes on and off with it; position and
        // rotation are also given as plain values.
        var marker = level.Scene!.CreateObject("Spawn", at, level.Transform);
        return new GameController.PlayerSpawn { PlayerIndex = 0, SpawnPoint = new() { position = at, rotation = North, marker = marker } };
    }

    /// <summary>A gate of two posts and a banner, with a trigger across it.</summary>
    static SceneObject Gate(SceneObject level, string name, Vector3 at, float yaw)
    {
        var scene = level.Scene!;
        var gate = scene.CreateObject(name, at, level.Transform);
        // A positive yaw turns the gate towards +X, the rider's right. Posts, banner and trigger
        // are placed in the gate's own space, so they turn with it.
        gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        var post = new Material(Shader.Standard, "Gate Post") { Color = new Color(0.95f, 0.5f, 0.12f) };
        var banner = new Material(Shader.Unlit, "Gate Banner") { Color = new Color(1f, 0.8f, 0.22f) };
        foreach (var side in new[] { -6f, 6f })
            Box(gate, "Post", new Vector3(side, 2.5f, 0), new Vector3(0.6f, 5f, 0.6f), post);
        Box(gate, "Banner", new Vector3(0, 5.2f, 0), new Vector3(12.6f, 0.9f, 0.3f), banner);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0, 2.5f, 0);
        // The posts stand at 6 either side and are 0.6 thick, so their inner faces are 5.7 from
        // the middle: 2 x 5.7 = 11.4. The trigger fills just that opening, and riding past outside
        // a post does not touch it.
        trigger.Size = new Vector3(11.4f, 5f, 1.5f);
        trigger.IsTrigger = true;
        gate.AddComponent<ObjectiveGate>();
        return gate;
    }

    /// <summary>A flat painted area on the ground.</summary>
    static SceneObject Marker(SceneObject level, string name, Vector3 at, Vector3 size, Color colour)
    {
        // The slab is 0.05 thick around its centre, so a lift of 0.03 puts its underside 0.005
        // above the ground. Level with the floor, the two surfaces would flicker.
        var marker = level.Scene!.CreateObject(name, at + new Vector3(0, 0.03f, 0), level.Transform);
        var paint = level.Scene!.CreateObject("Paint", marker.Transform);
        paint.AddComponent<MeshFilter>().Mesh = Primitives.Cube(size);
        paint.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.TransparentDiffuse, name) { Color = colour };
        return marker;
    }

    static void Box(SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        // Gets a mesh and a renderer but no collider, so posts and banner are there to be seen,
        // not hit.
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<MeshFilter>().Mesh = Primitives.Cube(size);
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Sky, sun and the paved field with its surface table.</summary>
    static void Field(Scene scene)
    {
        var settings = scene.Rendering.Settings;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        settings.FogStartDistance = 200f;
        settings.FogEndDistance = 700f;
        Stage.Sky(scene, new Color(0.25f, 0.45f, 0.8f), new Color(0.75f, 0.83f, 0.92f), new Color(0.5f, 0.55f, 0.5f), new Color(0.45f, 0.47f, 0.52f));
        Stage.Sun(scene, "Sun", new Vector3(0.4f, -0.75f, 0.5f), new Color(1f, 0.96f, 0.88f), 1.1f);
        // Centred 150 ahead of the start because the levels run along +Z, as far as the last gate
        // at 330.
        Stage.PavedFloor(scene, "Training Field", new Vector3(0, 0, 150f), new Vector2(400f, 700f), Color.White, new Vector2(60f, 100f));
    }

    static void Camera(Scene scene)
    {
        var view = scene.CreateObject("Player Camera", new Vector3(0, 3f, -7f));
        view.Tag = Tags.MainCamera;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.2f;
        // Lies beyond the fog's end at 700, so things have faded into the fog before the far plane
        // cuts them off.
        camera.FarClipPlane = 900f;
        // The one listener: the bike's engine is heard from behind it, as the rider's view.
        view.AddComponent<AudioListener>();
        var chase = view.AddComponent<PlayerCamera>();
        chase.distance = 5.5f;
        chase.height = 1.8f;
        chase.lookAtHeight = 0.9f;
    }
}
