using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A showcase camera: dragging with the primary button (or a finger) orbits the target, the wheel zooms, and
/// after a moment left alone it starts turning round by itself, easing in. Its rates use a fixed step of 0.02 per
/// frame rather than the frame time, as a showcase that runs at the display's pace.
/// </summary>
public class CameraRotate : Component
{
    const float Step = 0.02f;

    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f, ySpeed = 200f;
    public int yMinLimit = -80, yMaxLimit = 80;
    public int zoomSpeed = 40;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;
    /// <summary>Idle seconds before the automatic turn; 0 or less switches it off.</summary>
    public float rotateOnOff = 1f;

    float xDeg, yDeg;
    float currentDistance, desiredDistance;
    Quaternion currentRotation, desiredRotation, rotation;
    Vector3 position;
    float idleTimer, idleSmooth;

    /// <summary>Yaw and pitch, degrees.</summary>
    public float Yaw => xDeg;
    public float Pitch => yDeg;
    public float Distance => currentDistance;
    /// <summary>The ramp of the automatic turn, 0 to 1.</summary>
    public float IdleSmooth => idleSmooth;

    protected override void OnEnable()
    {
        if (IsStarted) SetUp();
    }

    protected override void OnStart() => SetUp();

    bool IsStarted { get; set; }

    void SetUp()
    {
        IsStarted = true;
        if (targetObject is null || !targetObject.SceneObject.IsAlive)
        {
            var marker = Scene.CreateObject("Cam Target");
            marker.Transform.Position = Transform.Position + Transform.Forward * averageDistance;
            targetObject = marker.Transform;
        }
        currentDistance = desiredDistance = averageDistance;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        xDeg = MathX.Angle(Vector3.UnitX, Transform.Right);
        yDeg = MathX.Angle(Vector3.UnitY, Transform.Up);
    }

    protected override void OnAfterFrame()
    {
        if (targetObject is null) return;
        var input = Runtime.Input;
        float mouseX = Axis(input, "Mouse X"), mouseY = Axis(input, "Mouse Y");
        if (input.GetMouseButton(2) && input.GetKey(KeyCode.LeftAlt) && input.GetKey(KeyCode.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * (mouseY * -Step * zoomSpeed * 0.125f);
        }
        else if (input.GetMouseButton(0))
        {
            xDeg += mouseX * xSpeed * Step;
            yDeg -= mouseY * ySpeed * Step;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = MathX.FromEuler(yDeg, xDeg, 0f);
            currentRotation = Transform.Rotation;
            rotation = Quaternion.Lerp(currentRotation, desiredRotation, zoomDampening * Step);
            Transform.Rotation = rotation;
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (rotateOnOff > 0f && idleTimer > rotateOnOff)
            {
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + Step) * 0.005f, 0f, 1f);
                xDeg += idleSmooth * xSpeed * 0.001f;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = MathX.FromEuler(yDeg, xDeg, 0f);
            rotation = Quaternion.Lerp(Transform.Rotation, desiredRotation, zoomDampening * Step * 2f);
            Transform.Rotation = rotation;
        }

        desiredDistance -= Axis(input, MenuCamera.ZoomAxis) * Step * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = float.Lerp(currentDistance, desiredDistance, zoomDampening * Step);
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    static float Axis(InputSystem input, string name) => input.HasAxis(name) ? input.GetAxis(name) : 0f;

    /// <summary>Into −360..360, then within the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => MenuCamera.ClampAngle(angle, min, max);
}
