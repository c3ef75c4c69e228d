using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    const string TouchWord = PreferenceKeys.TouchControls, TiltWord = PreferenceKeys.TiltControls;

    /// <summary>The settings widgets show what is stored (the graphics level is the one the run draws at: the
    /// stored one was applied at start-up, see <see cref="GraphicsLevel"/>), and each control is wired to write its
    /// key the moment it changes.</summary>
    void LoadSettings()
    {
        var prefs = Runtime.Preferences;
        var quality = Runtime.Graphics.Quality;
        float volume = prefs.HasKey(PreferenceKeys.MasterVolume) ? prefs.GetFloat(PreferenceKeys.MasterVolume) : 1f;
        // The menus' own sounds play at the player's volume too, with or without a sound manager in the scene.
        Runtime.Audio.ListenerVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (masterVolume is not null)
        {
            masterVolume.SetValueWithoutNotify(volume);
            masterVolume.OnValueChanged.AddListener(SetMasterVolume);
        }
        if (graphicLevel is not null)
        {
            if (graphicLevel.Options.Count == 0) graphicLevel.AddOptions(quality.Names);
            graphicLevel.SetValueWithoutNotify(quality.CurrentIndex);
            graphicLevel.RefreshShownValue();
            graphicLevel.OnValueChanged.AddListener(SetGraphicLevel);
        }
        if (playerName is not null)
        {
            playerName.SetTextWithoutNotify(prefs.GetString(PreferenceKeys.PlayerName));
            playerName.OnEndEdit.AddListener(SetPlayerNameFromInputField);
        }
        if (windowSize is not null)
        {
            if (windowSize.Options.Count == 0) windowSize.AddOptions(DisplaySettings.SizeNames);
            windowSize.SetValueWithoutNotify(DisplaySettings.ChosenSize(Runtime));
            windowSize.RefreshShownValue();
            windowSize.OnValueChanged.AddListener(SetWindowSize);
        }
        if (fullScreen is not null)
        {
            fullScreen.SetIsOnWithoutNotify(Runtime.Graphics.Fullscreen || (prefs.HasKey(PreferenceKeys.Fullscreen) && prefs.GetInt(PreferenceKeys.Fullscreen) == 1));
            fullScreen.OnValueChanged.AddListener(SetFullScreen);
        }
        var control = prefs.GetString(PreferenceKeys.MobileControlType);
        if (mobileTouchSteer is not null)
        {
            mobileTouchSteer.SetIsOnWithoutNotify(control == TouchWord);
            mobileTouchSteer.OnValueChanged.AddListener(on => { if (on) SetMobileControl(TouchWord); else KeepOneSteerToggle(mobileTouchSteer); });
        }
        if (mobileTiltSteer is not null)
        {
            mobileTiltSteer.SetIsOnWithoutNotify(control == TiltWord);
            mobileTiltSteer.OnValueChanged.AddListener(on => { if (on) SetMobileControl(TiltWord); else KeepOneSteerToggle(mobileTiltSteer); });
        }
        if (mobileAutoAcceleration is not null)
        {
            mobileAutoAcceleration.SetIsOnWithoutNotify(prefs.GetString(PreferenceKeys.AutoAcceleration) == PreferenceKeys.On);
            mobileAutoAcceleration.OnValueChanged.AddListener(SetAutoAcceleration);
        }
    }

    /// <summary>The master volume, stored and heard at once.</summary>
    public void SetMasterVolume(float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        Runtime.Preferences.SetFloat(PreferenceKeys.MasterVolume, value);
        Runtime.Preferences.Save();
        if (SoundManager.instance is { } sound) sound.SetVolume();
        else Runtime.Audio.ListenerVolume = value;
    }

    /// <summary>The renderer's quality level, applied at once and stored.</summary>
    public void SetGraphicLevel(int index)
    {
        var quality = Runtime.Graphics.Quality;
        if ((uint)index >= (uint)quality.LevelCount) return;
        quality.SetQualityLevel(index, applyExpensiveGraphicChanges);
        Runtime.Preferences.SetInt(PreferenceKeys.GraphicLevel, index);
        Runtime.Preferences.Save();
    }

    /// <summary>One of the offered window sizes, applied at once (leaving full screen).</summary>
    public void SetWindowSize(int index)
    {
        var sizes = DisplaySettings.Sizes;
        if ((uint)index >= (uint)sizes.Count) return;
        fullScreen?.SetIsOnWithoutNotify(false);
        DisplaySettings.Set(Runtime, sizes[index].Width, sizes[index].Height, fullscreen: false);
    }

    public void SetFullScreen(bool on)
    {
        var sizes = DisplaySettings.Sizes;
        int i = windowSize is { } d && (uint)d.Value < (uint)sizes.Count ? d.Value : DisplaySettings.ChosenSize(Runtime);
        DisplaySettings.Set(Runtime, sizes[i].Width, sizes[i].Height, on);
    }

    /// <summary>The name the race shows for the player; stored when editing ends.</summary>
    public void SetPlayerNameFromInputField(string name)
    {
        Runtime.Preferences.SetString(PreferenceKeys.PlayerName, name.Trim());
        Runtime.Preferences.Save();
    }

    /// <summary>Touch or tilt steering on touch screens: one of the two toggles is on.</summary>
    public void SetMobileControl(string word)
    {
        mobileTouchSteer?.SetIsOnWithoutNotify(word == TouchWord);
        mobileTiltSteer?.SetIsOnWithoutNotify(word == TiltWord);
        Runtime.Preferences.SetString(PreferenceKeys.MobileControlType, word);
        Runtime.Preferences.Save();
    }

    /// <summary>Switching the chosen steering off is not a choice: the toggle stays on.</summary>
    static void KeepOneSteerToggle(Engine.UI.Toggle toggle) => toggle.SetIsOnWithoutNotify(true);

    public void SetAutoAcceleration(bool on)
    {
        Runtime.Preferences.SetString(PreferenceKeys.AutoAcceleration, on ? PreferenceKeys.On : "False");
        Runtime.Preferences.Save();
    }
}
