using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// A menu's move to the next scene: the load runs over frames behind the loading screen, and the progress bars
/// follow it, shown full from 0.9 on (the last tenth is the swap itself). One load at a time: a second request
/// while one runs is ignored, so a double click cannot start two.
/// </summary>
public sealed class SceneLoading
{
    SceneLoadOperation? operation;

    /// <summary>The load under way, if any.</summary>
    public SceneLoadOperation? Operation => operation;
    public bool IsLoading => operation is { IsDone: false };

    /// <summary>Starts loading <paramref name="scene"/> and shows <paramref name="screen"/>; a scene that is not
    /// registered is logged and nothing starts.</summary>
    public bool Start(Runtime runtime, string scene, SceneObject? screen)
    {
        if (IsLoading) return false;
        if (!runtime.SceneLoader.IsRegistered(scene))
        {
            runtime.Log.Error("Cannot load the scene \"" + scene + "\": no scene of that name is registered.");
            return false;
        }
        screen?.SetActive(true);
        operation = runtime.SceneLoader.LoadAsync(scene);
        return true;
    }

    /// <summary>The value the bars show: the load's progress, or 1 from 0.9 on.</summary>
    public static float BarValue(float progress) => progress >= 0.9f ? 1f : progress;

    /// <summary>Sets the bars to the progress; call every frame.</summary>
    public void UpdateBars(Slider? bar, Image? fill = null)
    {
        if (operation is null) return;
        float value = BarValue(operation.Progress);
        if (bar is not null) bar.Value = value;
        if (fill is not null) fill.FillAmount = value;
    }

    /// <summary>Both bars to 0 (when a screen starts).</summary>
    public static void ResetBars(Slider? bar, Image? fill = null)
    {
        if (bar is not null) bar.Value = 0f;
        if (fill is not null) fill.FillAmount = 0f;
    }
}
