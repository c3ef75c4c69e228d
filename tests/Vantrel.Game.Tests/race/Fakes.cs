using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>A racer's body moved by the test: it keeps the velocity the test gives it.</summary>
public sealed class TestBody : Component, IRacerBody
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public void Teleport(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);
}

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

/// <summary>A trigger collider for calling the racers' contact hooks directly.</summary>
public sealed class TestTrigger : Collider
{
    public TestTrigger() => IsTrigger = true;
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
    public void ShowRaceInfo(string text, float seconds, System.Drawing.Color color) => Note("Info", text);
    public void ScreenFadeOut(float speed) => Note("FadeOut");

    public IEnumerable<string> Texts(string call) => Calls.Where(c => c.Call == call).Select(c => c.Text);
    public float TimeOf(string call, string text) => Calls.First(c => c.Call == call && c.Text == text).Time;
}

public sealed class FakeSound : Component, IRaceSound
{
    public readonly List<string> Calls = new();
    public MusicStart MusicStart { get; set; } = MusicStart.BeforeCountdown;
    public void StartMusic() => Calls.Add("Music");
    public void PlayDefaultSound(RaceSoundCue cue) => Calls.Add(cue.ToString());
    public void SetVolume() => Calls.Add("SetVolume");
    public void SetListenerVolume(float volume) => Calls.Add("Listener " + volume);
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
/// Drives a racer along the route at a set speed once its controller may drive, and reports the finish line
/// and checkpoints it crosses, as the trigger contacts would.
/// </summary>
public sealed class RouteDriver : Component
{
    public float distance;
    public float speed;
    /// <summary>Drive whether or not the race gave control.</summary>
    public bool ignoreControl;
    /// <summary>Face against the route while moving (for wrong-way driving).</summary>
    public bool faceBackwards;
    public RaceWorld? world;

    protected override void OnFrame()
    {
        if (world is null) return;
        var controller = GetComponent<TestController>();
        var body = GetComponent<TestBody>();
        if (!ignoreControl && controller is { Controllable: false })
        {
            if (body is not null) body.Velocity = Vector3.Zero;
            return;
        }
        float before = distance;
        distance += speed * Time.DeltaTime;
        var point = world.Circuit.GetRoutePoint(distance);
        var facing = faceBackwards ? -point.direction : point.direction;
        Transform.SetPositionAndRotation(point.position, MathX.LookRotation(facing, Vector3.UnitY));
        if (body is not null) body.Velocity = point.direction * speed;
        if (controller is not null) controller.CurrentSpeed = MathF.Round(SpeedUnits.FromMetresPerSecond(MathF.Abs(speed), controller.SpeedUnit));
        world.ReportCrossings(GetComponent<Statistics>()!, before, distance);
    }
}

public sealed class FakeRenderer : Component, IGhostRenderer
{
    public object?[] Slots = { "paint" };
    public readonly List<(int Slot, string Shader, float Alpha)> Shaded = new();
    public int MaterialCount => Slots.Length;
    public void SetAllMaterials(object material) { for (int i = 0; i < Slots.Length; i++) Slots[i] = material; }
    public void SetShaderAndAlpha(int slot, string shader, float alpha) => Shaded.Add((slot, shader, alpha));
}
