using Vantrel.Engine;

/// <summary>
/// Keeps <see cref="SaveData.PlayerLevel"/> in step with the experience in the save: one instance for the whole
/// run, kept across scene loads, checks every 2 seconds of game time. It does not save; the next writer of the
/// save stores the new level.
/// </summary>
public sealed class MyPlayerLevel : Component
{
    /// <summary>The tracker of this run.</summary>
    public static MyPlayerLevel? Instance;

    /// <summary>Seconds from start to the first check, and between checks.</summary>
    public const float Period = 2f;

    protected override void OnCreate()
    {
        // An instance left by an earlier run of the runtime (a test, a restart) no longer counts.
        if (Instance is { IsAlive: true } other && !ReferenceEquals(other, this) && ReferenceEquals(other.Runtime, Runtime))
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Runtime.MakeCurrent();
        SaveLoad.ReloadProgress();
        GameManager.Initialized = true;
        Repeat(Check, Period, Period);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Sets the player level from the XP bands.</summary>
    public void Check()
    {
        var save = SaveData.Instance;
        Log.Info("Invoke Running | XP : " + save.XP + " Level : " + save.PlayerLevel);
        save.PlayerLevel = PlayerLevels.LevelFor(save.XP, save.PlayerLevel);
    }
}
