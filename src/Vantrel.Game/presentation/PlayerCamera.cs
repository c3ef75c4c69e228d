using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The player's camera: a chase view that swings in behind the bike, or the fixed and first-person mount
/// points the bike's model carries. Placed after the frame, from the bike's drawn pose, so it never stutters.
/// </summary>
[FindsInScene(typeof(IReplayRecorder), typeof(CameraManager), WhenMissing = "outside a race (the training ground) nothing is recorded, so the chase view never follows a replay or hands over to the cinematic camera")]
public partial class PlayerCamera : Component, IChaseCamera
{
    public enum CameraMode { Chase = 0, Fixed = 1, FirstPerson = 2 }

    public CameraMode cameraMode = CameraMode.Chase;
    PhysicsBody? rigid;
    public Transform? target;
    public float distance = 5f;
    public float height = 1.5f;
    public float lookAtHeight = 0.5f;
    public float heightDamping = 5f;
    public float rotationDamping = 2.5f;
    public float distanceZoomSpeed = 5f;
    public float distanceMultiplier = 0.05f;
    public bool distanceBasedOnVelocity = true;
    float currentDistance;
    float wantedRotationAngle;
    float wantedHeight;
    float currentRotationAngle = 45f;
    float currentHeight;
    Quaternion currentRotation = Quaternion.Identity;
    Vector3 wantedPosition;
    public Vector3 velocityDir;
    public bool lookLeft, lookRight, lookBack;
    public float xSpeed = 100f, ySpeed = 100f;
    public float yMinLimit = -20f, yMaxLimit = 30f;
    public float xMinLimit = -60f, xMaxLimit = 60f;
    float x, y;
    public bool allowOrbit = true;
    public bool autoSnapRotation = true;
    public float orbitX, orbitY;
    float autoSnapTimer;
    readonly List<Transform> fixedCamPosition = new();
    int index = -1;

    // ---- what the player's controls ask of it -------------------------------------------------------------

    bool IChaseCamera.LookLeft { get => lookLeft; set => lookLeft = value; }
    bool IChaseCamera.LookRight { get => lookRight; set => lookRight = value; }
    bool IChaseCamera.LookBack { get => lookBack; set => lookBack = value; }
    float IChaseCamera.OrbitX { get => orbitX; set => orbitX = value; }
    float IChaseCamera.OrbitY { get => orbitY; set => orbitY = value; }
    float IChaseCamera.TargetForwardVelocity => velocityDir.Z;

    public int Index => index;
    public IReadOnlyList<Transform> MountPoints => fixedCamPosition;
    public float WantedRotationAngle => wantedRotationAngle;
    public (float Yaw, float Pitch) Orbit => (x, y);

    protected override void OnStart()
    {
        index = -1;
        lens = GetComponent<Camera>();
        if (lens is not null)
        {
            lens.Depth = -1;
            baseFieldOfView = lens.FieldOfView;
        }
    }

    protected override void OnFrame()
    {
        if (target is not null && target.SceneObject.IsAlive) return;
        var player = Scene.FindWithTag(Tags.Player);
        if (player is null) return;
        SetTarget(player.Transform);
    }

    /// <summary>Follows a new target and collects its camera mount points, in hierarchy order.</summary>
    public void SetTarget(Transform newTarget)
    {
        target = newTarget;
        rigid = newTarget.SceneObject.GetComponent<PhysicsBody>();
        fixedCamPosition.Clear();
        foreach (var mount in newTarget.SceneObject.GetComponentsInChildren<ChildCameraPosition>())
            fixedCamPosition.Add(mount.Transform);
        currentRotationAngle = Yaw(newTarget);
        wantedRotationAngle = currentRotationAngle;
        FindOtherRacers();
    }

    /// <summary>The next view: chase, then each mount point, then chase again.</summary>
    public void SwitchCameras() => CycleCamera();

    /// <summary>Advances the view cycle by one (the camera-switch key, button or touch).</summary>
    public void CycleCamera()
    {
        index++;
        if (index >= fixedCamPosition.Count)
        {
            cameraMode = CameraMode.Chase;
            if (target is not null) currentRotationAngle = Yaw(target);
            index = -1;
            if (ReplayPlaying()) CameraManager.instance?.ActivateCinematicCamera();
        }
        else if (fixedCamPosition.Count > 0)
        {
            var mount = fixedCamPosition[index].SceneObject.GetComponent<ChildCameraPosition>();
            cameraMode = mount is { mode: CameraMode.FirstPerson } ? CameraMode.FirstPerson : CameraMode.Fixed;
        }
    }

    /// <summary>Whether a replay is being played back; the replay recorder tells through its seam.</summary>
    bool ReplayPlaying() => Scene.FindFirst<IReplayRecorder>() is { IsPlaying: true };

    protected override void OnAfterFrame()
    {
        // Only what it shows depends on where the camera stands: with nobody watching it stays put.
        if (!Runtime.Watched) return;
        if (target is null || !target.SceneObject.IsAlive) return;
        float dt = Time.DeltaTime;
        switch (cameraMode)
        {
            case CameraMode.Chase: Chase(dt); break;
            case CameraMode.Fixed: Fixed(); break;
            case CameraMode.FirstPerson: FirstPerson(dt); break;
        }
    }

    void Fixed()
    {
        if (index < 0 || index >= fixedCamPosition.Count) return;
        var mount = fixedCamPosition[index];
        Transform.SetPositionAndRotation(mount.Position, mount.Rotation);
    }

    void FirstPerson(float dt)
    {
        if (index < 0 || index >= fixedCamPosition.Count) return;
        UpdateOrbit(dt, chase: false);
        var mount = fixedCamPosition[index];
        Transform.SetPositionAndRotation(mount.Position, mount.Rotation * MathX.FromEuler(y, x, 0f));
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    static float Yaw(Transform t) => t.EulerAngles.Y;
}
