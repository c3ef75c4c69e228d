using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class OpponentControl
{
    IEnumerator Overtake()
    {
        aiState = AiState.Overtaking;
        overtakeNow = true;
        while (overtakeNow)
        {
            overtakeCounter += Time.FrameDeltaTime;
            if (overtakeCounter <= maxOvertakeTime)
            {
                if (overtakeTarget is { IsAlive: true } other)
                {
                    var local = Transform.InverseTransformPoint(other.Transform.Position);
                    avoidOffset = AiDriving.OvertakeOffset(MathF.Atan2(local.X, local.Z), overtakeStrength);
                }
            }
            else EndOvertake();

            if (overtakeTarget is { IsAlive: true } passed)
            {
                var toOther = passed.Transform.Position - Transform.Position;
                float distance = toOther.Length();
                if (MathX.Angle(Transform.Forward, toOther) > 90f && distance > 5f) EndOvertake();
                if (distance > 20f) EndOvertake();
            }
            yield return null;
        }
    }

    void EndOvertake()
    {
        aiState = AiState.FollowingPath;
        overtakeNow = false;
        overtakeCounter = 0f;
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject);

    /// <summary>A racer touched ahead is one to pass.</summary>
    internal void Touched(SceneObject other)
    {
        if (!IsActiveAndEnabled || other.Transform.Root.SceneObject.GetComponent<Statistics>() is null) return;
        if (MathX.Angle(Transform.Forward, other.Transform.Position - Transform.Position) >= 90f) return;
        overtakeTarget = other;
        if (aiState != AiState.Overtaking) StartRoutine(Overtake());
    }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other);
    protected override void OnTriggerStay(Collider other) => StayTrigger(other);
    protected override void OnTriggerExit(Collider other) => ExitTrigger(other);

    internal void EnterTrigger(Collider other)
    {
        if (other.CompareTag("NitroTrigger") && Runtime.Random.Value <= nitroProbability) StartRoutine(Nitro(5f));
        StayTrigger(other);
    }

    internal void StayTrigger(Collider other)
    {
        if (other.GetComponent<Brakezone>() is not { } zone) return;
        brakezone = true;
        brakeSpeed = zone.targetSpeed;
    }

    internal void ExitTrigger(Collider other)
    {
        if (other.GetComponent<Brakezone>() is not null) brakezone = false;
    }

    IEnumerator Nitro(float seconds)
    {
        if (!IsActiveAndEnabled || stats is { knockedOut: true } || controller is null || controller.UsingNitro) yield break;
        switch (controller.Kind)
        {
            case VehicleControllerKind.Car:
                controller.UsingNitro = !somethingFront;
                break;
            case VehicleControllerKind.Motorbike:
                controller.UsingNitro = true;
                break;
            default:
                yield break;
        }
        firingNitro = true;
        yield return Wait.Seconds(seconds);
        controller.UsingNitro = false;
        firingNitro = false;
    }

    bool firingNitro;

    // Switched off (finished, replay, handed back to the player): no manoeuvre or burst outlives the driver.
    protected override void OnDisable()
    {
        StopAllRoutines();
        EndOvertake();
        reverse = false;
        reverseTimer = 0f;
        stuckTimer = 0f;
        if (firingNitro && controller is not null) controller.UsingNitro = false;
        firingNitro = false;
    }
}
