using Vantrel.Engine;

namespace Vantrel;

public partial class RaceManager
{
    readonly List<Statistics> gridRacers = new();
    readonly HashSet<string> namesInRace = new(StringComparer.Ordinal);
    /// <summary>The player chose a bike and drives a car in this drift race.</summary>
    bool driftCarLent;

    /// <summary>
    /// Fills the starting grid: the player's bike and the AI racers on the grid slots, tuned by the player's upgrade
    /// levels, then names, labels, pointers and difficulty, then the starting grid or the countdown. Nothing at all
    /// happens without <see cref="playerCar"/>.
    /// </summary>
    protected virtual void SpawnRacers()
    {
        if (playerCar is null) return;

        spawnpoints.Clear();
        spawnpointContainer?.Transform.GetDescendants(spawnpoints);
        if (spawnpoints.Count == 0)
            Log.Warning("The race has no grid slots (children of the spawnpoint container); no racer is spawned.");

        RacerSpawnRules.ClampGrid(ref totalLaps, ref totalRacers, ref playerStartRank, spawnpoints.Count);
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = RacerSpawnRules.DrawPlayerSlot(Runtime.Random, totalRacers);
        if (opponentCars.Count < totalRacers - 1)
        {
            allowDuplicateRacers = true;
            _aiSpawnType = AISpawnType.Randomized;
        }

        var upgrades = UpgradeMultipliers.ForVehicle(SaveData.Instance, vehicleIndex);
        for (int slot = 0; slot < totalRacers; slot++)
        {
            bool playerSlot = slot == playerStartRank - 1;
            if (!playerSlot && opponentCars.Count > 0) SpawnAiRacer(spawnpoints[slot], upgrades);
            else if (playerSlot) SpawnPlayer(spawnpoints[slot], upgrades);
        }

        RankManager.instance?.RefreshRacerCount();
        Scene.FindFirst<IStandingsRefresh>()?.RefreshInRaceStandings();
        SetRacerPreferences();
        OpenStartingGridOrCountdown();
    }

    void SpawnAiRacer(Transform slot, UpgradeMultipliers upgrades)
    {
        bool randomDuplicates = _aiSpawnType == AISpawnType.Randomized && allowDuplicateRacers;
        if (aiTuning is not { } track) return;
        var tuning = track.For(randomDuplicates);
        var template = RacerSpawnRules.TakeTemplate(opponentCars, _aiSpawnType, allowDuplicateRacers, Runtime.Random);
        var racer = Instantiate(template, slot.Position, slot.Rotation);
        upgrades.ApplyTo(racer.GetComponent<IVehicleController>(), tuning);
    }

    void SpawnPlayer(Transform slot, UpgradeMultipliers upgrades)
    {
        var resourceName = Runtime.Preferences.GetString(PreferenceKeys.MyVehicleResourceName);
        var template = PlayerVehicleResource.Load(Runtime, PlayerVehicleResource.DefaultFolder, resourceName);
        if (template is null) return;
        if (_raceType == RaceType.Drift) template = DriftCar(template, ref upgrades);
        Log.Info("Spawning player vehicle : " + template.Name);

        var start = slot;
        if (_raceType == RaceType.TimeTrial)
        {
            if (timeTrialStartPoint is not null) start = timeTrialStartPoint.Transform;
            else Log.Warning("The time trial has no start point; the player starts on the grid.");
        }
        var vehicle = Instantiate(template, start.Position, start.Rotation);
        upgrades.ApplyTo(vehicle.GetComponent<IVehicleController>(), TrackAiTuning.None);

        if (_raceType == RaceType.TimeTrial)
        {
            vehicle.AddComponent<TimeTrialConfig>();
            if (enableGhostVehicle) SpawnServices.AddGhostVehicle?.Invoke(vehicle);
        }
        else if (_raceType == RaceType.Drift && vehicle.GetComponent<DriftPointController>() is null)
            vehicle.AddComponent<DriftPointController>();
    }

