using System.Runtime.CompilerServices;
using Vantrel;

/// <summary>Connects the race scenes to the career: a race loads the save when it starts and marks the game as initialised.</summary>
internal static class CareerServices
{
    // Runs once when the game assembly loads, before any scene can start, so every race finds the career in place.
#pragma warning disable CA2255 // the race and the career live in this one assembly; this wires them together
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        RaceServices.LoadSave = runtime =>
        {
            runtime.MakeCurrent();
            SaveLoad.ReloadProgress();
        };
        RaceServices.MarkInitialized = () => GameManager.Initialized = true;
        RaceHudServices.ExitScene = static () => GameManager.CareerRace ? nameof(Scenes.LevelSelection) : nameof(Scenes.CarSelection);
    }
}
