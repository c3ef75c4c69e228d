using Vantrel.Engine;

/// <summary>What every menu screen does when it starts: normal game speed, sound on, and the save loaded once per run.</summary>
public static class MenuScene
{
    public static void Prepare(Runtime runtime)
    {
        runtime.MakeCurrent();
        runtime.Time.TimeScale = 1f;
        runtime.Audio.Paused = false;
        // A race left paused turns the listener down; a menu plays at the player's volume again.
        if (runtime.Audio.ListenerVolume <= 0f) runtime.Audio.ListenerVolume = 1f;
        SaveLoad.EnsureLoaded();
    }
}
