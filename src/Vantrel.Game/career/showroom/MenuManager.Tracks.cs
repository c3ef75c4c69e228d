using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    public const int MinLaps = 2, MaxLaps = 4;

    /// <summary>Whether a race type can be raced with this many computer riders; the content may set a stricter rule.</summary>
    public Func<RaceManager.RaceType, int, bool> raceTypeOffered = (_, _) => true;
    /// <summary>A line saying how a race type changes the chosen laps (type, laps, racers), or null when it keeps them.</summary>
    public Func<RaceManager.RaceType, int, int, string?> lapRuleNote = (_, _, _) => null;

    public void AdjustLaps(int val)
    {
        PlayButtonSound();
        if (CurrentTrack is not { } track) return;
        track.laps = Math.Clamp(track.laps + val, MinLaps, MaxLaps);
        UpdateUI();
    }

    /// <summary>Steps through the race types 1..<see cref="raceTypes"/>, skipping those the rule does not offer.</summary>
    public void AdjustRaceType(int val)
    {
        PlayButtonSound();
        if (CurrentTrack is not { } track) return;
        int index = raceTypeIndex;
        int step = Math.Sign(val);
        for (int next = Math.Clamp(index + val, 1, raceTypes); step != 0; next += step)
        {
            if (next < 1 || next > raceTypes) break;
            if (raceTypeOffered((RaceManager.RaceType)(next - 1), track.aiCount)) { index = next; break; }
        }
        raceTypeIndex = index;
        track.raceType = (RaceManager.RaceType)(raceTypeIndex - 1);
        UpdateUI();
    }

    public void AdjustAiCount(int val)
    {
        PlayButtonSound();
        if (CurrentTrack is not { } track) return;
        track.aiCount = Math.Clamp(track.aiCount + val, 0, maxOpponents);
        // Fewer riders may rule the chosen type out (a knockout needs someone to knock out): fall back to a circuit.
        if (!raceTypeOffered(track.raceType, track.aiCount))
        {
            track.raceType = RaceManager.RaceType.Circuit;
            raceTypeIndex = 1;
        }
        UpdateUI();
    }

    public void AdjustAiDifficulty(int val)
    {
        PlayButtonSound();
        if (CurrentTrack is not { } track) return;
        aiDiffIndex = Math.Clamp(aiDiffIndex + val, 1, 4);
        track.aiDifficulty = (AiDifficulty)(aiDiffIndex - 1);
        UpdateUI();
    }

    /// <summary>The counters follow the track shown, so the arrows step from its own settings.</summary>
    void SyncTrackCounters()
    {
        if (CurrentTrack is not { } track) return;
        raceTypeIndex = (int)track.raceType + 1;
        aiDiffIndex = (int)track.aiDifficulty + 1;
    }

    /// <summary>
    /// Quick race: hands the bike and every setting of the track panel to the race (bike, laps, race type,
    /// riders, difficulty), then loads the track behind the loading bar.
    /// </summary>
    public void Play()
    {
        PlayButtonSound();
        if (CurrentTrack is not { unlocked: true } track || CurrentVehicle is not { } bike) return;
        state = State.Loading;
        UpdateUI();
        var prefs = Runtime.Preferences;
        prefs.SetString(PreferenceKeys.PlayerVehicle, bike.resourceName);
        prefs.SetString(PreferenceKeys.MyVehicleResourceName, bike.resourceName);
        prefs.SetInt(PreferenceKeys.SelectedVehicle, vehicleIndex);
        prefs.SetInt(PreferenceKeys.Laps, track.laps);
        prefs.SetString(PreferenceKeys.RaceType, track.raceType.ToString());
        prefs.SetInt(PreferenceKeys.Opponents, track.aiCount);
        prefs.SetString(PreferenceKeys.AiDifficulty, AiDifficultyText.Of(track.aiDifficulty));
        prefs.Save();
        Mediation.Instance?.ShowInterstitial();
        LoadBehindBar(track.sceneName);
    }
}
