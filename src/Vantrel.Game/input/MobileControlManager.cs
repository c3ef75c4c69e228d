using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Wires the race HUD's on-screen buttons to the player's controls and shows the touch or the tilt layout.</summary>
[FindsInScene(typeof(PlayerControl), typeof(IPauseResumeHud), typeof(InputManager))]
public class MobileControlManager : Component
{
    public static MobileControlManager? instance;

    PlayerControl? playerControl;
    public SceneObject? touchPanel;
    public SceneObject? tiltPanel;

    readonly HashSet<UIButton> clickWired = new();

    protected override void OnCreate()
    {
        instance = this;
        if (!Runtime.Preferences.HasKey(PreferenceKeys.MobileControlType)) Runtime.Preferences.SetString(PreferenceKeys.MobileControlType, PreferenceKeys.TouchControls);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        playerControl = Scene.FindFirst<PlayerControl>();
        SetMobileUiButtons();
    }

    /// <summary>Hands every active on-screen button below this manager to the input manager or gives it its click action.</summary>
    public void SetMobileUiButtons()
    {
        var manager = InputManager.instance;
        if (manager is null || playerControl is null) return;
        var slots = manager.mobileInput;
        var player = playerControl;
        foreach (var button in SceneObject.GetComponentsInChildren<UIButton>())
        {
            // A button shown again after a layout change must not get its click action twice.
            if (button.buttonAction is ButtonAction.Respawn or ButtonAction.SwitchCamera or ButtonAction.Pause && !clickWired.Add(button))
                continue;
            switch (button.buttonAction)
            {
                case ButtonAction.Accelerate: slots.accelerate = button; break;
                case ButtonAction.Brake: slots.brake = button; break;
                case ButtonAction.Handbrake: slots.handBrake = button; break;
                case ButtonAction.SteerLeft: slots.steerLeft = button; break;
                case ButtonAction.SteerRight: slots.steerRight = button; break;
                case ButtonAction.Nitro: slots.nitro = button; break;
                case ButtonAction.Respawn:
                    OnClick(button, player.Respawn);
                    break;
                case ButtonAction.SwitchCamera:
                    // The player's controls find their camera when they start, which may be after this.
                    OnClick(button, () => player.playerCam?.SwitchCameras());
                    break;
                case ButtonAction.Pause:
                    if (Scene.FindFirst<IPauseResumeHud>() is { } hud) OnClick(button, hud.PauseResume);
                    break;
            }
        }
    }

    static void OnClick(UIButton button, Action action) => button.GetComponent<Button>()?.OnClick.AddListener(action);

    /// <summary>The player's racer may be spawned after the HUD started: its controls introduce themselves and the buttons are wired then.</summary>
    public void Attach(PlayerControl control)
    {
        if (playerControl is { IsAlive: true }) return;
        playerControl = control;
        SetMobileUiButtons();
    }

    /// <summary>Shows the layout the "MobileControlType" preference asks for and sets the player's steering method to match.</summary>
    public void UpdateControls(PlayerControl control)
    {
        Attach(control);
        switch (Runtime.Preferences.GetString(PreferenceKeys.MobileControlType))
        {
            case PreferenceKeys.TouchControls:
                touchPanel?.SetActive(true);
                tiltPanel?.SetActive(false);
                control.mobileSteerType = MobileSteerType.TouchSteer;
                break;
            case PreferenceKeys.TiltControls:
                touchPanel?.SetActive(false);
                tiltPanel?.SetActive(true);
                control.mobileSteerType = MobileSteerType.TiltToSteer;
                break;
            default:
                return;
        }
        // The buttons of the layout now shown are the ones to read, not those of the hidden one.
        if (InputManager.instance is { } manager)
        {
            manager.mobileInput = new MobileInput();
            SetMobileUiButtons();
        }
    }
}
