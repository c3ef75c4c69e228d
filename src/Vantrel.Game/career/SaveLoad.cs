using Vantrel.Engine;

/// <summary>
/// Writes <see cref="SaveData.Instance"/> to the save file with an integrity hash, and reads it back. A file whose
/// hash does not match its content, that is not valid JSON, or whose values the game cannot use (arrays of other
/// lengths than a new game's, upgrade factors outside 0.5 to 1.0, NaN or infinite) counts as modified: progress goes back to the initial values. The Cr wallet is not touched.
/// Everything runs on the main thread and completes before the caller continues.
/// </summary>
public static class SaveLoad
{
    public const string ModifiedMessage = "Save file modification detected, Resetting your progress !";

    /// <summary>The data folder joined with "SavedGame.json" ("memory:SavedGame.json" when the run keeps nothing on disk).</summary>
    public static string GetSavePath() => SaveFile.PathOf(Runtime.Current);

    /// <summary>A copy of the live record without <see cref="SaveData.notified"/> (false) and without the hash
    /// (empty): what the hash covers. Arrays are shared with the live record.</summary>
    public static SaveData SaveObjectCreator()
    {
        var s = SaveData.Instance;
        return new SaveData(s.Level, s.Coins, s.Map, s.Stars, s.LvlLocked, s.XP, s.PlayerLevel,
            s.Speed, s.Acceleration, s.Handling, s.Braking, s.RewardClaimed,
            s.BuyWithCrUnlockAllLevels, s.BuyWithCrUnlockAllCars, s.BuyWithCrUpgradeAllCars);
    }

    /// <summary>The text that is hashed: the JSON of <see cref="SaveObjectCreator"/>, written as the file is.</summary>
    public static string SaveObjectJSON() => RecordSerializer.ToJson(SaveObjectCreator());

    /// <summary>SHA-256 of the UTF-8 bytes of the text, 64 lowercase hexadecimal characters.</summary>
    public static string HashGenerator(string saveContent) => Digest.Sha256Hex(saveContent);

    /// <summary>Stamps the hash into the live record and writes the whole record to the save file.</summary>
    public static void SaveProgress()
    {
        var runtime = Runtime.Current;
        var record = SaveData.Instance;
        record.hashOfSaveData = HashGenerator(SaveObjectJSON());
        try
        {
            SaveFile.Write(runtime, RecordSerializer.ToJson(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("Could not write the save file " + GetSavePath() + ": " + e.Message);
        }
    }

    /// <summary>
    /// Reads the save file into the live record and checks its hash, or, when there is no file, writes the live
    /// record as a new game. The caller puts a record (normally a fresh default one) into the instance first.
    /// </summary>
    public static void LoadProgress()
    {
        var runtime = Runtime.Current;
        var path = GetSavePath();
        string? text;
        try
        {
            text = SaveFile.Read(runtime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("Could not read the save file " + path + ": " + e.Message + "; playing on with the progress in memory.");
            return;
        }

        if (text is null)
        {
            runtime.Log.Info("New Game Creation Successful --> " + path);
            SaveProgress();
            return;
        }

        if (!IsIntact(text, runtime.Log))
        {
            SaveData.Instance = new SaveData();
            DeleteProgress();
            SaveProgress();
            runtime.Log.Warning(ModifiedMessage);
        }
        runtime.Log.Info("Game Load Successful --> " + path);
    }

    /// <summary>Deletes the save file if there is one.</summary>
    public static void DeleteProgress()
    {
        var runtime = Runtime.Current;
        try
        {
            SaveFile.Delete(runtime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("Could not delete the save file " + GetSavePath() + ": " + e.Message);
        }
    }

    /// <summary>
    /// Loads the save once per run: when <see cref="GameManager.Initialized"/> is false, a fresh default record
    /// goes into the instance, the file is loaded and the flag is set. Every scene controller calls this when it starts.
    /// </summary>
    public static void EnsureLoaded()
    {
        if (GameManager.Initialized) return;
        ReloadProgress();
        GameManager.Initialized = true;
    }

    /// <summary>A fresh default record, then the file loaded onto it, whatever was loaded before.</summary>
    public static void ReloadProgress()
    {
        SaveData.Instance = new SaveData();
        LoadProgress();
    }

    /// <summary>Starts the career over: the file is deleted and the initial values are written. The wallet is kept.</summary>
    public static void ResetProgress()
    {
        DeleteProgress();
        ReloadProgress();
    }

    /// <summary>Overlays the text onto the live record and checks it; a text that is not JSON leaves the record as it was.</summary>
    static bool IsIntact(string text, Log log)
    {
        var record = SaveData.Instance;
        if (!RecordSerializer.Overlay(text, record, out var error))
        {
            log.Info("The save file could not be read: " + error);
            return false;
        }
        if (!string.Equals(HashGenerator(SaveObjectJSON()), record.hashOfSaveData, StringComparison.Ordinal)) return false;
        // A hash is no seal: an edited file only needs restamping. Values the game cannot play on count as modified too.
        if (record.Problem() is not { } problem) return true;
        log.Info("The save file holds values the game cannot use: " + problem);
        return false;
    }
}
