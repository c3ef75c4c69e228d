/*
 * Checks what passes from the menus to a race through the preference store: the race settings that
 * DataLoader reads, and the wallet that PlayerData keeps. HandOverScene supplies a fresh runtime
 * with an empty store and a lone loader. The loader tests fill the store first, then load into
 * settings holding known scene values, so an untouched setting is easy to tell. The wallet tests
 * work on the same store through PlayerData's static balance. A last test sends the preferences
 * through the creation of a real race.
 */
using Vantrel;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>A race scene that holds only a <see cref="DataLoader"/>, on a runtime whose store starts empty.</summary>
public sealed class HandOverScene : IDisposable
{
    public HandOverScene()
    {
        Runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        // The scene is registered as a builder function and LoadNow runs it, so the loader exists
        // as soon as the next line asks for it.
        Runtime.Catalog.Register("Race", s => s.CreateObject("Race Manager").AddComponent<DataLoader>());
        Loader = Runtime.SceneLoader.LoadNow("Race").FindFirst<DataLoader>()!;
    }

    public Runtime Runtime { get; }
    public DataLoader Loader { get; }
    public Preferences Store => Runtime.Preferences;

    /// <summary>The race's scene values before the hand-over.</summary>
    public static RaceSettings SceneValues(SceneObject? car = null) => new()
    {
        playerCar = car, playerName = "Rider", totalLaps = 3, totalRacers = 4, aiDifficulty = AiDifficulty.Easy, _raceType = RaceManager.RaceType.Circuit,
    };

    public void Dispose()
    {
        Runtime.Dispose();
        // The balance is static and outlives the runtime; left alone it would carry over into the
        // next test.
        PlayerData.currency = 0;
    }
}

