using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The showroom's orbit camera: a drag turns it round its target, the scroll wheel brings it nearer or further,
/// and it eases to where it was sent, so it carries on a little after a flick. On a touch screen one finger
/// drags; with a mouse the secondary button does (the primary one turns the bike itself).
/// </summary>
public class MenuCamera : Component
{
    public Transform? target;
    /// <summary>Distance change per unit of the scroll-wheel axis.</summary>
    public float zoomMultiplier = 8f;
    /// <summary>Yaw and pitch rates per unit of drag.</summary>
    public float xSpeed = 120f, ySpeed = 120f;
    /// <summary>Pitch limits, degrees.</summary>
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public float distanceMin = 0.5f, distanceMax = 15f;
    float newDistance;
    bool orbit;
    bool allowTouchOrbit;
    Touch touch;
    /// <summary>Dragging turns the camera; the drag area sets it as the pointer enters and leaves.</summary>
    public bool canOrbit;
    /// <summary>The eased distance, yaw and pitch.</summary>
    public float distance = 5f, x, y;
    /// <summary>The wanted yaw and pitch, degrees.</summary>
    public float velX, velY;

    public const string DragButton = "Fire2", ZoomAxis = "Mouse ScrollWheel";

    protected override void OnStart()
    {
        canOrbit = true;
        velX = -4f;
        velY = 18f;
        // Touch orbiting is for real touch screens; where the mouse stands in for a finger the secondary button orbits.
        allowTouchOrbit = !Runtime.Input.MouseStandsInForTouch;
        newDistance = distance;
    }

    /// <summary>Sends the camera to a yaw and pitch; it eases there.</summary>
    public void SetValues(float xVal, float yVal)
    {
        velX = xVal;
        velY = yVal;
    }

    /// <summary>Called as the pointer enters (true) and leaves (false) the drag area.</summary>
    public void MouseOverRectTransform(bool isOver) => canOrbit = isOver;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        orbit = allowTouchOrbit ? input.TouchCount == 1 : Button(input, DragButton, 1);
        if (allowTouchOrbit && input.TouchCount > 0) touch = input.GetTouch(0);
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        var input = Runtime.Input;
        if (canOrbit && orbit)
        {
            if (allowTouchOrbit)
            {
                if (touch.Phase == TouchPhase.Moved)
                {
                    velX += touch.DeltaPosition.X * xSpeed * 0.02f;
                    // Touch positions run down the screen: an upward drag (negative here) lowers the wanted pitch.
                    velY += touch.DeltaPosition.Y * ySpeed * 0.02f;
                }
            }
            else
            {
                velX += input.GetAxis("Mouse X") * xSpeed * 0.02f;
                velY -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
        }
        float dt = Time.DeltaTime;
        y = float.Lerp(y, velY, Math.Clamp(dt, 0f, 1f));
        x = float.Lerp(x, velX, Math.Clamp(dt, 0f, 1f));
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        velY = ClampAngle(velY, yMinLimit, yMaxLimit);
        var rotation = MathX.FromEuler(y, x, 0f);
        float wheel = input.HasAxis(ZoomAxis) ? input.GetAxis(ZoomAxis) : input.MouseScrollDelta.Y * 0.1f;
        newDistance = Math.Clamp(newDistance, distanceMin, distanceMax) - wheel * zoomMultiplier;
        distance = float.Lerp(distance, newDistance, Math.Clamp(dt, 0f, 1f));
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
    }

    /// <summary>Into −360..360, then within the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A named button of the input configuration, or the mouse button it stands for when the configuration has none.</summary>
    internal static bool Button(InputSystem input, string name, int mouseButton) =>
        input.HasAxis(name) ? input.GetButton(name) : input.GetMouseButton(mouseButton);
}
