using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Audio;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

public sealed partial class TrackSceneBuilder
{
    /// <summary>Size of the minimap's picture in pixels; the HUD shows it in a corner.</summary>
    public const int MinimapSize = 320;

    static readonly string[] MusicByIndex = ["MusicDesert", "MusicGrass", "MusicSnow", "MusicSky"];

    /// <summary>The minimap camera's picture, for the HUD to show (null until the scene is built).</summary>
    public RenderTexture? MinimapTexture { get; private set; }

    const string CameraRigName = "Race Cameras";

    void BuildCameras()
    {
        var rig = scene.CreateObject(CameraRigName);

        var playerObj = scene.CreateObject("Player Camera", rig.Transform);
        playerObj.Tag = Tags.MainCamera;
        var grid0 = layout.At(layout.FinishLine.Distance - 45f);
        playerObj.Transform.Position = grid0.Position + Vector3.UnitY * 4f;
        playerObj.Transform.LookAt(layout.FinishLine.Position);
        var player = playerObj.AddComponent<Camera>();
        player.FieldOfView = 62f;
        player.NearClipPlane = 0.2f;
        player.FarClipPlane = 1600f;
        var chase = playerObj.AddComponent<PlayerCamera>();
        chase.distance = 5.5f;
        chase.height = 1.8f;
        chase.lookAtHeight = 0.9f;
        playerObj.AddComponent<WindRush>().windSound = SoundBank.Clip("Wind");

        WaypointArrowObject(playerObj.Transform);

        // The grid camera looks down the grid from in front of the line, towards the riders.
        var gridObj = scene.CreateObject("Starting Grid Camera", rig.Transform);
        var ahead = layout.At(layout.FinishLine.Distance + 14f);
        gridObj.Transform.Position = ahead.Position + Vector3.UnitY * 5f + layout.Path.Sample(ahead.Distance).Right * 5f;
        gridObj.Transform.LookAt(layout.GridSlotPlacements[3].Position);
        var grid = gridObj.AddComponent<Camera>();
        grid.FieldOfView = 55f;
        grid.FarClipPlane = 1600f;
        grid.Enabled = false;

        // Trackside television positions for the replay, every 110 m, alternating sides.
        var positions = scene.CreateObject("Cinematic Positions", rig.Transform);
        int n = 0;
        for (float d = 20f; d < layout.Path.Length; d += 110f, n++)
        {
            var f = layout.Path.Sample(track.FinishDistance + d);
            float side = n % 2 == 0 ? 1f : -1f;
            var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
            var at = f.Position + flatRight * (side * (f.Width * 0.5f + (track.NoGround ? 6f : 11f))) + Vector3.UnitY * 4.5f;
            scene.CreateObject($"TV {n + 1}", at, positions.Transform);
        }
        var cineObj = scene.CreateObject("Cinematic Camera", rig.Transform);
        var cine = cineObj.AddComponent<Camera>();
        cine.FarClipPlane = 1600f;
        cine.Enabled = false;
        cineObj.AddComponent<CinematicCamera>().CameraPositionsParent = positions.Transform;

        // On a player's first start the first race measures the machine and stores the graphics level it can hold.
        scene.CreateObject("Quality Probe", rig.Transform).AddComponent<QualityProbe>();

        // The minimap: an orthographic camera high above the player, drawn into a texture the HUD shows.
        var mapObj = scene.CreateObject("Minimap Camera");
        mapObj.Transform.Rotation = MathX.FromEuler(90f, 0f, 0f);
        mapObj.Transform.Position = layout.FinishLine.Position + Vector3.UnitY * 150f;
        var map = mapObj.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 140f;
        map.NearClipPlane = 1f;
        map.FarClipPlane = 600f;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.08f, 0.1f, 0.12f, 0.85f);
        MinimapTexture = new RenderTexture(MinimapSize, MinimapSize, name: "Minimap");
        map.TargetTexture = MinimapTexture;
        // The map's pointers move a pixel or so a frame: thirty pictures a second look the same and cost half at 60 fps.
        map.MaxRenderRate = 30f;
        map.Depth = -10f;
        map.Enabled = false;
        var follow = mapObj.AddComponent<MinimapFollowTarget>();
        follow.followPosition = true;
        follow.followRotation = true;
        follow.height = layout.FinishLine.Position.Y + 150f;

