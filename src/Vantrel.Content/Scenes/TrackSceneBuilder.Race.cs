/*
 * Creates the objects that the race rules work with: the route, the starting grid, the triggers
 * across the road and the manager that ties them together. BuildRaceStructure runs once the road,
 * ground and scenery exist, and takes positions from the track layout. Gate places an object
 * across the road, Trigger gives it a collider, and GateArch hangs a visible arch on it for one
 * race type. The manager comes last because it is handed references to the containers made before
 * it.
 */
using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    /// <summary>Names of the scene objects the race rules and tools look up.</summary>
    public static class Names
    {
        public const string RaceManager = "RaceManager";
        public const string Path = "Path";
        public const string Spawnpoints = "Spawnpoints";
        public const string Checkpoints = "Checkpoints";
        public const string TimeTrialStart = "TimeTrialStart";
        public const string FinishLine = "FinishLine";
    }

    /// <summary>Tag of the finish-line trigger.</summary>
    public const string FinishLineTag = "FinishLine";
    /// <summary>Tag of the places where AI riders may fire their nitro.</summary>
    public const string NitroTriggerTag = "NitroTrigger";

    /// <summary>
    /// Indices tie the layout's arrays together: route node i reads PutBackSafe[i] and time
    /// checkpoint i reads PerCheckpoint[i]. A shorter partner array would stop the build with an
    /// index error.
    /// </summary>
    partial void BuildRaceStructure()
    {
        var path = scene.CreateObject(Names.Path);
        var nodes = new Transform[layout.RouteNodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = scene.CreateObject($"Node {i:000}", path.Transform);
            // Nodes sit half a metre above the route along world up, and take the route's rotation
            // unchanged.
            node.Transform.SetPositionAndRotation(layout.RouteNodes[i].Position + Vector3.UnitY * 0.5f, layout.RouteNodes[i].Rotation);
            // The marker goes only on nodes that the layout does not list as fit for putting a
            // rider back.
            if (!layout.PutBackSafe[i]) node.AddComponent<NoPutBack>();
            nodes[i] = node.Transform;
        }
        var circuit = path.AddComponent<WaypointCircuit>();
        // The circuit gets the transforms in layout order, so the array order is the order of the
        // route.
        circuit.waypointList.items = nodes;

        var grid = scene.CreateObject(Names.Spawnpoints);
        var slots = new Transform[layout.GridSlotPlacements.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // Object names count from 1 while the arrays count from 0: "Slot 4" is
            // GridSlotPlacements[3], the one the starting grid camera looks at.
            var slot = scene.CreateObject($"Slot {i + 1}", grid.Transform);
            slot.Transform.SetPositionAndRotation(layout.GridSlotPlacements[i].Position, layout.GridSlotPlacements[i].Rotation);
            slots[i] = slot.Transform;
        }
        grid.AddComponent<SpawnpointContainer>().spawnpoints = slots;

        var checkpoints = scene.CreateObject(Names.Checkpoints);
        checkpoints.AddComponent<CheckpointContainer>();
        for (int i = 0; i < layout.TimeCheckpoints.Length; i++)
        {
            var gate = Gate(checkpoints.Transform, $"Time Checkpoint {i + 1}", layout.TimeCheckpoints[i]);
            // On a ground track a 12 m road gives 12 + 2 × (7 + 5) = 36 m plus two barrier
            // thicknesses, so a rider beyond the barrier still passes through the box.
            Trigger(gate, BarrierToBarrier(layout.TimeCheckpoints[i]), 4f);
            var cp = gate.AddComponent<Checkpoint>();
            cp.checkpointType = CheckpointType.TimeCheckpoint;
            cp.timeToAdd = layout.CheckpointBudget.PerCheckpoint[i];
            // The arch is a child of the trigger but carries its own race type filter, so the
            // filter component sits on the arch and not on the trigger.
            GateArch(gate, layout.TimeCheckpoints[i], RaceManager.RaceType.Checkpoints, "Checkpoint Gate");
        }
        for (int i = 0; i < layout.SpeedTraps.Length; i++)
        {
            var gate = Gate(checkpoints.Transform, $"Speed Trap {i + 1}", layout.SpeedTraps[i]);
            Trigger(gate, BarrierToBarrier(layout.SpeedTraps[i]), 4f);
            var cp = gate.AddComponent<Checkpoint>();
            cp.checkpointType = CheckpointType.Speedtrap;
            GateArch(gate, layout.SpeedTraps[i], RaceManager.RaceType.SpeedTrap, "Speed Trap Gate");
        }

        var ttStart = scene.CreateObject(Names.TimeTrialStart);
        ttStart.Transform.SetPositionAndRotation(layout.TimeTrialStart.Position + Vector3.UnitY * 0.6f, layout.TimeTrialStart.Rotation);

        // The finish has no parent and gets no arch here; its gantry and painted line are built
        // with the scenery.
        var finish = Gate(null, Names.FinishLine, layout.FinishLine);
        finish.Tag = FinishLineTag;
        Trigger(finish, BarrierToBarrier(layout.FinishLine), 4f);

        var nitro = scene.CreateObject("NitroTriggers");
        foreach (var at in layout.NitroTriggers)
        {
            var t = Gate(nitro.Transform, "Nitro", at);
            t.Tag = NitroTriggerTag;
            // Unlike the timing gates, this box reaches only 2 m past each road edge: 16 m on a 12
            // m road. A rider far out on the verge misses it.
            Trigger(t, at.Width + 4f, 3f);
        }

        var manager = scene.CreateObject(Names.RaceManager);
        manager.AddComponent<DataLoader>();
        scene.CreateObject("Input Manager").AddComponent<InputManager>();
        manager.AddComponent<LaunchAutoDrive>();
        var race = manager.AddComponent<RaceManager>();
        manager.AddComponent<ReplayManager>();
        manager.AddComponent<RankManager>();
        race.pathContainer = path;
        race.spawnpointContainer = grid;
        race.checkpointContainer = checkpoints;
        race.timeTrialStartPoint = ttStart;
        race.loadRacePreferences = true;
        race.totalLaps = 3;
        // The starting time and the time each checkpoint adds come from the same budget, so a
        // change to one has to be weighed against the other.
        race.initialCheckpointTime = layout.CheckpointBudget.Initial;
        race.totalRacers = 8;
        race.aiDifficulty = AiDifficulty.Hard;
        race.aiTuning = track.AiTuning;
        Vehicles.VehicleLibrary.Equip(race, track.OpponentClass);
        race.raceRewards = RewardTables.For(track.SceneName);
        race.racerName = Hud.RacerMarkers.NameLabel();
        race.playerPointer = Hud.RacerMarkers.PlayerPointer();
        race.opponentPointer = Hud.RacerMarkers.OpponentPointer();
        manager.AddComponent<RaceRunReport>();
    }

    /// <summary>
    /// The gate a racer sees at a checkpoint or speed trap: posts and a striped beam standing upright over the road,
    /// shown only in races of the type that uses it.
    /// </summary>
    void GateArch(SceneObject trigger, Placement at, RaceManager.RaceType shownIn, string name)
    {
        var f = layout.Path.Sample(at.Distance);
        // Only the heading is kept, so the arch stays upright on slopes and banked bends: forward
        // (0, 0, 1) gives 0 and (1, 0, 0) gives a quarter turn.
        float yaw = MathF.Atan2(f.Forward.X, f.Forward.Z);
        // Wide enough for the banked road's lower edge, standing on it.
        float span = f.Width + 3f;
        // Right.Y is the sideways slope of the road, and half the span times it is the drop at the
        // lower post. With a 15 m span and a Right.Y of 0.1 the arch goes down 0.75 m; on a flat
        // road it stays at 0.
        float low = MathF.Min(0f, -MathF.Abs(f.Right.Y) * span * 0.5f);
        var model = Art.Meshes.TracksideBuilder.TimingGate(span, shownIn == RaceManager.RaceType.Checkpoints ? 0x1FB45A : 0x1F7AE0);
        var gate = Templates.Copy(Art.EngineArt.ToTemplate(model, ScenePalette), scene, at.Position + Vector3.UnitY * low, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), trigger.Transform);
        gate.Name = name;
        gate.AddComponent<ShowForRaceType>().raceType = shownIn;
    }

    /// <summary>A thin trigger box across the road: wide enough for the whole road, tall enough for a jump.</summary>
    static void Trigger(SceneObject gate, float width, float height, float depth = 1.5f)
    {
        var box = gate.AddComponent<BoxCollider>();
        // Width runs across the road, height upwards and depth along the direction of travel, all
        // in the gate's own axes.
        box.Size = new Vector3(width, height, depth);
        box.IsTrigger = true;
    }

    /// <summary>An object standing across the road at a placement, for triggers that racers pass through.</summary>
    SceneObject Gate(Transform? parent, string name, Placement at)
    {
        var gate = scene.CreateObject(name, parent);
        // The 2 m lift puts the middle of a 4 m trigger at half its height, so on a level road it
        // reaches from the surface to 4 m. A change to either number must keep the box down at the
        // road.
        gate.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * 2f, at.Rotation);
        return gate;
    }
}
