using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A fall volume of the hurdle course: the player's racer falling into it fails the run. Every other fall (counted
/// over the whole run of the game) offers one revive, which puts the racer back at the last save point it passed.
/// Other racers and ghosts fall through it without effect.
/// </summary>
[FindsInScene(typeof(RaceManager), typeof(RaceUI))]
public sealed class HurdleKnockout : Component
{
    public const string FailTitle = "FAILED";
    public const string FailReason = "YOU FELL FROM THE TRACK";

    /// <summary>The failure panel's revive button, shown or hidden by this volume.</summary>
    public SceneObject? btnRevive;
    SceneObject? hitCar;

    protected override void OnTriggerEnter(Collider other)
    {
        var racer = other.Transform.Root.SceneObject;
        if (!other.CompareTag(Tags.Player) && !racer.CompareTag(Tags.Player)) return;
        Log.Info("It Ran");
        if (RaceManager.instance is { } race) race._raceState = RaceManager.RaceState.KnockedOut;
        if (RaceUI.instance is { } hud)
        {
            hud.SetFailRace(FailTitle, FailReason);
            hud.UpdateUIPanels();
        }
        GameManager.hurdleRevive = !GameManager.hurdleRevive;
        btnRevive?.SetActive(GameManager.hurdleRevive);
        hitCar = racer;
        // The fall ends here: the racer hangs where it fell, so nothing below (the world floor) puts it back on the
        // road behind the failure panel's back.
        if (racer.GetComponent<PhysicsBody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>The revive button's action: the fallen racer goes back to its last save point.</summary>
    public void Revive()
    {
        if (hitCar is null || !hitCar.IsAlive) return;
        Log.Info("Player has been revived");
        btnRevive?.SetActive(false);
        hitCar.GetComponent<ProgressTracker>()?.ResetPosToLastSavedPoint();
        hitCar = null;
    }
}
