using Vantrel.Engine;

/// <summary>The first screen: loads the save, then opens <see cref="NextScene"/> after <see cref="WaitTime"/> seconds.
/// A key, a pad button or a click moves on at once.</summary>
public sealed class SplashScreen : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    /// <summary>Seconds the splash stays (game time).</summary>
    public float WaitTime = 2.5f;

    bool leaving;

    protected override void OnStart()
    {
        MenuScene.Prepare(Runtime);
        After(WaitTime, Leave);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Space)
            || input.GetMouseButtonDown(0) || input.GetGamepadButtonDown(GamepadButton.A) || input.GetGamepadButtonDown(GamepadButton.Start))
            Leave();
    }

    void Leave()
    {
        if (leaving) return;
        leaving = true;
        var name = NextScene.ToString();
        if (Runtime.SceneLoader.IsRegistered(name)) Runtime.SceneLoader.Load(name);
        else Log.Error("The splash screen cannot open \"" + name + "\": no scene of that name is registered.");
    }
}
