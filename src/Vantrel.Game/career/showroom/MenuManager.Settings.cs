using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    public const string GraphicLevelKey = "GraphicLevel";
    public const string TouchWord = "Touch", TiltWord = "Tilt";

    /// <summary>The settings widgets show what is stored, a stored graphics level is applied again, and each
    /// control is wired to write its key the moment it changes.</summary>
    void LoadSettings()
    {
        var prefs = Runtime.Preferences;
        var quality = Runtime.Graphics.Quality;
        if (prefs.HasKey(GraphicLevelKey))
        {
            int level = prefs.GetInt(GraphicLevelKey);
            if ((uint)level < (uint)quality.LevelCount) quality.SetQualityLevel(level, applyExpensiveGraphicChanges);
        }
        if (masterVolume is not null)
        {
            masterVolume.SetValueWithoutNotify(prefs.HasKey(PreferenceKeys.MasterVolume) ? prefs.GetFloat(PreferenceKeys.MasterVolume) : 1f);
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
            mobileAutoAcceleration.SetIsOnWithoutNotify(prefs.GetString(PreferenceKeys.AutoAcceleration) == "True");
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
        Runtime.Preferences.SetInt(GraphicLevelKey, index);
        Runtime.Preferences.Save();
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
        Runtime.Preferences.SetString(PreferenceKeys.AutoAcceleration, on ? "True" : "False");
        Runtime.Preferences.Save();
    }
}
