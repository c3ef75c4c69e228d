using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Turns the player's keyboard, game controller, on-screen buttons or tilt into the inputs of the vehicle
/// controller on the same racer, and routes the camera, pause and respawn controls.
/// </summary>
[FindsInScene(typeof(IChaseCamera), typeof(InputManager), typeof(MobileControlManager))]
[FindsInScene(typeof(RaceManager), WhenMissing = "outside a race (the training ground) there is no route to respawn on and no race to pause: the respawn key does nothing and the scene's own pause takes Escape")]
public partial class PlayerControl : Component, IPlayerDriver
{
    public InputTypes inputType = InputTypes.Automatic;
    IVehicleController? controller;
    public InputController inputController = InputController.Keyboard;
    public bool autoDetect = true;
    public MobileSteerType mobileSteerType = MobileSteerType.TiltToSteer;
    public bool autoAcceleration;
    public IChaseCamera? playerCam;

    InputManager? manager;

    protected override void OnCreate()
    {
        controller = GetComponent<IVehicleController>();
        // After the finish the race may hand the player's racer to a computer rider, added when it has none.
        RaceServices.AddAiDriver ??= static racer => racer.AddComponent<OpponentControl>();
    }

    protected override void OnStart()
    {
        manager = InputManager.instance;
        if (manager is null || !manager.IsAlive)
        {
            Log.Error("No Input Manager Found! Please Create an Input Manager by going to Window/Vantrel/RaceComponents");
            Enabled = false;
            return;
        }
        playerCam = Scene.FindFirst<IChaseCamera>();
        autoAcceleration = Runtime.Preferences.GetString(PreferenceKeys.AutoAcceleration) == PreferenceKeys.On;
        if (MobileControlManager.instance is { IsAlive: true } mobile)
        {
            if (inputType is InputTypes.Mobile or InputTypes.Automatic) mobile.UpdateControls(this);
            else mobile.Attach(this);
        }
    }

    protected override void OnFrame()
    {
        if (manager is null) return;
        if (inputType == InputTypes.Desktop)
        {
            if (inputController == InputController.Keyboard) ReadKeyboard(manager.keyboardInput);
            else ReadController(manager.xboxControllerInput);
        }
        else ReadMobile(manager.mobileInput);
    }

    protected override void OnDisable()
    {
        if (playerCam is null) return;
        playerCam.LookBack = false;
        playerCam.LookLeft = false;
        playerCam.LookRight = false;
    }

    /// <summary>Puts the racer back on the route at its last passed node, passing through others for 3 seconds.</summary>
    public void Respawn()
    {
        var race = RaceManager.instance;
        if (race is null || !race.IsAlive) return;
        if (GetComponent<Statistics>()?.PutBackNode is { } node) race.RespawnRacer(SceneObject, node, 3f);
    }

    /// <summary>Braking always wins over the throttle. A package's own controller reads its own input.</summary>
    void SendInputs(float accel, float brake, float steer, float handbrake, bool nitro)
    {
        if (controller is null || controller.Kind == VehicleControllerKind.External) return;
        // While the computer rides the racer (after the finish) the player's camera and pause keys still work, the drive does not.
        if (GetComponent<OpponentControl>() is { IsActiveAndEnabled: true }) return;
        var sent = PlayerInputs.Resolve(accel, brake, steer, handbrake, nitro);
        controller.MotorInput = sent.Throttle;
        controller.BrakeInput = sent.Brake;
        controller.SteerInput = sent.Steer;
        controller.UsingNitro = sent.Nitro;
        if (controller.Kind == VehicleControllerKind.Car) controller.HandbrakeInput = sent.Handbrake;
    }
}
