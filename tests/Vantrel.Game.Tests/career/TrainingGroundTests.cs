/*
 * Plays the training scenes headlessly, from rider selection to the end of each level. A test
 * loads a scene, feeds scripted input or sets the bike down at a marker, steps frames, and then
 * reads labels, active flags and the game's static state. Start writes the level and player into
 * GameManager before it loads the scene, and Ride replaces real driving where only the arrival
 * matters. GameManager and SaveData are reached statically, so a test has to set the values it
 * depends on instead of assuming them.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The training ground as a player meets it: the rider selection, then the three objective levels.</summary>
public sealed class TrainingGroundTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own run and
    /// disposes it afterwards.
    /// </summary>
    readonly CareerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Level and player count from 1, so player 2 is Players[1]. The statics are written before the
    /// load so the scene finds them as it starts, and two frames pass before the controller is
    /// handed back.
    /// </summary>
    GameController Start(int level, int player = 1)
    {
        SaveLoad.EnsureLoaded();
        GameManager.CurrentLevel = level;
        GameManager.CurrentPlayer = player;
        GameManager.SessionStatus = 1;
        run.Runtime.SceneLoader.LoadNow("GamePlay");
        run.Frame(2);
        return run.Active.FindFirst<GameController>()!;
    }

    /// <summary>
    /// Looked up again on each read, so it stays right after a scene change.
    /// </summary>
    string Instruction => run.Object("InstructionText").GetComponent<Label>()!.Text;

    /// <summary>Puts the player's bike at rest at <paramref name="at"/>, as if ridden there.</summary>
    void Ride(GameController controller, Vector3 at)
    {
        var body = controller.ActivePlayer!.GetComponent<PhysicsBody>()!;
        // The bike is set 0.6 above the marker's own height so that it does not start inside the
        // ground.
        body.Position = at + Vector3.UnitY * 0.6f;
        body.Velocity = Vector3.Zero;
        // Frames have to pass before the trigger at the new place can be noticed and the objective
        // moved on.
        run.Frame(3);
    }

    Vector3 Where(string name) => run.Object(name).Transform.Position;

    [Fact]
    public void Level_one_teaches_then_leads_through_three_gates_and_opens_level_two()
    {
        // Starts from an empty wallet, so the balance of 300 checked below can only be the reward.
        run.Runtime.Preferences.SetInt("Currency", 0);
        var controller = Start(1);
        Assert.Equal("Read the riding tips", Instruction);
        // The bike is heard: the scene has its one listener.
        Assert.Single(run.Active.FindAll<AudioListener>());
        Assert.True(run.Object("Instruction1").ActiveInHierarchy);
        Assert.False(run.Object("Gate 1").ActiveSelf);
        Assert.False(run.Object("Timer").ActiveSelf);
        // Only this level's content is left in the scene.
        Assert.DoesNotContain(run.Active.AllObjects(), o => o.Name == "Level 2 - Nitro" && o.IsAlive);

        // Each tip is dismissed with Return. A condition that is never true turns RunUntil into a
        // plain wait of 3.1 seconds, after which the next tip, or the first gate, is up.
        for (int tip = 1; tip <= 3; tip++)
        {
            run.Runtime.Input.Script.Tap(KeyCode.Return);
            run.Frame(2);
            run.RunUntil(() => false, 3.1f);
        }
        Assert.Equal("Ride through the first gate", Instruction);
        Assert.True(run.Object("Gate 1").ActiveSelf);

        Ride(controller, Where("Gate 1"));
        Assert.Equal("Steer right through the second gate", Instruction);
        Assert.False(run.Object("Gate 1").ActiveSelf);
        Ride(controller, Where("Gate 2"));
        Ride(controller, Where("Gate 3"));
        // The count of open objectives has run down to zero with the third gate, before the result
        // panel appears.
        Assert.Equal(0, GameManager.Objectives);

        Assert.True(run.RunUntil(() => run.Object("LevelComplete").ActiveSelf, 3f));
        Assert.Equal("Reward : 300 Cr", run.Object("RewardText").GetComponent<Label>()!.Text);
        Assert.Equal(300, run.Runtime.Preferences.GetInt("Currency"));
        // Winning level 1 stores 2 as the level reached.
        Assert.Equal(2, SaveData.Instance.Level);
        run.RunUntil(() => false, 2.1f);
        // The result screen stops game time only after a delay. Loading the next level has to set
        // the scale back to 1, or the new level would stand still; the last assertion covers that.
        Assert.Equal(0f, run.Runtime.Time.TimeScale);

        run.Press("NEXTLEVEL");
        run.WaitForScene("GamePlay");
        Assert.Equal(2, run.Active.FindFirst<GameController>()!.CurrentLevel);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Guards the hand-over from tips to gates: a rider who has already passed the first gate's
    /// place must be returned to the start, or the gate would lie behind.
    /// </summary>
    [Fact]
    public void Riding_during_the_tips_puts_the_bike_back_at_the_start_when_the_gates_begin()
    {
        var controller = Start(1);
        var body = controller.ActivePlayer!.GetComponent<PhysicsBody>()!;
        for (int tip = 1; tip <= 3; tip++)
        {
            run.Runtime.Input.Script.Tap(KeyCode.Return);
            run.Frame(2);
            // The player rides on while reading, past where the first gate will stand.
            body.Position = new Vector3(4f, 0.8f, 90f);
            // Repeated for every tip, so the bike is both far off and moving at 25 when the last
            // one closes.
            body.Velocity = new Vector3(0, 0, 25f);
            run.Frame(1);
            run.RunUntil(() => false, 3.1f);
        }
        Assert.Equal("Ride through the first gate", Instruction);
        var bike = controller.ActivePlayer!.Transform.Position;
        Assert.True(Vector3.Distance(bike, Where("Spawn")) < 1.5f, "bike at " + bike);
        // Only the horizontal speed is checked, since the bike may still be settling on its
        // suspension.
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 1f, "bike still riding at " + body.Velocity);
        Assert.True(Where("Gate 1").Z > bike.Z + 50f);
    }

    /// <summary>
    /// Bindings are saved before the scene loads, so the texts are built from them.
    /// </summary>
    [Fact]
    public void The_tips_and_instructions_name_the_keys_the_player_bound()
    {
        var keys = InputBindings.Default;
        keys.BindKey(InputBindings.Action.Throttle, KeyCode.I, alt: false);
        keys.BindKey(InputBindings.Action.Nitro, KeyCode.N, alt: false);
        keys.BindPad(InputBindings.Action.Nitro, "X");
        keys.Save(run.Runtime.Preferences);

        Start(1);
        string Text(string parent, string label) => run.Object(parent).Transform.Find(label)!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal("Hold I or W to open the throttle (pad: RT). Down or S brakes (pad: LT).", Text("Instruction1", "Text"));
        Assert.Contains("I THROTTLE", run.Object("Hint").GetComponent<Label>()!.Text, StringComparison.Ordinal);

        Start(2);
        Assert.Equal("Get going, then hold N (pad: X) to burn nitro", Instruction);
    }

    /// <summary>
    /// Level 1 brings up the tip panel and level 2 the timer, so the two levels put different
    /// panels beside the buttons; the second size checks the layout when scaled.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 2)]
    public void The_on_screen_buttons_leave_the_training_panels_clear(int width, int height, int level)
    {
        run.Runtime.UI.SetScreenSize(width, height);
        Start(level);
        // Forced on, because the warning would not otherwise be showing this early.
        run.Object("Hurry").SetActive(true);
        // The on-screen buttons appear only when the pointer moves.
        run.Runtime.Input.Script.MoveMouseTo(new Vector2(width * 0.3f, height * 0.3f));
        run.Frame(3);
        var controls = run.Active.FindFirst<ShowWhilePointerMoves>()!;
        Assert.True(controls.Showing);
        var panels = new[] { "MsgPanel", "InstructionBox", "Timer", "Hurry", "Hint", "LevelTitle" }
            .Select(run.Object).Where(o => o.ActiveInHierarchy).ToList();
        var buttons = controls.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // Without this the loops below would pass with nothing to compare.
        Assert.NotEmpty(buttons);
        foreach (var panel in panels)
        {
            var p = panel.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var b in buttons)
            {
                var r = b.RectTransform.ScreenRect;
                // A pixel of air at least between a button and a panel.
                var touch = new Rect(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2).Intersect(p);
                // The button is grown by one pixel on each side, and an intersection without width
                // or height means no contact. A button ending at x = 100 clears a panel starting
                // at 101 (width 0), but not one starting at 100.5 (width 0.5).
                Assert.True(touch.Width <= 0 || touch.Height <= 0, $"{width}x{height}: {b.Name} {r} meets {panel.Name} {p}");
            }
        }
    }

    [Fact]
    public void Level_two_is_lost_once_when_the_clock_runs_out()
    {
        var controller = Start(2);
        // The first level's riding tips stay away from the others.
        Assert.False(run.Object("MsgPanel").ActiveSelf);
        Assert.True(run.Object("Timer").ActiveSelf);
        Assert.Equal("00:39", run.Object("Timer_txt").GetComponent<Label>()!.Text);
        // The clock shows 39 seconds at the start, so a limit of 45 leaves room for it to run out.
        Assert.True(run.RunUntil(() => run.Object("LevelFailed").ActiveSelf, 45f));
        Assert.Equal(GameManager.Lost, GameManager.GameStatus);
        Assert.Equal("The clock ran out before the objective was done.", run.Object("GameOverText").GetComponent<Label>()!.Text);
        // A repeated call only logs. Exactly one such line shows that the clock itself had
        // reported the loss a single time.
        GameManager.GameLoose();
        Assert.Single(run.Runtime.Log.Lines, l => l.EndsWith("Game loose being called multiple times !", StringComparison.Ordinal));
        Assert.Equal(1, SaveData.Instance.Level);
        Assert.True(controller.ResultShown);
    }

    [Fact]
    public void Level_two_takes_a_nitro_burn_then_the_gate()
    {
        var controller = Start(2);
        var bike = controller.ActivePlayer!.GetComponent<IVehicleController>()!;
        run.Runtime.Input.Script.SetAxis("Vertical", 1f);
        // The nitro objective wants a moving bike, so speed is built up with the throttle before
        // the nitro key is held.
        Assert.True(run.RunUntil(() => bike.CurrentSpeed > 40f, 15f), "the bike did not get going");
        run.Runtime.Input.Script.Press(KeyCode.LeftShift);
        Assert.True(run.RunUntil(() => Instruction.StartsWith("Ride through the gate", StringComparison.Ordinal), 5f), Instruction);
        run.Runtime.Input.Script.Release(KeyCode.LeftShift);
        // The gate is visited only once the instruction has changed, keeping the objectives in
        // their order.
        Ride(controller, Where("Finish Gate"));
        Assert.True(run.RunUntil(() => run.Object("LevelComplete").ActiveSelf, 3f));
        Assert.Equal(1, SaveData.Instance.Level); // replaying a later level than the one reached moves nothing
    }

    [Fact]
    public void Level_three_ends_when_the_bike_stands_in_the_box()
    {
        var controller = Start(3);
        Ride(controller, Where("Speed Gate"));
        Assert.StartsWith("Brake hard", Instruction);
        // Ride leaves the bike with zero velocity, so it arrives already standing, as the box
        // demands.
        Ride(controller, Where("Stop Box"));
        Assert.True(run.RunUntil(() => run.Object("FinalComplete").ActiveSelf, 4f));
    }

    [Fact]
    public void The_chosen_rider_is_placed_and_escape_pauses()
    {
        var controller = Start(1, player: 2);
        Assert.Equal(controller.Players[1].PlayerObject, controller.ActivePlayer);
        Assert.False(controller.Players[0].PlayerObject!.ActiveSelf);
        // The riders' on-screen controls are told apart by alpha: 1 for the chosen rider, 0 for
        // the other.
        Assert.Equal(1f, controller.Players[1].PlayerControls!.Alpha);
        Assert.Equal(0f, controller.Players[0].PlayerControls!.Alpha);
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.Frame(2);
        Assert.True(controller.Paused);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        // Frames still run at time scale 0, so the second press is read and lifts the pause.
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.Frame(2);
        Assert.False(controller.Paused);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_rider_selection_opens_riders_with_the_training_levels_won()
    {
        run.Runtime.SceneLoader.LoadNow("PlayerSelection");
        run.Frame(2);
        var selection = run.Active.FindFirst<PlayerSelection>()!;
        Assert.False(run.Object("PrevButton").ActiveSelf);
        Assert.True(run.Button("PlayButton").IsInteractable);
        run.Press("NextButton");
        // The second rider can be viewed but not played while the saved level is still 1.
        Assert.False(run.Button("PlayButton").IsInteractable);
        Assert.Equal("Complete training level 1 to ride this bike.", run.Object("InfoText").GetComponent<Label>()!.Text);
        Assert.True(selection.Players[1].PlayerObject!.ActiveSelf);
        Assert.False(selection.Players[0].PlayerObject!.ActiveSelf);

        // Writes the progress directly instead of playing level 1. Show then has to be called so
        // the buttons are worked out again from the new value.
        SaveData.Instance.Level = 2;
        selection.Show();
        Assert.True(run.Button("PlayButton").IsInteractable);
        run.Press("PlayButton");
        run.WaitForScene("GamePlay");
        Assert.Equal(2, GameManager.CurrentPlayer);
        // Play starts at the level reached in the save, not at level 1.
        Assert.Equal(2, run.Active.FindFirst<GameController>()!.CurrentLevel);
    }
}