public sealed class HandOverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own runtime
    /// and empty store.
    /// </summary>
    readonly HandOverScene race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// Fills the store before the loader runs, because the loader reads it only during the call,
    /// and returns the settings it has changed in place.
    /// </summary>
    RaceSettings Load(Action<Preferences> store, SceneObject? sceneCar = null)
    {
        store(race.Store);
        var settings = HandOverScene.SceneValues(sceneCar);
        race.Loader.LoadRacePreferences(settings);
        return settings;
    }

    /// <summary>
    /// Flattens the settings into a tuple, which compares by value, in the order car, player name,
    /// laps, racers, difficulty, race type. A missing car becomes "none".
    /// </summary>
    static (string, string, int, int, int, int) Settings(RaceSettings p) =>
        (p.playerCar?.Name ?? "none", p.playerName, p.totalLaps, p.totalRacers, (int)p.aiDifficulty, (int)p._raceType);

    /// <summary>
    /// An expected tuple differs from the scene values ("none", "Rider", 3, 4, 1, 0) only where a
    /// key was accepted. Names must match exactly, case included. Racers are opponents plus one for
    /// the player, so 0 gives 1, and the sum stops at int.MaxValue instead of wrapping to a
    /// negative number.
    /// </summary>
    public static TheoryData<string, Action<Preferences>, (string, string, int, int, int, int)> Stores => new()
    {
        { "empty store: scene values", _ => { }, ("none", "Rider", 3, 4, 1, 0) },
        { "only Drift", s => s.SetString("RaceType", "Drift"), ("none", "Rider", 3, 4, 1, 6) },
        { "menus' full hand-over", s =>
            {
                // Six opponents plus the player make the 7 racers expected below; Hard is 3 and
                // TimeTrial 2.
                s.SetString("RaceType", "TimeTrial"); s.SetString("AiDifficulty", "Hard"); s.SetInt("Opponents", 6);
                s.SetInt("Laps", 5); s.SetString("PlayerName", "Mira");
            }, ("none", "Mira", 5, 7, 3, 2) },
        { "Medium selects the medium difficulty", s => s.SetString("AiDifficulty", "Medium"), ("none", "Rider", 3, 4, 2, 0) },
        { "lower-case medium is ignored", s => s.SetString("AiDifficulty", "medium"), ("none", "Rider", 3, 4, 1, 0) },
        { "unknown race type is ignored", s => s.SetString("RaceType", "drift"), ("none", "Rider", 3, 4, 1, 0) },
        { "empty race type is ignored", s => s.SetString("RaceType", ""), ("none", "Rider", 3, 4, 1, 0) },
        { "no opponents: the player alone", s => s.SetInt("Opponents", 0), ("none", "Rider", 3, 1, 1, 0) },
        { "empty player name keeps the scene's", s => s.SetString("PlayerName", ""), ("none", "Rider", 3, 4, 1, 0) },
        { "laps stored as text are ignored", s => s.SetString("Laps", "5"), ("none", "Rider", 3, 4, 1, 0) },
        { "laps 0 are handed over as they are", s => s.SetInt("Laps", 0), ("none", "Rider", 0, 4, 1, 0) },
        { "opponents at the top of the range do not wrap", s => s.SetInt("Opponents", int.MaxValue), ("none", "Rider", 3, int.MaxValue, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_stored_key_overwrites_only_its_setting(string what, Action<Preferences> store, (string, string, int, int, int, int) expected)
    {
        // The text only labels the case in the test results.
        _ = what;
        Assert.Equal(expected, Settings(Load(store)));
    }

    [Fact]
    public void The_loads_are_logged_with_the_names_of_the_values()
    {
        Load(s =>
        {
            s.SetString("AiDifficulty", "Medium"); s.SetString("RaceType", "Drift"); s.SetInt("Opponents", 2); s.SetInt("Laps", 4);
        });
        var log = race.Runtime.Log;
        Assert.True(log.Contains("Loading AI Difficulty : Meduim"));
        Assert.True(log.Contains("Loading Race Type : Drift"));
        // The log shows the racer count after the player is added: 2 opponents give 3.
        Assert.True(log.Contains("Loading Racers : 3"));
        Assert.True(log.Contains("Loading Laps : 4"));
    }

    [Fact]
    public void An_empty_race_type_is_reported()
    {
        Load(s => s.SetString("RaceType", ""));
        Assert.True(race.Runtime.Log.Contains("Race type was not loaded"));
    }

    [Fact]
    public void The_player_vehicle_comes_from_the_resource_named_by_the_vehicle_menu()
    {
        var falcon = new SceneObject("Falcon");
        // Viper is registered first, so ending up with Falcon shows that the stored name decides
        // and not the order.
        race.Runtime.Resources.AddTemplate("PlayerVehicles/Viper", new SceneObject("Viper"));
        race.Runtime.Resources.AddTemplate("PlayerVehicles/Falcon", falcon);

        var settings = Load(s => { s.SetString("PlayerVehicle", "Falcon"); s.SetString("MyVehicleResourceName", "Falcon"); });

        Assert.Same(falcon, settings.playerCar);
        Assert.True(race.Runtime.Log.Contains("Loading Player Vehicle : Falcon"));
    }

    [Fact]
    public void Without_the_PlayerVehicle_key_the_scene_vehicle_stays()
    {
        var sceneCar = new SceneObject("Scene bike");
        race.Runtime.Resources.AddTemplate("PlayerVehicles/Falcon", new SceneObject("Falcon"));
        // MyVehicleResourceName alone is not enough. The resource exists, but without
        // PlayerVehicle the loader leaves the scene's car in place.
        var settings = Load(s => s.SetString("MyVehicleResourceName", "Falcon"), sceneCar);
        Assert.Same(sceneCar, settings.playerCar);
    }

    [Fact]
    public void A_missing_vehicle_resource_falls_back_to_the_first_player_vehicle()
    {
        var viper = new SceneObject("Viper");
        // Registered ahead of the player vehicles to show that the fallback looks only under
        // PlayerVehicles. Viper comes before Falcon here but after it by name, so the order of
        // registration decides which is first.
        race.Runtime.Resources.AddTemplate("Opponents/Ghost", new SceneObject("Ghost"));
        race.Runtime.Resources.AddTemplate("PlayerVehicles/Viper", viper);
        race.Runtime.Resources.AddTemplate("PlayerVehicles/Falcon", new SceneObject("Falcon"));

        var settings = Load(s => { s.SetString("PlayerVehicle", "Gone"); s.SetString("MyVehicleResourceName", "Gone"); });

        Assert.Same(viper, settings.playerCar);
        // The warning names both the missing resource and the one used instead.
        Assert.Contains(race.Runtime.Log.Lines, l => l.StartsWith("[warning]") && l.Contains("PlayerVehicles/Gone") && l.Contains("PlayerVehicles/Viper"));
    }

    [Fact]
    public void With_no_player_vehicles_at_all_nothing_is_spawned()
    {
        // The scene has a car, yet a vehicle that was asked for and cannot be replaced clears it:
        // playerCar becomes null, and a race with no player template spawns nothing.
        var settings = Load(s => { s.SetString("PlayerVehicle", "Gone"); s.SetString("MyVehicleResourceName", "Gone"); }, new SceneObject("Scene bike"));
        Assert.Null(settings.playerCar);
        Assert.Contains(race.Runtime.Log.Lines, l => l.StartsWith("[warning]") && l.Contains("PlayerVehicles/Gone"));
    }
}

public sealed class WalletTests : IDisposable
{
    readonly HandOverScene run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Adding_works_on_the_stored_balance_not_a_stale_one()
    {
        run.Store.SetInt("Currency", 1000);
        // The store says 1,000 while the static balance says 0. Adding has to read the store
        // first: 1,000 + 250 = 1,250, written to both.
        PlayerData.currency = 0;

        PlayerData.AddCurrency(250);

        Assert.Equal(1250, run.Store.GetInt("Currency"));
        Assert.Equal(1250, PlayerData.currency);
    }

    [Fact]
    public void Adding_without_a_stored_balance_starts_from_the_starting_amount_not_a_stale_one()
    {
        // A leftover balance with nothing stored behind it must be dropped, so the sum starts from
        // 0 and not from 9,999.
        PlayerData.currency = 9999;
        PlayerData.AddCurrency(500);
        Assert.Equal(500, run.Store.GetInt("Currency"));
        Assert.Equal(500, PlayerData.currency);
    }

    [Fact]
    public void Loading_an_empty_store_leaves_only_a_zero_wallet()
    {
        PlayerData.currency = 500;

        PlayerData.LoadCurrency();

        Assert.Equal(["Currency"], run.Store.Keys);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, run.Store.GetInt("Currency", -1));
        Assert.Equal(0, PlayerData.currency);
    }

    [Fact]
    public void A_first_load_keeps_the_race_options_the_command_line_stored_before_it()
    {
        // These keys are in the store while Currency is not, so a first load must add the wallet
        // without clearing the rest.
        run.Store.SetString("RaceType", "TimeTrial");
        run.Store.SetInt("Opponents", 3);

        PlayerData.LoadCurrency();

        Assert.Equal(0, run.Store.GetInt("Currency", -1));
        Assert.Equal(("TimeTrial", 3), (run.Store.GetString("RaceType"), run.Store.GetInt("Opponents")));
        Assert.False(run.Runtime.Log.Contains("Player data has been reset."));
    }

    [Fact]
    public void Loading_a_stored_wallet_keeps_the_other_keys()
    {
        run.Store.SetInt("Currency", 300);
        run.Store.SetString("PlayerName", "Mira");
        PlayerData.LoadCurrency();
        Assert.Equal(300, PlayerData.currency);
        Assert.True(run.Store.HasKey("PlayerName"));
    }

    /// <summary>
    /// A deduction happens only when the balance is above zero, and it is not limited to what is
    /// there: 100 - 250 gives -150. Balances of 0 and -20 stay unchanged, both in memory and in the
    /// store.
    /// </summary>
    [Theory]
    [InlineData(500, 200, 300)]
    [InlineData(100, 250, -150)] // callers check the price first
    [InlineData(0, 50, 0)]       // an empty wallet stays as it is
    [InlineData(-20, 50, -20)]
    public void Deducting_takes_from_a_positive_loaded_balance(int balance, int price, int left)
    {
        run.Store.SetInt("Currency", balance);
        // DeductCurrency works on the loaded balance, so the stored amount has to be loaded first.
        PlayerData.LoadCurrency();
        PlayerData.DeductCurrency(price);
        Assert.Equal(left, PlayerData.currency);
        Assert.Equal(left, run.Store.GetInt("Currency"));
    }

    [Fact]
    public void A_huge_reward_stops_at_the_top_of_the_range()
    {
        // Ten below the top of the range, so adding 1,000 in plain int arithmetic would wrap to a
        // negative balance.
        run.Store.SetInt("Currency", int.MaxValue - 10);
        PlayerData.AddCurrency(1000);
        Assert.Equal(int.MaxValue, PlayerData.currency);
    }

    [Fact]
    public void Unlock_stores_one_under_the_key()
    {
        PlayerData.Unlock("ViperUnlocked");
        Assert.Equal(1, run.Store.GetInt("ViperUnlocked"));
    }
}

public sealed class HandOverIntoRaceTests
{
    [Fact]
    public void A_race_that_asks_for_the_preferences_gets_them_when_it_is_created()
    {
        // The callback prepares the race before start-up: it turns on the preferences, adds the
        // loader to the same scene and fills the store, all of which the race needs while it is
        // being created.
        using var w = new SpawnWorld("Grass", 4, (race, world) =>
        {
            race.loadRacePreferences = true;
            race.Scene.CreateObject("Loader").AddComponent<DataLoader>();
            var store = world.Runtime.Preferences;
            store.SetString("RaceType", "Elimination");
            store.SetString("AiDifficulty", "Easy");
            store.SetInt("Opponents", 2);
            store.SetInt("Laps", 2);
            store.SetString("PlayerName", "Mira");
            store.SetString("PlayerVehicle", "Bike");
            race.opponentCars.Add(SpawnWorld.Template("Hawk"));
            race.opponentCars.Add(SpawnWorld.Template("Lynx"));
        });

        Assert.Equal(RaceManager.RaceType.Elimination, w.Race._raceType);
        Assert.Equal(AiDifficulty.Easy, w.Race.aiDifficulty);
        // Two stored opponents plus the player give 3 racers, and the count of spawned racers
        // below has to agree.
        Assert.Equal((3, 2), (w.Race.totalRacers, w.Race.totalLaps));
        // The stored name must reach the spawned racer's details, not just the settings.
        Assert.Equal("Mira", w.Player.racerDetails.racerName);
        Assert.Equal(3, w.Racers.Count);
        Assert.True(w.Runtime.Log.Contains("Loading Player Vehicle : Bike"));
    }
}
