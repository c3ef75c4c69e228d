/*
 * Runs the game's own map selection scene through CareerRun. Open sets the career level before
 * loading, because the header and the option selectors depend on it. The tests cover which maps
 * may be chosen and what a choice leaves in GameManager and the preferences, and one follows it
 * into the race.
 */
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The map screen: which maps open, the mode header, and what a map leaves for the race.</summary>
public sealed class MapSelectionTests : IDisposable
{
    readonly CareerRun run = new();

    public void Dispose() => run.Dispose();

    MapSelection Open(int level)
    {
        GameManager.CurrentLevel = level;
        run.Runtime.SceneLoader.LoadNow("MapSelection");
        run.Frame(2);
        return run.Active.FindFirst<MapSelection>()!;
    }

    [Fact]
    public void Level_seven_shows_knockout_and_hides_three_of_the_four_option_selectors()
    {
        Open(7);
        Assert.Equal("knockout", run.Object("HeaderTitle").GetComponent<Label>()!.Text);
        Assert.True(run.Object("Laps").ActiveInHierarchy);
        Assert.False(run.Object("RaceType").ActiveSelf);
        Assert.False(run.Object("AiRacers").ActiveSelf);
        Assert.False(run.Object("AiDifficulty").ActiveSelf);
    }

    [Fact]
    public void Every_lap_track_of_the_game_is_a_map_a_career_player_can_ride()
    {
        var selection = Open(1);
        // The comparison includes the order, and the map number counts from 1 along it: Grass is
        // second, so choosing it sets CurrentMap to 2.
        Assert.Equal(["Desert", "Grass", "Snow", "SkyRace", "Reverse"], selection.MapScenes);
        Assert.All(selection.MapButtons, b => Assert.True(b.IsInteractable));
    }

    [Theory]
    [InlineData(true, 1, 6, 1)]
    [InlineData(true, 3, 6, 3)]
    [InlineData(false, 1, 6, 6)]
    public void Open_maps_follow_the_save_or_the_playable_count(bool locked, int savedMaps, int playable, int open)
    {
        var selection = Open(1);
        while (selection.MapButtons.Count < 8) selection.MapButtons.Add(selection.MapButtons[0].SceneObject.AddComponent<Button>());
        // The list was padded to eight buttons, more than the limits used here, so closed ones
        // remain to be seen. With Locked on, the saved count decides, so 3 opens the first three;
        // with it off, PlayableMaps decides and the saved 1 is ignored.
        selection.Locked = locked;
        selection.PlayableMaps = playable;
        // Changed after the screen has loaded, so ShowMapButtons has to be called again to apply
        // it.
        SaveData.Instance.Map = savedMaps;
        selection.ShowMapButtons();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < open), selection.MapButtons.Select(b => b.Interactable));
    }

    [Fact]
    public void A_map_leaves_the_laps_and_the_showroom_bike_for_its_race()
    {
        run.Runtime.Preferences.SetInt("Currency", 0);
        // The showroom's choice is stored under one key and the race reads another; pressing a map
        // copies the name across.
        run.Runtime.Preferences.SetString("MyVehicleResourceName", "Striker");
        var selection = Open(2);
        run.Press("MoreLaps");
        run.Press("MoreLaps");
        // Two presses must end at 4, and the number reaches the preferences when the map is
        // pressed.
        Assert.Equal(4, selection.Laps);
        run.Press("MapGrass");
        Assert.Equal(2, GameManager.CurrentMap);
        Assert.Equal(4, run.Runtime.Preferences.GetInt("Laps"));
        Assert.Equal("Striker", run.Runtime.Preferences.GetString("PlayerVehicle"));
        run.WaitForScene("Grass", 60f);
        Assert.Equal("PlayerVehicles/Striker", "PlayerVehicles/" + RaceManager.instance!.playerCar!.Name);
    }
}
