/*
 * Switches race cameras by enabling one entry of a list and disabling the others. OnCreate builds
 * that list and the sound listener, so activating a camera before it has run changes nothing. The
 * public Activate methods share one private method, which also moves the listener. OnFrame drives
 * the minimap camera separately, from the race state.
 */
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Owns which race camera renders: the starting-grid, player or cinematic camera, one at a time. The scene's
/// single sound listener rides on whichever is active. Also keeps the minimap camera on only while racing.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class CameraManager : Component, IRaceCameras
{
    public static CameraManager? instance;

    readonly List<Camera> cameraList = new();
    AudioListener? audioListener;

    public Camera? startingGridCamera;
    public Camera? playerCamera;
    public Camera? cinematicCamera;
    public Camera? minimapCamera;

    public IReadOnlyList<Camera> Cameras => cameraList;
    public AudioListener? Listener => audioListener;

    protected override void OnCreate()
    {
        instance = this;
        var listenerObject = Scene.CreateObject("AudioListener");
        audioListener = listenerObject.AddComponent<AudioListener>();
        // Inactive objects are searched too, so a listener on an object that is switched on later
        // is also removed.
        foreach (var other in Scene.FindAll<AudioListener>(includeInactive: true))
            if (other != audioListener) Destroy(other);
        // Empty slots are skipped, and a camera assigned to two slots is listed once.
        foreach (var cam in new[] { startingGridCamera, playerCamera, cinematicCamera })
            if (cam is not null && !cameraList.Contains(cam)) cameraList.Add(cam);
    }

    protected override void OnDestroy()
    {
        // Another manager may have taken the static slot since, and its reference must survive.
        if (instance == this) instance = null;
    }

    public void ActivateStartingGridCamera() => Activate(startingGridCamera);
    public void ActivatePlayerCamera() => Activate(playerCamera);
    public void ActivateCinematicCamera() => Activate(cinematicCamera);

    void Activate(Camera? wanted)
    {
        // With no camera assigned, the current one keeps rendering instead of all going dark.
        if (wanted is null) return;
        foreach (var cam in cameraList)
        {
            if (cam == wanted)
            {
                cam.Enabled = true;
                if (audioListener is { IsAlive: true })
                {
                    // Parenting and then clearing the local pose puts the listener exactly at the
                    // camera, facing its way.
                    audioListener.Transform.SetParent(cam.Transform, keepWorldPose: false);
                    audioListener.Transform.LocalPosition = default;
                    audioListener.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                }
            }
            else cam.Enabled = false;
        }
    }

    /// <summary>The replay panel's camera button: cinematic → chase → each mount point → cinematic.</summary>
    public void SwicthBetweenReplayCameras()
    {
        // Leaving the cinematic view only activates the player camera; later presses go to its
        // PlayerCamera component.
        if (cinematicCamera is { Enabled: true }) ActivatePlayerCamera();
        else if (playerCamera is { Enabled: true } && playerCamera.GetComponent<PlayerCamera>() is { } pc) pc.SwitchCameras();
    }

    protected override void OnFrame()
    {
        if (minimapCamera is null || RaceManager.instance is not { } race) return;
        minimapCamera.Enabled = race._raceState == RaceManager.RaceState.Racing;
    }
}