    /// <summary>
    /// Only cars score drifts, so a player who chose a bike drives the first car of the player vehicles in a drift
    /// race (with that car's upgrades), and is told so when the race starts. Without any car the bike races on.
    /// </summary>
    SceneObject DriftCar(SceneObject chosen, ref UpgradeMultipliers upgrades)
    {
        if (chosen.GetComponent<Car_Controller>() is not null) return chosen;
        var car = PlayerVehicleResource.FirstCar(Runtime, PlayerVehicleResource.DefaultFolder, out int index);
        if (car is null)
        {
            Log.Warning("A drift race needs a car and there is none under '" + PlayerVehicleResource.DefaultFolder + "'; the bike cannot score.");
            return chosen;
        }
        Log.Info("Drift races are driven in a car: '" + car.Name + "' stands in for '" + chosen.Name + "'.");
        upgrades = UpgradeMultipliers.ForVehicle(SaveData.Instance, index);
        driftCarLent = true;
        return car;
    }

    /// <summary>Gives every racer its name, label, minimap pointer and, for the AI, the race's difficulty.</summary>
    public void SetRacerPreferences()
    {
        gridRacers.Clear();
        Scene.FindAll(gridRacers);
        if (opponentNamesList.Count == 0) LoadRacerNames();

        namesInRace.Clear();
        if (assignPlayerName) namesInRace.Add(playerName);
        foreach (var racer in gridRacers)
        {
            var obj = racer.SceneObject;
            obj.Name = ReplaceString(obj.Name, "(Clone)");
            // The standings and results name the vehicle by its template ("Hawk", "Cobalt Racer").
            if (racer.racerDetails.vehicleName.Length == 0) racer.racerDetails.vehicleName = obj.Name;
            if (obj.CompareTag(Tags.Player))
            {
                if (assignPlayerName) racer.racerDetails.racerName = playerName;
                if (showRacerPointers) AttachPointer(playerPointer, obj);
                continue;
            }
            if (assignAiRacerNames)
            {
                racer.racerDetails.racerName = DrawRacerName();
                namesInRace.Add(racer.racerDetails.racerName);
            }
            if (showRacerNames && racerName is not null && Instantiate(racerName).GetComponent<IRacerNameLabel>() is { } label)
            {
                label.Target = obj.Transform;
                label.Initialize();
            }
            if (showRacerPointers) AttachPointer(opponentPointer, obj);
            obj.GetComponent<OpponentControl>()?.SetDifficulty(aiDifficulty);
        }
        gridRacers.Clear();
    }

    /// <summary>A name from the list, which then leaves it; once the list is used up, a generated name no racer has.</summary>
    string DrawRacerName()
    {
        if (opponentNamesList.Count == 0) return RacerNameList.Generate(namesInRace);
        int index = Runtime.Random.Range(0, opponentNamesList.Count);
        var name = opponentNamesList[index];
        opponentNamesList.RemoveAt(index);
        return name;
    }

    void AttachPointer(SceneObject? template, SceneObject racer)
    {
        if (template is null) return;
        if (Instantiate(template).GetComponent<IRacerPointerMarker>() is { } pointer) pointer.Target = racer.Transform;
    }

    /// <summary>Fills <see cref="opponentNamesList"/> from the "RacerNames" text resource, one name per line.</summary>
    public void LoadRacerNames()
    {
        var text = Runtime.Resources.LoadText(RacerNameList.ResourceName);
        if (text is null)
        {
            Log.Warning(RacerNameList.MissingMessage);
            return;
        }
        opponentNames = text;
        using (nameReader = new StringReader(text)) RacerNameList.Fill(opponentNamesList, nameReader);
        nameReader = null;
    }

    /// <summary>The text with every occurrence of <paramref name="remove"/> taken out.</summary>
    public static string ReplaceString(string text, string remove) =>
        remove.Length == 0 ? text : text.Replace(remove, "", StringComparison.Ordinal);
}
