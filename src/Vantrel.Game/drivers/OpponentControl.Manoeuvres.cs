using System.Collections;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public partial class OpponentControl
{
    /// <summary>
    /// Starts an overtake: from now on, every frame until it ends, the rider swings out away from its target. A
    /// rider starts many in a race: they reuse one routine (see <see cref="RoutineSlot"/>); one begun while the last
    /// still runs (it ends only at its next frame) runs beside it, as two routines would.
    /// </summary>
    void StartOvertake() => overtakes!.Start();

    RoutineSlot? overtakes, bursts;

    /// <summary>The routines of the rider's overtakes and nitro bursts, its own (made for each live copy).</summary>
    void MakeRoutineSlots()
    {
        overtakes = new RoutineSlot(this, () => new OvertakeRun(this));
        bursts = new RoutineSlot(this, () => new NitroRun(this));
    }

    /// <summary>The overtake's routine: takes up the overtake, then steps it each frame for as long as it lasts.</summary>
    sealed class OvertakeRun(OpponentControl rider) : IEnumerator
    {
        bool begun;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                rider.aiState = AiState.Overtaking;
                rider.overtakeNow = true;
            }
            if (!rider.overtakeNow) return false;
            rider.OvertakeFrame();
            return true;
        }

        public void Reset() => begun = false;
    }

    /// <summary>One frame of an overtake: away from the target's side, until it is passed, lost or out of time.</summary>
    void OvertakeFrame()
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
        if (aiState != AiState.Overtaking) StartOvertake();
    }

    protected override void OnTriggerEnter(Collider other) => EnterTrigger(other);
    protected override void OnTriggerStay(Collider other) => StayTrigger(other);
    protected override void OnTriggerExit(Collider other) => ExitTrigger(other);

    internal void EnterTrigger(Collider other)
    {
        if (other.CompareTag("NitroTrigger") && Runtime.Random.Value <= nitroProbability) StartNitro();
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

    /// <summary>Seconds a burst of nitro at a marked place lasts.</summary>
    const float NitroSeconds = 5f;

    /// <summary>Fires a burst of nitro (its routine reused as an overtake's is).</summary>
    void StartNitro() => bursts!.Start();

    /// <summary>A burst's routine: nitro on where the vehicle takes it (not into a car's obstacle), off again after the burst.</summary>
    sealed class NitroRun(OpponentControl rider) : IEnumerator
    {
        readonly WaitSeconds burst = Wait.Seconds(NitroSeconds);
        int step;

        public object? Current => burst;

        public bool MoveNext()
        {
            var controller = rider.controller;
            if (step++ > 0)
            {
                if (step > 2) return false;
                controller!.UsingNitro = false;
                rider.firingNitro = false;
                return false;
            }
            if (!rider.IsActiveAndEnabled || rider.stats is { knockedOut: true } || controller is null || controller.UsingNitro) return false;
            switch (controller.Kind)
            {
                case VehicleControllerKind.Car:
                    controller.UsingNitro = !rider.somethingFront;
                    break;
                case VehicleControllerKind.Motorbike:
                    controller.UsingNitro = true;
                    break;
                default:
                    return false;
            }
            rider.firingNitro = true;
            return true;
        }

        public void Reset() => step = 0;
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
