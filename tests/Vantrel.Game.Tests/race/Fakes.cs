// A collider for calling the racers' contact hooks directly (the engine's colliders are its own to subclass).
global using TestTrigger = Vantrel.Engine.BoxCollider;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public sealed class TestController : Component, IVehicleController
{
    public VehicleControllerKind Kind { get; set; } = VehicleControllerKind.Motorbike;
    public float MotorInput { get; set; }
    public float BrakeInput { get; set; }
    public float HandbrakeInput { get; set; }
    public float SteerInput { get; set; }
    public bool UsingNitro { get; set; }
    public bool Controllable { get; set; }
    public bool AiDriven { get; set; }
    public float CurrentSpeed { get; set; }
    public float TopSpeed { get; set; } = 150f;
    public int CurrentGear { get; set; } = 1;
    public float NitroCapacity { get; set; } = 1f;
    public SpeedUnit SpeedUnit { get; set; } = SpeedUnit.KPH;
}

public sealed class FakeAiDriver : Component, IAiDriver { }

public sealed class FakePlayerDriver : Component, IPlayerDriver { }

public sealed class FakeDriftScore : Component, IDriftScore
{
    public float TotalDriftPoints { get; set; }
}

public sealed class FakeGhost : Component, IGhostVehicle
{
    public readonly List<string> Calls = new();
    public bool Record { get; set; }
    public void CacheValues() => Calls.Add("Cache");
    public void UseCachedValues() => Calls.Add("UseCached");
    public void ClearValues() => Calls.Add("Clear");
    public void StartGhost() => Calls.Add("Start");
}

/// <summary>The HUD as a log of what the rules asked of it, with the game time of each call.</summary>
public sealed class RecordingHud : Component, IRaceHud
{
    public readonly List<(float Time, string Call, string Text)> Calls = new();
    public readonly List<RaceManager.RaceState> Panels = new();

    void Note(string call, string text = "") => Calls.Add((Time.FrameTime, call, text));

    public void UpdateUIPanels()
    {
        Note("Panels", RaceManager.instance?._raceState.ToString() ?? "");
        if (RaceManager.instance is { } r) Panels.Add(r._raceState);
    }
    public void SetCountDownText(string text) => Note("CountDown", text);
    public void DisableRacePanelChildren() => Note("DisableRacePanel");
    public void SetFinishedText(string text) => Note("Finished", text);
    public void SetFailRace(string title, string reason) => Note("Fail", title + "|" + reason);
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock) => Note("Reward", currency + "|" + vehicleUnlock + "|" + trackUnlock);
    public void SetCareerRewardText(string credits, string experience) => Note("CareerReward", credits + "|" + experience);
    public void ShowRaceInfo(string text, float seconds, Color color) => Note("Info", text);
    public void ScreenFadeOut(float speed) => Note("FadeOut");

    public IEnumerable<string> Texts(string call) => Calls.Where(c => c.Call == call).Select(c => c.Text);
    public float TimeOf(string call, string text) => Calls.First(c => c.Call == call && c.Text == text).Time;
}

public sealed class FakeSound : Component, IRaceSound
{
    public readonly List<string> Calls = new();
    public SoundManager.MusicStart MusicStart { get; set; } = SoundManager.MusicStart.BeforeCountdown;
    public void StartMusic() => Calls.Add("Music");
    public void PlayDefaultSound(RaceSoundCue cue) => Calls.Add(cue.ToString());
    public void SetVolume()
    {
        Calls.Add("SetVolume");
        Runtime.Audio.ListenerVolume = 0.8f;
    }
}

public sealed class FakeReplay : Component, IReplayRecorder
{
    public bool Recording;
    public bool Playing;
    public int TotalFrames { get; set; }
    readonly List<SceneObject> racers = new();
    public IReadOnlyList<SceneObject> RecordedRacers => racers;

    public void GetRacersAndStartRecording()
    {
        racers.Clear();
        foreach (var s in Scene.FindAll<Statistics>()) racers.Add(s.SceneObject);
        Recording = true;
    }
    public void StopRecording() => Recording = false;
    public void StartPlayback() => Playing = true;

    protected override void OnPhysicsStep()
    {
        if (Recording) TotalFrames++;
    }
}

/// <summary>
/// Drives a racer along the route at a set speed (units per second along the curve), in its lane, once its controller may drive: each physics step
/// the body gets the velocity that takes it to its next place on the route, so it crosses triggers and meets
/// other bodies as a vehicle would.
/// </summary>
public sealed class RouteDriver : Component
{
    public float distance;
    public float speed;
    /// <summary>Sideways offset from the route's centre line (positive to the right).</summary>
    public float lane;
    /// <summary>Drive whether or not the race gave control.</summary>
    public bool ignoreControl;
    /// <summary>Face against the route while moving (for wrong-way driving).</summary>
    public bool faceBackwards;
    public RaceWorld? world;

    protected override void OnPhysicsStep()
    {
        if (world is null || GetComponent<PhysicsBody>() is not { } body) return;
        var controller = GetComponent<TestController>();
        if (!ignoreControl && controller is { Controllable: false })
        {
            body.Velocity = Vector3.Zero;
            return;
        }
        // Route distances are measured along the straight segments; the curve is longer or shorter, so the
        // step is scaled to make the body's speed the one asked for.
        var circuit = world.Circuit;
        float stretch = (circuit.GetRoutePosition(distance + 0.1f) - circuit.GetRoutePosition(distance)).Length() / 0.1f;
        distance += speed * Time.DeltaTime / MathF.Max(stretch, 0.1f);
        var point = circuit.GetRoutePoint(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, point.direction));
        var place = point.position + right * lane;
        body.Velocity = (place - body.Position) / Time.DeltaTime;
        body.Rotation = MathX.LookRotation(faceBackwards ? -point.direction : point.direction, Vector3.UnitY);
        if (controller is not null) controller.CurrentSpeed = MathF.Round(SpeedUnits.FromMetresPerSecond(MathF.Abs(speed), controller.SpeedUnit));
    }
}
