using Vantrel.Engine;

namespace Vantrel;

/// <summary>The window the player chose in the settings: its size, or full screen; stored and applied at once.</summary>
public static class DisplaySettings
{
    /// <summary>The window sizes the settings offer, pixels.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static IEnumerable<string> SizeNames => Sizes.Select(s => s.Width + " × " + s.Height);

    /// <summary>The offered size the player chose last, or else the one nearest to the window's current size.</summary>
    public static int ChosenSize(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        return prefs.HasKey(PreferenceKeys.WindowWidth)
            ? NearestSize(prefs.GetInt(PreferenceKeys.WindowWidth), prefs.GetInt(PreferenceKeys.WindowHeight))
            : NearestSize(runtime.Graphics.ScreenWidth, runtime.Graphics.ScreenHeight);
    }

    /// <summary>The offered size nearest to this one.</summary>
    public static int NearestSize(int width, int height)
    {
        int best = 0;
        long bestDiff = long.MaxValue;
        for (int i = 0; i < Sizes.Count; i++)
        {
            long diff = Math.Abs((long)Sizes[i].Width - width) + Math.Abs((long)Sizes[i].Height - height);
            if (diff < bestDiff) (best, bestDiff) = (i, diff);
        }
        return best;
    }

    /// <summary>Stores the window and asks the backend for it.</summary>
    public static void Set(Runtime runtime, int width, int height, bool fullscreen)
    {
        var prefs = runtime.Preferences;
        prefs.SetInt(PreferenceKeys.WindowWidth, width);
        prefs.SetInt(PreferenceKeys.WindowHeight, height);
        prefs.SetInt(PreferenceKeys.Fullscreen, fullscreen ? 1 : 0);
        prefs.Save();
        runtime.Graphics.RequestWindow(width, height, fullscreen);
    }

    /// <summary>
    /// At start-up: the stored window, unless the command line asked for a size or full screen of its own.
    /// </summary>
    public static void ApplyStored(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var launch = runtime.Launch;
        bool commandLineChose = launch.Width != LaunchOptions.DefaultWidth || launch.Height != LaunchOptions.DefaultHeight || launch.Fullscreen;
        if (commandLineChose || !prefs.HasKey(PreferenceKeys.WindowWidth)) return;
        runtime.Graphics.RequestWindow(prefs.GetInt(PreferenceKeys.WindowWidth, LaunchOptions.DefaultWidth),
            prefs.GetInt(PreferenceKeys.WindowHeight, LaunchOptions.DefaultHeight), prefs.GetInt(PreferenceKeys.Fullscreen) == 1);
    }
}
