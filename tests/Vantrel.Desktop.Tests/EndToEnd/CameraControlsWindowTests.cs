using System.Collections;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using Vantrel.Riding;
using Xunit.Abstractions;

namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// The README's camera controls in the real window, pressed as real X key and pointer events on a virtual X server
/// of the test's own: V (read by the next frame; a tap as short as a key can be, too), Q, E and C, the mouse orbit,
/// and the HUD's CAM button clicked with the mouse. The game runs in this process, so the test reads the chase camera's state as it goes.
/// </summary>
[Collection(InProcessGames.Name)]
public class CameraControlsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void V_QE_C_the_mouse_orbit_and_the_cam_button_work_in_the_window()
    {
        using var run = new HostRun();
        var work = run.DataDir;
        Directory.CreateDirectory(work);
        var seen = new List<string>();
        using var display = XDisplay.Start(1280, 720);
        using var input = XTestInput.Open(display.Name) ?? throw new InvalidOperationException("no X test extension on the test's display");
        IEnumerator? script = null;
        float wait = 0f;
        int code = RealWindow.Run(display.Name,
        [
            "--scene", "Desert", "--race-type", "Circuit", "--opponents", "0", "--laps", "1", "--seconds", "60", "--mute",
            "--seed", "1", "--quality", "Low", "--width", "1280", "--height", "720", "--data-dir", work,
        ], runtime =>
        {
            if (script is null)
            {
                if (RaceManager.instance is not { _raceState: RaceManager.RaceState.Racing } || runtime.ActiveScene.FindWithTag(Tags.Player) is null) return;
                XTestInput.Focus(display.Name, "Vantrel Moto");
                script = Controls(runtime, input, seen);
            }
            wait -= runtime.Time.UnscaledDeltaTime;
            if (wait > 0f) return;
            if (script.MoveNext()) wait = (float)script.Current!;
            else runtime.Quit();
        });
        foreach (var line in seen) output.WriteLine(line);
        Assert.True(code == GameHost.ExitOk, $"the game exited with {code}");
        Assert.Contains("done", seen);
        Assert.Equal([], seen.Where(s => s.StartsWith("FAILED", StringComparison.Ordinal)));
    }

    /// <summary>The presses, each followed by the seconds of real time to wait before the next look.</summary>
    static IEnumerator Controls(Runtime runtime, XTestInput input, List<string> seen)
    {
        var scene = runtime.ActiveScene;
        var camera = scene.FindFirst<PlayerCamera>()!;
        var bike = scene.FindWithTag(Tags.Player)!.Transform;
        void Check(bool ok, string what) => seen.Add((ok ? "ok: " : "FAILED: ") + what);
        float BehindBy() => MathX.WrapAngle(camera.Transform.EulerAngles.Y - bike.EulerAngles.Y);

        // A key pressed now is read by the very next frame, not the one after it.
        input.Send(KeyCode.V, true);
        yield return 0f;
        Check(camera.cameraMode != PlayerCamera.CameraMode.Chase, $"V is read by the next frame ({camera.cameraMode})");
        input.Send(KeyCode.V, false);
        yield return 0.3f;
        for (int i = 0; i < camera.MountPoints.Count && camera.cameraMode != PlayerCamera.CameraMode.Chase; i++)
        {
            input.Send(KeyCode.V, true);
            yield return 0.15f;
            input.Send(KeyCode.V, false);
            yield return 0.3f;
        }

        // V tapped and let go before the next frame reads the keys: the view still changes.
        input.Send(KeyCode.V, true);
        input.Send(KeyCode.V, false);
        yield return 0.4f;
        Check(camera.cameraMode != PlayerCamera.CameraMode.Chase, $"a quick tap of V leaves the chase view ({camera.cameraMode})");
        // Held as a finger holds it, V goes through the other mount points and back to the chase view.
        for (int i = 0; i < camera.MountPoints.Count && camera.cameraMode != PlayerCamera.CameraMode.Chase; i++)
        {
            input.Send(KeyCode.V, true);
            yield return 0.15f;
            input.Send(KeyCode.V, false);
            yield return 0.3f;
        }
        Check(camera.cameraMode == PlayerCamera.CameraMode.Chase, $"V comes back to the chase view ({camera.cameraMode})");

        foreach (var (key, angle) in new[] { (KeyCode.Q, -90f), (KeyCode.E, 90f), (KeyCode.C, 180f) })
        {
            input.Send(key, true);
            yield return 1.5f;
            float looking = BehindBy();
            input.Send(key, false);
            Check(MathF.Abs(MathX.WrapAngle(looking - angle)) < 25f, $"{key} turns the view to {angle:0}° ({looking:0}°)");
            yield return 2f;
            Check(MathF.Abs(BehindBy()) < 20f, $"let go of {key}, the view comes back behind the bike ({BehindBy():0}°)");
        }

        var overlay = scene.FindFirst<ShowWhilePointerMoves>()!;
        input.MovePointer(400, 360);
        yield return 0.1f;
        for (int i = 0; i < 12; i++)
        {
            input.MovePointer(400 + 30 * (i + 1), 360);
            yield return 0.03f;
        }
        Check(camera.Orbit.Yaw > 5f, $"the mouse orbits the chase view (yaw {camera.Orbit.Yaw:0}°)");
        Check(overlay.Showing, "the on-screen buttons show while the mouse moves");

        var cam = scene.FindFirst<MobileControlManager>()!.Transform.Find("SwitchCamera")!.SceneObject.GetComponent<RectTransform>()!;
        var centre = cam.ScreenRect.Center;
        input.MovePointer((int)centre.X, (int)centre.Y);
        yield return 0.2f;
        input.Button(1, true);
        yield return 0.15f;
        input.Button(1, false);
        yield return 0.3f;
        Check(camera.cameraMode != PlayerCamera.CameraMode.Chase, $"the CAM button clicked with the mouse switches the view ({camera.cameraMode})");
        seen.Add("done");
    }
}
