/*
 * Checks how a starting race fills its grid: who is spawned, in which slot, with what tuning,
 * names, markers and extra components. Each SpawnWorld loads the named scene and runs one frame in
 * its constructor, so settings and templates must go in through the configure callback, and the
 * asserts afterwards see the finished grid. The scene name matters, because the AI tuning is
 * looked up by it. A few tests call the slot draw, the name list or the string helper directly,
 * without a world.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public class SpawningTests
{
    /// <summary>
    /// Call this from the configure callback, before the race reads the list. The order of the
    /// names is the order of the templates, which counts in order mode.
    /// </summary>
    static void Opponents(RaceManager race, params string[] names)
    {
        foreach (var n in names) race.opponentCars.Add(SpawnWorld.Template(n));
    }

    [Fact]
    public void More_racers_than_slots_race_on_the_slots_there_are()
    {
        // Four racers are asked for on three slots. The total and the player's rank both drop to
        // 3, which leaves slots 1 and 2 for opponents and one template without a place.
        using var w = new SpawnWorld("Grass", 3, (race, _) =>
        {
            race.totalRacers = 4;
            race.playerStartRank = 4;
            Opponents(race, "A", "B", "C");
        });

        Assert.Equal(3, w.Race.totalRacers);
        Assert.Equal(3, w.Race.playerStartRank);
        Assert.Equal(3, w.Racers.Count);
        Assert.Equal(3, w.SlotOf(w.Player));
        Assert.Equal([1, 2], w.Opponents.Select(w.SlotOf).Order());
        Assert.Equal(3, w.Race.spawnpoints.Count);
    }

    /// <summary>
    /// Zero and negative counts rise to 1, 5000 drops to 1000, and a value within the range is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 7)]
    [InlineData(5000, 1000)]
    public void Laps_are_clamped_to_1_through_1000(int laps, int raced)
    {
        using var w = new SpawnWorld("Grass", 2, (race, _) => race.totalLaps = laps);
        Assert.Equal(raced, w.Race.totalLaps);
    }

    [Fact]
    public void A_randomised_player_slot_is_never_the_last()
    {
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 200; seed++)
            drawn.Add(RacerSpawnRules.DrawPlayerSlot(new GameRandom(seed), 4));
        // Comparing the whole set checks both halves of the rule: slot 4 is never drawn in 200
        // seeds, and slots 1 to 3 all are.
        Assert.Equal([1, 2, 3], drawn.Order());
        // With a single slot, leaving out the last would leave none, so the draw has to give 1.
        Assert.Equal(1, RacerSpawnRules.DrawPlayerSlot(new GameRandom(5), 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_player_stands_in_the_randomised_slot(int seed)
    {
        using var w = new SpawnWorld("Grass", 4, (race, _) =>
        {
            race._playerSpawnPosition = RaceManager.PlayerSpawnPosition.Randomized;
            race.totalRacers = 4;
            Opponents(race, "A", "B", "C");
        }, seed);

        // The draw is written back to playerStartRank. The test does not pin a slot to a seed, it
        // only requires the range and that the player stands where the rank says.
        Assert.InRange(w.Race.playerStartRank, 1, 3);
        Assert.Equal(w.Race.playerStartRank, w.SlotOf(w.Player));
        Assert.Equal(4, w.Racers.Count);
    }

    [Fact]
    public void Too_few_templates_in_order_mode_switch_to_random_draws_with_duplicates()
    {
        // Five racers need four opponents, but there are two templates, so using each once cannot
        // fill the grid.
        using var w = new SpawnWorld("Grass", 5, (race, _) =>
        {
            race._aiSpawnType = RaceManager.AISpawnType.Order;
            race.totalRacers = 5;
            race.playerStartRank = 1;
            Opponents(race, "Hawk", "Lynx");
        });

        Assert.True(w.Race.allowDuplicateRacers);
        Assert.Equal(RaceManager.AISpawnType.Randomized, w.Race._aiSpawnType);
        // Drawing with duplicates leaves the templates in the list; taking them out would empty it
        // after two opponents.
        Assert.Equal(2, w.Race.opponentCars.Count);
        Assert.Equal(4, w.Opponents.Count);
        Assert.All(w.Opponents, o => Assert.Contains(o.Name, new[] { "Hawk", "Lynx" }));
    }

    [Fact]
    public void Order_mode_uses_each_template_once_in_list_order()
    {
        using var w = new SpawnWorld("Grass", 4, (race, _) =>
        {
            race._aiSpawnType = RaceManager.AISpawnType.Order;
            race.totalRacers = 4;
            race.playerStartRank = 4;
            Opponents(race, "Hawk", "Lynx", "Wolf", "Spare");
        });

        // The player holds slot 4, so sorting by slot reads the opponents from the front of the
        // grid in the order they were placed.
        Assert.Equal(["Hawk", "Lynx", "Wolf"], w.Opponents.OrderBy(w.SlotOf).Select(o => o.Name));
        // In this mode a template leaves the list once it is used, so only the fourth remains.
        Assert.Equal("Spare", Assert.Single(w.Race.opponentCars).Name);
    }

    [Fact]
    public void On_Grass_the_AI_is_tuned_above_the_player_upgrades_and_the_player_by_them_alone()
    {
        // The upgrades are saved for vehicle 2, the selected one, before the scene loads. They
        // scale the controller's base values of 200 top speed, 1000 engine torque and 2000 brake
        // torque.
        using var w = new SpawnWorld("Grass", 2, (race, _) => { race.totalRacers = 2; race.playerStartRank = 2; Opponents(race, "A"); },
            upgrades: (1.0f, 0.8f, 0.9f));

        var ai = w.Opponents.Single().GetComponent<TunedController>()!;
        var player = w.Player.GetComponent<TunedController>()!;
        // (1.0 + 0.32) × 200
        Assert.Equal(264f, ai.TopSpeed, 0.001f);
        Assert.Equal(200f, player.TopSpeed, 0.001f);
        Assert.Equal(1120f, ai.EngineTorque, 0.01f);   // (0.8 + 0.32) × 1000
        Assert.Equal(2440f, ai.BrakeTorque, 0.01f);    // (0.9 + 0.32) × 2000
        // The player gets the bare factors: 0.8 × 1000 here and 0.9 × 2000 for the brakes.
        Assert.Equal(800f, player.EngineTorque, 0.01f);
        Assert.Equal(1800f, player.BrakeTorque, 0.01f);
    }

    /// <summary>
    /// With upgrades of 1.0 for speed and 0.8 for acceleration, Desert adds 0.2 to both: 1.2 × 200
    /// = 240 and 1.0 × 1000 = 1000. Reverse adds 0.32 to both, and SkyRace adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Desert", false, 240f, 1000f)]
    [InlineData("Reverse", false, 264f, 1120f)]
    [InlineData("SkyRace", false, 200f, 800f)]
    [InlineData("Snow", false, 200f, 800f)]
    [InlineData("Snow", true, 200f, 1000f)] // drawn at random with duplicates: the engine torque takes 0.2
    public void Each_track_has_its_AI_tuning(string scene, bool duplicates, float topSpeed, float torque)
    {
        using var w = new SpawnWorld(scene, 2, (race, _) =>
        {
            race.totalRacers = 2;
            race.playerStartRank = 2;
            race.allowDuplicateRacers = duplicates;
            // Random drawing is set in every case, so the duplicates flag alone separates the two
            // Snow rows.
            race._aiSpawnType = RaceManager.AISpawnType.Randomized;
            Opponents(race, "A");
        }, upgrades: (1.0f, 0.8f, 0.9f));

        var ai = w.Opponents.Single().GetComponent<TunedController>()!;
        Assert.Equal(topSpeed, ai.TopSpeed, 0.001f);
        Assert.Equal(torque, ai.EngineTorque, 0.01f);
    }

    [Fact]
    public void A_track_without_AI_tuning_races_the_player_alone_and_uses_no_template()
    {
        // No track has this scene name, so the AI tuning is null. The player still takes slot 3,
        // not the front, and both templates stay in the list.
        using var w = new SpawnWorld("Moon", 3, (race, _) => { race.totalRacers = 3; race.playerStartRank = 3; Opponents(race, "A", "B"); });

        Assert.Single(w.Racers);
        Assert.Equal(3, w.SlotOf(w.Player));
        Assert.Equal(2, w.Race.opponentCars.Count);
    }

    [Fact]
    public void Copies_lose_the_clone_suffix_and_racers_get_their_names_and_vehicle_names()
    {
        using var w = new SpawnWorld("Grass", 3, (race, world) =>
        {
            race.totalRacers = 3;
            race.playerStartRank = 1;
            race.playerName = "Mira";
            race.aiDifficulty = AiDifficulty.Hard;
            Opponents(race, "Hawk", "Lynx");
            // One name per line, added before the race starts so that it is there when the
            // opponents are named.
            world.Runtime.Resources.AddText("RacerNames", "Ana\nBo\n");
        });

        Assert.Equal("Bike", w.Player.Name);
        // Sorted, as the test does not care which opponent stands in which slot.
        Assert.Equal(["Hawk", "Lynx"], w.Opponents.Select(o => o.Name).Order());
        Assert.Equal("Mira", w.Player.racerDetails.racerName);
        Assert.Equal(["Ana", "Bo"], w.Opponents.Select(o => o.racerDetails.racerName).Order());
        // The standings' and results' bike column.
        Assert.Equal("Bike", w.Player.racerDetails.vehicleName);
        Assert.Equal(["Hawk", "Lynx"], w.Opponents.Select(o => o.racerDetails.vehicleName).Order());
        // Names are taken out of the list as they are handed out, and two names for two opponents
        // leave it empty.
        Assert.Empty(w.Race.opponentNamesList);
        // The templates are made with Easy, so Hard can only come from the race's own setting.
        Assert.All(w.Opponents, o => Assert.Equal(AiDifficulty.Hard, o.GetComponent<OpponentControl>()!.difficulty));
    }

    [Fact]
    public void When_the_names_run_out_the_others_get_distinct_names()
    {
        using var w = new SpawnWorld("Grass", 5, (race, world) =>
        {
            race.totalRacers = 5;
            race.playerStartRank = 5;
            Opponents(race, "A", "B", "C", "D");
            // Two names for four opponents. "Racer 2" has the form of the generated names, so a
            // generator that ignored names already in use could produce it twice.
            world.Runtime.Resources.AddText("RacerNames", "Racer 2\nBo");
        });

        var names = w.Opponents.Select(o => o.racerDetails.racerName).ToList();
        Assert.Equal(4, names.Distinct().Count());
        Assert.Contains("Racer 2", names);
        Assert.Contains("Bo", names);
        Assert.DoesNotContain("You", names);
    }

    [Fact]
    public void Without_a_names_resource_it_is_reported_and_racers_still_get_distinct_names()
    {
        using var w = new SpawnWorld("Grass", 3, (race, _) => { race.totalRacers = 3; Opponents(race, "A", "B"); });

        Assert.True(w.Runtime.Log.Contains(RacerNameList.MissingMessage));
        // No names text was added to the resources, so both names are generated, numbered from 1.
        Assert.Equal(["Racer 1", "Racer 2"], w.Opponents.Select(o => o.racerDetails.racerName).Order());
    }

    [Fact]
    public void Labels_and_pointers_follow_their_racers()
    {
        using var w = new SpawnWorld("Grass", 3, (race, _) =>
        {
            race.totalRacers = 3;
            Opponents(race, "A", "B");
            // Made outside the scene as a template; the probes found later are the copies spawned
            // from it.
            race.racerName = new SceneObject("Label");
            race.racerName.AddComponent<LabelProbe>();
            race.opponentPointer = new SceneObject("Pointer");
            race.opponentPointer.AddComponent<PointerProbe>();
            race.playerPointer = new SceneObject("PlayerPointer");
            race.playerPointer.AddComponent<PointerProbe>();
        });

        var labels = w.Scene.FindAll<LabelProbe>();
        Assert.Equal(2, labels.Count);
        Assert.All(labels, l => Assert.Equal(1, l.Initialized));
        // Comparing sets shows that each opponent has its own label and that the player has none.
        Assert.Equal(w.Opponents.Select(o => o.Transform).ToHashSet(), labels.Select(l => l.Target!).ToHashSet());
        var pointers = w.Scene.FindAll<PointerProbe>();
        // Two for the opponents and one for the player.
        Assert.Equal(3, pointers.Count);
        Assert.Contains(pointers, p => p.Target == w.Player.Transform);
    }

    [Fact]
    public void A_missing_player_vehicle_falls_back_to_the_first_one()
    {
        using var w = new SpawnWorld("Grass", 2, (race, world) =>
        {
            // Overwrites the "Bike" stored by SpawnWorld. This callback runs before the race
            // starts, so the start meets a name with no template behind it.
            world.Runtime.Preferences.SetString("MyVehicleResourceName", "Gone");
            race.totalRacers = 1;
        });

        Assert.Equal("Bike", w.Player.Name);
        Assert.Contains(w.Runtime.Log.Lines, l => l.StartsWith("[warning]") && l.Contains("PlayerVehicles/Gone"));
    }

    [Fact]
    public void Without_a_player_vehicle_nothing_is_spawned_and_no_countdown_starts()
    {
        // An opponent template is supplied to show that opponents are not spawned without a player
        // either.
        using var w = new SpawnWorld("Grass", 3, (race, _) => { race.playerCar = null; Opponents(race, "A"); });

        Assert.Empty(w.Racers);
        Assert.False(w.Race.CountdownRunning);
        Assert.Empty(w.Race.spawnpoints);
    }

    [Fact]
    public void The_countdown_starts_once_the_grid_is_filled()
    {
        using var w = new SpawnWorld("Grass", 2, (race, _) => { race.totalRacers = 2; Opponents(race, "A"); });
        // A frame has already run with no countdown delay, so any sign that the countdown is under
        // way or over is accepted.
        Assert.True(w.Race.CountdownRunning || w.Race.raceStarted || w.Race.CurrentCountdownTime > 0);
    }

    [Fact]
    public void In_a_time_trial_the_player_starts_at_the_start_point_with_the_flying_start()
    {
        using var w = new SpawnWorld("Grass", 2, (race, _) =>
        {
            race._raceType = RaceManager.RaceType.TimeTrial;
            // The grid slots all have x = 0, so standing at x = 40 proves that the start point was
            // used and not a slot.
            race.timeTrialStartPoint = race.Scene.CreateObject("Start", new System.Numerics.Vector3(40, 0, 5));
        });

        Assert.Single(w.Racers);
        Assert.Equal(new System.Numerics.Vector3(40, 0, 5), w.Player.Transform.Position);
        // The vehicle template has no such component, so it was added during spawning.
        Assert.NotNull(w.Player.GetComponent<TimeTrialConfig>());
    }

    [Theory]
    [InlineData(RaceManager.RaceType.Drift, true, false)]
    [InlineData(RaceManager.RaceType.TimeTrial, false, true)]
    [InlineData(RaceManager.RaceType.Circuit, false, false)]
    public void The_player_bike_gets_the_scoring_or_ghost_of_its_race_type(RaceManager.RaceType type, bool drift, bool ghost)
    {
        var added = new List<string>();
        // The game installs its own services when it loads; they come back after the probe.
        var ghosts = SpawnServices.AddGhostVehicle;
        // The service is a static delegate shared by all tests. The probe only notes the call and
        // makes no ghost.
        SpawnServices.AddGhostVehicle = bike => { added.Add("ghost"); return null; };
        try
        {
            using var w = new SpawnWorld("Grass", 2, (race, _) => { race._raceType = type; race.totalRacers = 1; });
            Assert.Equal(ghost, added.Contains("ghost"));
            Assert.Equal(drift, w.Player.GetComponent<IDriftScore>() is not null);
        }
        finally
        {
            // Runs even when an assert fails, and after the world is disposed, so a failure here
            // cannot leave the probe in place for other tests.
            SpawnServices.AddGhostVehicle = ghosts;
        }
    }

    [Theory]
    [InlineData(RaceManager.RaceType.Drift, true)]
    [InlineData(RaceManager.RaceType.Circuit, false)]
    public void A_drift_race_puts_a_bike_rider_into_the_first_car_of_the_player_vehicles(RaceManager.RaceType type, bool inCar)
    {
        // Takes a real player template from the content library, since the test template carries
        // no Car_Controller.
        var car = Vantrel.Content.Vehicles.VehicleLibrary.PlayerTemplates.First(t => t.GetComponent<Car_Controller>() is not null);
        using var w = new SpawnWorld("Grass", 2, (race, world) =>
        {
            // The selected vehicle is still "Bike"; this only makes a car available for the race
            // to switch to.
            world.Runtime.Resources.AddTemplate("PlayerVehicles/" + car.Name, car);
            race._raceType = type;
            race.totalRacers = 1;
        });
        Assert.Equal(inCar, w.Player.GetComponent<Car_Controller>() is not null);
        // The pattern needs the component to be both present and enabled, so in a circuit race it
        // may be missing or merely switched off.
        Assert.Equal(inCar, w.Player.GetComponent<DriftPointController>() is { Enabled: true });
    }

    [Fact]
    public void Name_lines_fill_only_the_places_the_list_lacks()
    {
        var names = new List<string> { "Kept1", "Kept2" };
        // Lines are matched to places by position: "a" and "b" are read but dropped because those
        // places are filled. The blank line still takes the third place, as an empty name.
        RacerNameList.Fill(names, new StringReader("a\nb\n\nd"));
        Assert.Equal(["Kept1", "Kept2", "", "d"], names);

        var fresh = new List<string>();
        // Windows line ends leave no stray character in the names, and the final line break adds
        // no fourth entry.
        RacerNameList.Fill(fresh, new StringReader("a\r\n\r\nc\n"));
        Assert.Equal(["a", "", "c"], fresh);
    }

    /// <summary>
    /// The suffix goes wherever it stands and however often, not just once at the end.
    /// </summary>
    [Theory]
    [InlineData("Hawk(Clone)", "Hawk")]
    [InlineData("Hawk(Clone)(Clone)", "Hawk")]
    [InlineData("(Clone)Hawk", "Hawk")]
    [InlineData("Hawk", "Hawk")]
    public void ReplaceString_removes_every_occurrence(string name, string expected)
    {
        Assert.Equal(expected, RaceManager.ReplaceString(name, "(Clone)"));
    }
}
