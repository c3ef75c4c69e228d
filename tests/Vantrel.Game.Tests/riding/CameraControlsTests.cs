using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Riding;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// The camera controls of the README driven through a real race scene: the keys, the mouse and the HUD's CAM
/// button reach the scene's own chase camera (no stand-in), and it does what each asks.
/// </summary>
public class CameraControlsTests
{
    static float Yaw(Transform t) => t.EulerAngles.Y;

    [Fact]
    public void V_QE_C_the_mouse_and_the_cam_button_work_the_real_chase_camera()
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == "Desert"));
        var keys = run.Keys;
        var control = run.Player.GetComponent<PlayerControl>()!;
        var camera = run.Scene.FindFirst<PlayerCamera>()!;
        Assert.Same(camera, control.playerCam);
        Assert.True(camera.MountPoints.Count >= 2, "the bike carries its camera mounts");
        run.RunUntil(() => false, 1f);

        // V: through each mount point and back to the chase view.
        var seen = new List<PlayerCamera.CameraMode>();
        for (int i = 0; i <= camera.MountPoints.Count; i++)
        {
            keys.Tap(KeyCode.V);
            run.RunUntil(() => false, 0.1f);
            seen.Add(camera.cameraMode);
        }
        Assert.NotEqual(PlayerCamera.CameraMode.Chase, seen[0]);
        Assert.Equal(PlayerCamera.CameraMode.Chase, seen[^1]);

        // Q and E look to the sides, C behind; let go, the view swings back behind the bike.
        var view = camera.Transform;
        float BehindBy() => MathX.WrapAngle(Yaw(view) - Yaw(run.Player.Transform));
        foreach (var (key, angle) in new[] { (KeyCode.Q, -90f), (KeyCode.E, 90f), (KeyCode.C, 180f) })
        {
            keys.Press(key);
            run.RunUntil(() => false, 1.2f);
            Assert.InRange(MathF.Abs(MathX.WrapAngle(BehindBy() - angle)), 0f, 25f);
            keys.Release(key);
            run.RunUntil(() => false, 1.5f);
            Assert.InRange(MathF.Abs(BehindBy()), 0f, 20f);
        }

        // The mouse orbits the chase view; the HUD's buttons show while it moves.
        var overlay = run.Scene.FindFirst<ShowWhilePointerMoves>()!;
        Assert.False(overlay.Showing, "the on-screen buttons stay out of the way until the mouse is used");
        keys.MoveMouseTo(new Vector2(640, 360));
        run.RunUntil(() => false, 0.1f);
        for (int i = 0; i < 10; i++)
        {
            keys.MoveMouseBy(new Vector2(40, 0));
            run.RunUntil(() => false, 1f / 60f);
        }
        Assert.True(camera.Orbit.Yaw > 10f, $"orbit yaw {camera.Orbit.Yaw:0}");
        Assert.True(overlay.Showing);
        run.RunUntil(() => false, 0.5f);

        // The CAM button, pressed with the mouse, switches the view as V does.
        var cam = run.Scene.FindFirst<MobileControlManager>()!.Transform.Find("SwitchCamera")!.SceneObject.GetComponent<Vantrel.Engine.UI.RectTransform>()!;
        keys.MoveMouseTo(cam.ScreenRect.Center).PressMouse();
        run.RunUntil(() => false, 0.1f);
        keys.ReleaseMouse();
        run.RunUntil(() => false, 0.1f);
        Assert.NotEqual(PlayerCamera.CameraMode.Chase, camera.cameraMode);

        // Left alone, the buttons go again and the orbit comes home.
        run.RunUntil(() => false, 6f);
        Assert.False(overlay.Showing);
    }

    [Fact]
    public void Near_the_top_end_the_view_widens_trembles_and_the_wind_rushes_except_at_the_low_quality_level()
    {
        using var run = new RaceTrackRun(TrackLibrary.All.Single(t => t.SceneName == "Desert"));
        var camera = run.Scene.FindFirst<PlayerCamera>()!;
        var lens = camera.GetComponent<Camera>()!;
        var wind = camera.SceneObject.GetComponents<AudioSource>().Single(s => s.Clip?.Name == "Wind");
        float standingLens = lens.FieldOfView;
        var rider = new KeyboardRider(run.Keys, run.Path, run.Player.Transform, run.Bike.Body!);
        bool fast = run.RunUntil(() => { rider.Frame(1f / 60f); return run.Bike.currentSpeed >= run.Bike.topSpeed - 2f; }, 30f);
        Assert.True(fast, "the new bike reaches its top speed on the first straight");
        run.RunUntil(() => { rider.Frame(1f / 60f); return false; }, 0.5f);
        Assert.True(lens.FieldOfView > standingLens + 5f, $"lens {lens.FieldOfView:0} against {standingLens:0} standing");
        Assert.True(camera.Shake > 0f);
        Assert.True(wind.Volume > 0.1f, $"wind {wind.Volume:0.00}");

        run.Runtime.Graphics.Quality.SetQualityLevel(0);
        run.RunUntil(() => { rider.Frame(1f / 60f); return false; }, 0.5f);
        Assert.Equal(0f, camera.Shake);
        Assert.Equal(0f, wind.Volume);
        rider.ReleaseAll();
    }
}
