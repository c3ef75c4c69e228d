using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    readonly List<Collider> bikeColliders = new();

    /// <summary>
    /// Turns the current bike by itself, and by hand: a press on the bike stops the turn and grabs it, a drag turns
    /// it, and the release sets the turn going again the way the pointer was left (left half: +1, right half: −1).
    /// </summary>
    void Turntable()
    {
        if (CurrentVehicle?.vehicle is not { } bike) return;
        if (autoRotateVehicles) bike.Transform.Rotate(new Vector3(0f, rotateSpeed * Time.DeltaTime * rotateDir, 0f));
        if (!rotateVehicleByDrag) return;

        var input = Runtime.Input;
        if (input.GetMouseButtonDown(0)) Grab(bike, input.MousePosition);
        else if (input.GetMouseButtonUp(0)) Release(input.MousePosition);
        else if (raycastTarget && input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved) bike.Transform.Rotate(new Vector3(0f, -touch.DeltaPosition.X, 0f));
        }
    }

    /// <summary>The press: grabs the bike when the pointer is on it, lets go of it otherwise.</summary>
    void Grab(SceneObject bike, Vector2 pointer)
    {
        if (Engine.Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector2(pointer.X, Runtime.Graphics.ScreenHeight - pointer.Y));
        if (!Scene.Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f)) return;
        bikeColliders.Clear();
        bike.GetComponentsInChildren(bikeColliders, includeInactive: true);
        foreach (var collider in bikeColliders)
        {
            if (ReferenceEquals(collider, hit.Collider))
            {
                autoRotateVehicles = false;
                raycastTarget = true;
            }
            else
            {
                raycastTarget = false;
                if (_autoRotate) autoRotateVehicles = true;
            }
        }
    }

    void Release(Vector2 pointer)
    {
        if (raycastTarget) rotateDir = DragDirection(pointer.X / Math.Max(1, Runtime.Graphics.ScreenWidth));
        if (_autoRotate) autoRotateVehicles = true;
        raycastTarget = false;
    }

    /// <summary>The turn after a drag released at this horizontal view position (0 left .. 1 right).</summary>
    public static int DragDirection(float viewportX) => viewportX < 0.5f ? 1 : -1;

    /// <summary>The four stat images ease towards the current bike's upgrade factors.</summary>
    void MoveStatBars()
    {
        var save = SaveData.Instance;
        int i = vehicleIndex;
        if ((uint)i >= (uint)save.Speed.Length) return;
        float t = 3f * Time.DeltaTime;
        Ease(speed, save.Speed[i], t);
        Ease(accel, save.Acceleration[i], t);
        Ease(handling, save.Handling[i], t);
        Ease(braking, save.Braking[i], t);
    }

    static void Ease(Engine.UI.Image? bar, float factor, float t)
    {
        if (bar is not null) bar.FillAmount = float.Lerp(bar.FillAmount, factor, Math.Clamp(t, 0f, 1f));
    }
}
