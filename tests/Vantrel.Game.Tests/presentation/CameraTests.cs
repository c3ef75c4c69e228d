/*
 * Covers the cameras that follow a bike: the player camera's views and look directions, the
 * manager's switching during a replay, and the trackside cinematic camera. Most tests get a world
 * and a Rig from Build, change a setting or ask for a switch, run some frames and read the camera
 * state. The zoom test needs no scene, and the trackside test builds its own. Cycling depends on
 * the mount points under the bike: the chase view comes first, then the mounts in order.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

public class CameraTests
{
    sealed class Rig
    {
        public CameraManager Manager = null!;
        public PlayerCamera Player = null!;
        public Camera PlayerCam = null!, Cinematic = null!, Grid = null!;
        public SceneObject Bike = null!;
    }

    /// <summary>
    /// Each mode becomes one mount point under the bike, in the order given, and that order is the
    /// one cycling follows. The manager's cameras are assigned while the scene is built, before the
    /// two frames run here. The caller owns the returned world and must dispose it.
    /// </summary>
    static (GameWorld World, Rig Rig) Build(params PlayerCamera.CameraMode[] mounts)
    {
        var rig = new Rig();
        var world = new GameWorld(scene =>
        {
            rig.Bike = scene.CreateObject("Bike");
            rig.Bike.Tag = Tags.Player;
            for (int i = 0; i < mounts.Length; i++)
                scene.CreateObject($"Mount {i}", rig.Bike.Transform).AddComponent<ChildCameraPosition>().mode = mounts[i];
            var pc = scene.CreateObject("Player Camera");
            rig.PlayerCam = pc.AddComponent<Camera>();
            rig.Player = pc.AddComponent<PlayerCamera>();
            rig.Cinematic = scene.CreateObject("Cinematic").AddComponent<Camera>();
            rig.Grid = scene.CreateObject("Grid").AddComponent<Camera>();
            var mgr = scene.CreateObject("Cameras").AddComponent<CameraManager>();
            mgr.playerCamera = rig.PlayerCam;
            mgr.cinematicCamera = rig.Cinematic;
            mgr.startingGridCamera = rig.Grid;
            rig.Manager = mgr;
        });
        world.Frame(2);
        return (world, rig);
    }

    /// <summary>
    /// An Index of -1 stands for the chase view, which has no mount. With no mounts every step
    /// wraps straight back to it.
    /// </summary>
    [Fact]
    public void Switching_without_mount_points_keeps_the_chase_view()
    {
        var (world, rig) = Build();
        using var _ = world;
        for (int i = 0; i < 3; i++)
        {
            rig.Player.CycleCamera();
            Assert.Equal(PlayerCamera.CameraMode.Chase, rig.Player.cameraMode);
            Assert.Equal(-1, rig.Player.Index);
        }
    }

    /// <summary>
    /// Two mounts make a cycle of three, so the third call lands on the chase view again.
    /// </summary>
    [Fact]
    public void Switching_runs_chase_then_each_mount_point_then_chase()
    {
        var (world, rig) = Build(PlayerCamera.CameraMode.Fixed, PlayerCamera.CameraMode.FirstPerson);
        using var _ = world;
        var seen = new List<PlayerCamera.CameraMode>();
        for (int i = 0; i < 3; i++) { rig.Player.CycleCamera(); seen.Add(rig.Player.cameraMode); }
        Assert.Equal([PlayerCamera.CameraMode.Fixed, PlayerCamera.CameraMode.FirstPerson, PlayerCamera.CameraMode.Chase], seen);
    }

    /// <summary>
    /// Reports a replay as playing at all times and records nothing, so the replay switching can be
    /// tested without a recording.
    /// </summary>
    sealed class PlayingReplay : Component, IReplayRecorder
    {
        public void GetRacersAndStartRecording() { }
        public void StopRecording() { }
        public int TotalFrames => 10;
        public void StartPlayback() { }
        public bool IsPlaying => true;
        public IReadOnlyList<SceneObject> RecordedRacers => [];
    }

    [Fact]
    public void During_a_replay_cycling_past_the_last_view_hands_over_to_the_cinematic_camera_and_back()
    {
        var (world, rig) = Build(PlayerCamera.CameraMode.Fixed);
        using var _ = world;
        world.Scene.CreateObject("Replay").AddComponent<PlayingReplay>();
        rig.Manager.ActivateCinematicCamera();
        Assert.True(rig.Cinematic.Enabled);
        Assert.False(rig.PlayerCam.Enabled);

        rig.Manager.SwicthBetweenReplayCameras();   // cinematic -> player (chase)
        Assert.True(rig.PlayerCam.Enabled);
        rig.Manager.SwicthBetweenReplayCameras();   // chase -> mount 0
        Assert.Equal(PlayerCamera.CameraMode.Fixed, rig.Player.cameraMode);
        rig.Manager.SwicthBetweenReplayCameras();   // past the last mount -> cinematic
        Assert.True(rig.Cinematic.Enabled);
        Assert.False(rig.PlayerCam.Enabled);
        // The listener moves with the active view, so it must now hang under the cinematic camera.
        Assert.Same(rig.Cinematic.Transform, rig.Manager.Listener!.Transform.Parent);
    }

    [Fact]
    public void Look_back_wins_over_left_and_right_and_releasing_swings_back_at_the_damping_rate()
    {
        var (world, rig) = Build();
        using var _ = world;
        // All three are held at once; left and right must not shift the wanted angle away from 180
        // degrees.
        rig.Player.lookLeft = rig.Player.lookRight = rig.Player.lookBack = true;
        world.Frame();
        Assert.Equal(180f, MathX.Wrap360(rig.Player.WantedRotationAngle), 2);

        // Three seconds give the damped camera time to come round; it only has to be within 20
        // degrees of straight back.
        world.Seconds(3f);
        Assert.InRange(MathX.WrapAngle(rig.PlayerCam.Transform.EulerAngles.Y - 180f), -20f, 20f);
        rig.Player.lookLeft = rig.Player.lookRight = rig.Player.lookBack = false;
        world.Frame();
        Assert.Equal(0f, MathX.Wrap360(rig.Player.WantedRotationAngle), 2);
        // The wanted angle is already 0 here, but the camera itself lags behind. Sizes are
        // compared because an angle near 180 may wrap to either sign, such as 175 or -175.
        float before = MathX.WrapAngle(rig.PlayerCam.Transform.EulerAngles.Y);
        world.Frame(5);
        float after = MathX.WrapAngle(rig.PlayerCam.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(after) < MathF.Abs(before), "the camera swings back towards the bike's heading");
        Assert.True(MathF.Abs(after) > 90f, "and does so gradually, not in one frame");
    }

    /// <summary>
    /// Input held for two seconds runs into both limits: 60 degrees of yaw and 30 of pitch, with a
    /// negative orbitY giving positive pitch. After 0.9 seconds without input the view must not
    /// have moved; after 2.9 it must be back within 5 degrees of the front.
    /// </summary>
    [Fact]
    public void First_person_orbit_stays_within_its_limits_and_snaps_back_after_a_second_without_input()
    {
        var (world, rig) = Build(PlayerCamera.CameraMode.FirstPerson);
        using var _ = world;
        rig.Player.CycleCamera();
        rig.Player.orbitX = 5f;
        rig.Player.orbitY = -5f;
        world.Seconds(2f);
        Assert.Equal(60f, rig.Player.Orbit.Yaw, 2);
        Assert.Equal(30f, rig.Player.Orbit.Pitch, 2);
        rig.Player.orbitX = rig.Player.orbitY = 0f;
        world.Seconds(0.9f);
        Assert.Equal(60f, rig.Player.Orbit.Yaw, 2);
        world.Seconds(2f);
        Assert.InRange(rig.Player.Orbit.Yaw, 0f, 5f);
    }

    /// <summary>
    /// The expected values fit 60 - 900 / distance with a floor of 30: 60 units give 60 - 15 = 45
    /// and 120 give 52.5. At 15 units the sum would be 0, so the floor applies.
    /// </summary>
    [Theory]
    [InlineData(15f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 45f)]
    [InlineData(120f, 52.5f)]
    public void Cinematic_zoom_narrows_the_lens_near_the_rider(float distance, float fov) =>
        Assert.Equal(fov, CinematicCamera.WantedFieldOfView(distance), 3);

    /// <summary>
    /// A and B are both 10 units from the bike, so the tie goes to A, which was created first. With
    /// the bike at z = 40, C is 10 away and A about 41, so the next frame must cut to C.
    /// </summary>
    [Fact]
    public void The_cinematic_camera_cuts_to_the_nearest_trackside_position_earliest_first_on_ties()
    {
        SceneObject bike = null!;
        CinematicCamera cine = null!;
        using var world = new GameWorld(scene =>
        {
            bike = scene.CreateObject("Bike", new Vector3(0, 0, 0));
            bike.Tag = Tags.Player;
            var parent = scene.CreateObject("Positions");
            scene.CreateObject("A", new Vector3(10, 0, 0), parent.Transform);
            scene.CreateObject("B", new Vector3(-10, 0, 0), parent.Transform);
            scene.CreateObject("C", new Vector3(0, 0, 50), parent.Transform);
            var cam = scene.CreateObject("Cine");
            cam.AddComponent<Camera>();
            cine = cam.AddComponent<CinematicCamera>();
            cine.CameraPositionsParent = parent.Transform;
        });
        world.Frame(2);
        Assert.Equal("A", cine.ClosestPosition!.SceneObject.Name);
        bike.Transform.Position = new Vector3(0, 0, 40);
        world.Frame();
        Assert.Equal("C", cine.ClosestPosition!.SceneObject.Name);
    }
}