        // The riders' minimap pointers hover high above them; only the minimap shows them.
        foreach (var view in new[] { player, grid, cine }) view.CullingMask &= ~(1 << ContentLayers.Minimap);
        // The map shows no wet patches: their mirror image would be one more scene drawn for nothing.
        map.CullingMask &= ~(1 << Layers.Water);
        BuildMinimapBackdrop(map, rig.Transform);

        var manager = rig.AddComponent<CameraManager>();
        manager.playerCamera = player;
        manager.startingGridCamera = grid;
        manager.cinematicCamera = cine;
        manager.minimapCamera = map;
    }

    /// <summary>
    /// A small glowing arrow floating ahead of the chase view, above the rider: it points to the next route node
    /// (turned by the player's racer), and is hidden before the start and after the finish.
    /// </summary>
    void WaypointArrowObject(Transform view)
    {
        var g = new MeshBuilder();
        const float l = 0.9f, w = 0.7f, t = 0.12f;
        Vector3[] outline = [new(0, 0, l * 0.6f), new(w * 0.5f, 0, -l * 0.4f), new(0, 0, -l * 0.15f), new(-w * 0.5f, 0, -l * 0.4f)];
        int top = g.VertexCount;
        foreach (var p in outline) g.AddVertex(p + Vector3.UnitY * t, Vector3.UnitY, new Vector2(0.5f, 0.5f), Vector4.One);
        g.AddTriangle(top, top + 1, top + 2);
        g.AddTriangle(top, top + 2, top + 3);
        int bottom = g.VertexCount;
        foreach (var p in outline) g.AddVertex(p, -Vector3.UnitY, new Vector2(0.5f, 0.5f), new Vector4(0.9f, 0.9f, 0.9f, 1f));
        g.AddTriangle(bottom, bottom + 2, bottom + 1);
        g.AddTriangle(bottom, bottom + 3, bottom + 2);
        var arrow = scene.CreateObject(WaypointArrow.ArrowName, view);
        arrow.Transform.LocalPosition = new Vector3(0f, 1.05f, 4.2f);
        MeshConvert.Show(arrow, MeshConvert.ToMesh(g, "Waypoint Arrow"), new Material(Shader.Unlit, "Waypoint Arrow") { Color = new Color(1f, 0.78f, 0.2f) }, castShadows: false);
    }

    RaceUI? hud;

    void BuildHud()
    {
        hud = Hud.RaceHud.Build(scene, MinimapTexture);
        var chase = scene.FindFirst<PlayerCamera>()!;
        Hud.DeveloperOverlay.Build(scene, chase.SceneObject, chase);
    }

    void BuildSound()
    {
        var obj = scene.CreateObject("Sound Manager");
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Priority = 10;
        var sound = obj.AddComponent<SoundManager>();
        sound.defaultSounds.countdownSound = SoundBank.Clip("CountdownTick");
        sound.defaultSounds.startRaceSound = SoundBank.Clip("Go");
        sound.defaultSounds.checkpointSound = SoundBank.Clip("CheckpointChime");
        sound.defaultSounds.speedTrapSound = SoundBank.Clip("SpeedTrapChime");
        sound.musicStart = SoundManager.MusicStart.BeforeCountdown;
        sound.playMode = SoundManager.PlayMode.Order;
        sound.musicVolume = 0.35f;
        // The track's own theme first, then the others in turn.
        for (int i = 0; i < MusicByIndex.Length; i++)
            sound.backgroundMusic.Add(SoundBank.Clip(MusicByIndex[(track.MusicIndex + i) % MusicByIndex.Length]));
    }

    void BuildSurfaces()
    {
        var obj = scene.CreateObject("Surfaces");
        var table = obj.AddComponent<SurfaceManager>();
        var skid = SoundBank.Clip("Skid");
        table.physicMaterialSurface.Add(Feel(new PhysicMaterialSurface { surfaceName = "Asphalt", physicMaterial = Surfaces.Asphalt, surfaceType = SurfaceType.OnRoad, skidParticle = Effects.TyreSmoke.Value, skidSound = skid, allowSkidmark = true }));
        table.physicMaterialSurface.Add(Feel(new PhysicMaterialSurface { surfaceName = "Kerb", physicMaterial = Surfaces.Kerb, surfaceType = SurfaceType.OnRoad, skidParticle = Effects.TyreSmoke.Value, skidSound = skid, allowSkidmark = true }));
        table.physicMaterialSurface.Add(Feel(new PhysicMaterialSurface { surfaceName = "Ramp", physicMaterial = Surfaces.Barrier, surfaceType = SurfaceType.OnRoad, skidSound = skid }));
        Stage.Skidmarks(scene);
        if (track.NoGround) return;
        var (open, spray) = track.Theme switch
        {
            TrackTheme.Desert => ("Sand", Effects.Dust.Value),
            TrackTheme.Snow => ("Snow", Effects.SnowSpray.Value),
            _ => ("Grass", Effects.GrassBits.Value),
        };
        // The verge ramps carry the open ground's material: on them the wheels feel the open ground too.
        table.physicMaterialSurface.Add(Feel(new PhysicMaterialSurface { surfaceName = open, physicMaterial = Surfaces.Verge(track.Theme), surfaceType = SurfaceType.OffRoad, skidParticle = spray }));
        table.terrainSurfaceTypes.Add(Feel(new TerrainSurface { surfaceName = open, texture = ArtLibrary.Texture(open), surfaceType = SurfaceType.OffRoad, skidParticle = spray }));
        table.terrainSurfaceTypes.Add(Feel(new TerrainSurface { surfaceName = "Gravel", texture = ArtLibrary.Texture("Gravel"), surfaceType = SurfaceType.OffRoad, skidParticle = Effects.GravelSpray.Value, isPenaltySurface = true }));
    }

    /// <summary>A surface row with its ground's grip and rolling drag from the surface list.</summary>
    static T Feel<T>(T row) where T : SurfaceRow
    {
        (row.grip, row.rollingDrag) = Surfaces.Ride(row.surfaceName);
        return row;
    }

    /// <summary>
    /// One trigger box per brake zone, laid along the chord of the approach to the bend and wide enough to
    /// hold the road as it starts to turn.
    /// </summary>
    void BuildBrakeZones()
    {
        var root = scene.CreateObject("Brake Zones");
        foreach (var zone in layout.BrakeZones)
        {
            var box = BrakeZoneBox(zone);
            var obj = scene.CreateObject($"Brake Zone {zone.TargetSpeed:0}", root.Transform);
            obj.Transform.SetPositionAndRotation(box.Centre, box.Rotation);
            var trigger = obj.AddComponent<BoxCollider>();
            trigger.Size = box.Size;
            trigger.IsTrigger = true;
            obj.AddComponent<Brakezone>().targetSpeed = zone.TargetSpeed;
        }
    }

    /// <summary>The box of a brake zone: its centre, orientation and size in world space.</summary>
    public (Vector3 Centre, Quaternion Rotation, Vector3 Size) BrakeZoneBox(BrakeZonePlacement zone)
    {
        float from = zone.Start.Distance;
        float to = from + MathF.Max(20f, zone.Length - 15f);
        var a = layout.Path.Sample(from).Position;
        var b = layout.Path.Sample(to).Position;
        var dir = Vector3.Normalize(new Vector3(b.X - a.X, 0, b.Z - a.Z));
        var right = Vector3.Cross(Vector3.UnitY, dir);
        float deviation = 0f;
        for (float d = from; d <= to; d += 2f)
            deviation = MathF.Max(deviation, MathF.Abs(Vector3.Dot(layout.Path.Sample(d).Position - a, right)));
        float width = zone.Start.Width + 2f * deviation + 4f;
        float length = Vector3.Distance(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z));
        var centre = (a + b) * 0.5f + Vector3.UnitY * 1.5f;
        return (centre, MathX.LookRotation(dir, Vector3.UnitY), new Vector3(width, 6f, length));
    }
}
