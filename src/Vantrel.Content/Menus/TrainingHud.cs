/*
 * Builds the training HUD and connects it to a GameController in both directions: the controller's
 * Game_Elements receive the texts and panels, and the buttons call the controller's methods. The
 * HUD object itself keeps what TrainingGround needs afterwards, the overlays and the tip panels.
 * Build comes first, then one call of Messages once the tutorial exists, since the tips' buttons
 * do nothing until then. Creation order matters as well: later elements lie over earlier ones, so
 * the loading screen is made last.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>The training ground's screen: level title, instruction, timer, riding tips, and the pause and result panels.</summary>
public sealed class TrainingHud
{
    /// <summary>The riding tips of the first level, dismissed one by one.</summary>
    static readonly string[] Tips =
    [
        "Hold {Throttle} to open the throttle (pad: {Throttle.Pad}). {Brake} brakes (pad: {Brake.Pad}).",
        "Steer with {SteerLeft} and {SteerRight} (pad: left stick). Lean into the bends gently.",
        "Press {Camera} to change the camera. {Pause} pauses. Now follow the instructions at the top.",
    ];

    public SceneObject? MessagePanel { get; private set; }
    public CanvasGroup[] Overlays { get; private set; } = [];
    /// <summary>
    /// Grows in step with okButtons: the same index in both lists belongs to the same tip.
    /// </summary>
    readonly List<SceneObject> messages = new();
    readonly List<Button> okButtons = new();

    /// <summary>The tip panels, wired to <paramref name="tutorial"/>'s dismissals.</summary>
    public SceneObject[] Messages(GameTutorial tutorial)
    {
        for (int i = 0; i < okButtons.Count; i++)
        {
            // A copy per pass, because the loop variable is shared and would read 3 by the time of
            // a click. The first button passes 1, the zero-based index of the second tip; the last
            // passes 3, the number of tips. Calling Messages again would add a second listener to
            // each button.
            int number = i + 1;
            okButtons[i].OnClick.AddListener(() => tutorial.ShowInstruction(number));
        }
        return [.. messages];
    }

    public static TrainingHud Build(Scene scene, GameController controller)
    {
        var hud = new TrainingHud();
        var root = UiFactory.Canvas(scene, "TrainingHud").Transform;
        // The controller's own object, not a copy, so each assignment to ui below reaches the
        // controller.
        var ui = controller.Game_Elements;

        ui.LevelTitle = Figure(root, "LevelTitle", "", Vector2.Zero, new Vector2(Margin + 10, Margin), new Vector2(700, 60), 40, TextAnchor.MiddleLeft, Text);
        // The middle of the screen is kept clear of the on-screen buttons: CAM and RESET sit top right under the
        // timer, the steering buttons bottom left, BRAKE, GAS and NITRO bottom right.
        var box = GlassBox(root, "InstructionBox", new Vector2(0.5f, 0), new Vector2(0, Margin + 70), new Vector2(1080, 90));
        ui.InstructionText = Figure(box.Transform, "InstructionText", "", new Vector2(0.5f), Vector2.Zero, new Vector2(1040, 70), 32, TextAnchor.MiddleCenter, Gold);
        var timer = GlassBox(root, "Timer", new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(260, 100));
        ui.Timer = timer.SceneObject;
        Caption(timer.Transform, "TimeCaption", "TIME LEFT", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(240, 26), TextAnchor.MiddleCenter);
        ui.Timer_txt = Figure(timer.Transform, "Timer_txt", "00:00", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(240, 60), 52, TextAnchor.MiddleCenter, Text);
        // 276 is the timer's width of 260 plus a gap of 16, and the extra 25 centres this label,
        // 50 high, on the timer box, 100 high.
        var hurry = Figure(root, "Hurry", "HURRY!", new Vector2(1, 0), new Vector2(-Margin - 276, Margin + 25), new Vector2(220, 50), 36, TextAnchor.MiddleCenter, Warning);
        hurry.SceneObject.AddComponent<TextAlpha>();
        controller.SFX_Elements.CountDown = hurry.SceneObject;
        hurry.SceneObject.SetActive(false);

        // One full-screen layer per rider, in the order of TrainingRiders.All, which
        // TrainingGround relies on to match layers to bikes.
        hud.Overlays = TrainingRiders.All.Select(r =>
        {
            var layer = UiFactory.Fill(root, "Controls " + r.Template);
            var group = layer.SceneObject.AddComponent<CanvasGroup>();
            var hint = Caption(layer.Transform, "Hint", "", new Vector2(0.5f, 1), new Vector2(0, -Margin - 4), new Vector2(960, 60), TextAnchor.MiddleCenter);
            hint.Wrap = true;
            hint.SceneObject.AddComponent<BoundKeysText>().Template =
                r.Name + "  ·  {Throttle.Key} THROTTLE  {Brake.Key} BRAKE  {Nitro.Key} NITRO";
            return group;
        }).ToArray();

        // The same on-screen buttons as in a race: the mouse holds them like a finger.
        OnScreenControls.Build(root).SceneObject.AddComponent<ShowWhilePointerMoves>();

        hud.BuildTips(root);
        ui.PauseMenu = Panel(root, "PauseMenu", "PAUSED", null, ("RESUME", true, controller.ResumeGame), ("RETRY", false, controller.RetryLevel), ("MENU", false, controller.MainMenu));
        // Passing ui gives this panel a reward text; the final panel does the same, so RewardTexts
        // ends up with two entries. Pause and failure pass null and have none.
        ui.LevelComplete = Panel(root, "LevelComplete", "LEVEL COMPLETE", ui, ("NEXT LEVEL", true, controller.NextLevel), ("RETRY", false, controller.RetryLevel), ("MENU", false, controller.MainMenu));
        ui.FinalComplete = Panel(root, "FinalComplete", "TRAINING COMPLETE", ui, ("MENU", true, controller.MainMenu), ("RETRY", false, controller.RetryLevel));
        ui.LevelFailed = Panel(root, "LevelFailed", "TIME IS UP", null, ("RETRY", true, controller.RetryLevel), ("MENU", false, controller.MainMenu));
        // Child 0 is the box made by MenuPanel, since the dimming image is a component on the
        // layer and not a child. Panel has to keep creating that box first. The reason takes the
        // place where the other results show their reward.
        var reason = UiFactory.Element(ui.LevelFailed.Transform.GetChild(0), "Reason", new Vector2(0.5f), new Vector2(0, -20), new Vector2(800, 80)).SceneObject;
        ui.ReasonObject = reason;
        ui.GameOverText = UiFactory.Label(reason.Transform, "GameOverText", "", new Vector2(0.5f), Vector2.Zero, new Vector2(800, 80), 32, TextAnchor.MiddleCenter, Muted);
        var (loading, _, _) = MenuLayout.LoadingScreen(root);
        ui.LoadingScreen = loading;
        return hud;
    }

    void BuildTips(Transform root)
    {
        var panel = UiFactory.Element(root, "MsgPanel", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(980, 200)).SceneObject;
        var glass = GlassBox(panel.Transform, "Back", new Vector2(0.5f), Vector2.Zero, new Vector2(980, 200));
        // Lets the glass take pointer presses, so that they do not reach the on-screen controls
        // beneath it.
        glass.RaycastTarget = true;
        MessagePanel = panel;
        for (int i = 0; i < Tips.Length; i++)
        {
            var message = UiFactory.Element(panel.Transform, "Instruction" + (i + 1), new Vector2(0.5f), Vector2.Zero, new Vector2(980, 200)).SceneObject;
            Caption(message.Transform, "TipCaption", "RIDING TIP " + (i + 1) + " OF " + Tips.Length, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(600, 28), TextAnchor.MiddleCenter).Color = Accent;
            var text = UiFactory.Label(message.Transform, "Text", "", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(920, 80), 30, TextAnchor.MiddleCenter, Text);
            text.Wrap = true;
            text.SceneObject.AddComponent<BoundKeysText>().Template = Tips[i];
            // The click does nothing yet because no tutorial exists at this point; Messages adds
            // the real handler.
            var ok = MenuButton(message.Transform, "OkButton", "GOT IT", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(240, 56), true, () => { });
            // Return (or the pad's A) dismisses the tip on screen.
            message.AddComponent<SelectOnShow>().target = ok;
            okButtons.Add(ok);
            message.SetActive(false);
            messages.Add(message);
        }
        // The tips are stacked on one spot and each is hidden as well, so showing one takes both
        // the panel and that tip switched on.
        panel.SetActive(false);
    }

    /// <summary>A result or pause panel over the dimmed view; hidden until the controller shows it.</summary>
    static SceneObject Panel(Transform root, string name, string title, GameController.Game_Dialogues? rewardLine, params (string Caption, bool Primary, Action Click)[] buttons)
    {
        var layer = UiFactory.Fill(root, name).SceneObject;
        layer.AddComponent<Image>().Color = Dim;
        var panel = MenuPanel(layer.Transform, "Panel", title, new Vector2(980, 480), out _);
        if (rewardLine is not null)
            rewardLine.RewardTexts.Add(Figure(panel.Transform, "RewardText", "", new Vector2(0.5f), new Vector2(0, -20), new Vector2(800, 70), 44, TextAnchor.MiddleCenter, Gold));
        // Centres the row: each button takes 260 plus a gap of 28, so three start at -(2 x 288) /
        // 2 = -288 and stand at -288, 0 and 288, two stand at -144 and 144, and a single one at 0.
        // Three span 836 of the panel's 980.
        float w = 260, gap = 28, x0 = -(buttons.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
            MenuButton(panel.Transform, buttons[i].Caption.Replace(" ", ""), buttons[i].Caption, new Vector2(0.5f, 1), new Vector2(x0 + i * (w + gap), -50), new Vector2(w, 80), buttons[i].Primary, buttons[i].Click);
        layer.SetActive(false);
        return layer;
    }
}
