/*
 * Checks the way from a race to the menu and on to the next race, and how the menu's choices limit
 * one another. The menu offers a track only if its scene is in the runtime's catalog when the menu
 * is built, so the tests register RaceScene under track names before that build. The chosen
 * options are handed to the next race through the stored preferences.
 */
using Vantrel.Content.Hud;
using Vantrel.Content.Menus;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>Leaving a race lands on the quick race menu, and the menu starts the next race.</summary>
public sealed class QuickRaceMenuTests
{
    static void RaceScene(Scene scene)
    {
        scene.CreateObject("RaceManager").AddComponent<RaceManager>();
        RaceHud.Build(scene);
    }

    [Fact]
    public void Race_exit_race_goes_round_through_the_menu_with_the_chosen_options()
    {
        var content = new ContentRegistry();
        // This registry is separate from the runtime's catalog, from which scenes are loaded, so
        // the menu and the track are registered there again below.
        QuickRaceMenu.Register(content);
        content.Scenes.Register("Desert", RaceScene);
        using var world = new GameWorld(RaceScene);
        world.Runtime.Catalog.Register(QuickRaceMenu.SceneName, QuickRaceMenu.Build);
        world.Runtime.Catalog.Register("Desert", RaceScene);
        Assert.True(content.Scenes.Contains(QuickRaceMenu.SceneName));

        world.Frame();
        world.Scene.FindFirst<RaceUI>()!.Exit();
        // Covers the one-second exit fade and the load that follows it.
        world.Seconds(1.2f);
        var menu = world.Runtime.SceneLoader.Active;
        Assert.Equal(QuickRaceMenu.SceneName, menu.Name);
        Assert.Equal(1f, world.Time.TimeScale);

        var buttons = menu.FindAll<Button>();
        var track = buttons.Single(b => b.Name == "TrackDesert");
        // Tracks whose scenes are not registered are not offered.
        Assert.DoesNotContain(buttons, b => b.Name == "TrackGrass");
        var type = menu.FindAll<Dropdown>().Single(d => d.Name == "Race typeChoice");
        // Value is an index into Options, so the entry is looked up by its text and not by a fixed
        // position.
        type.Value = type.Options.IndexOf("Elimination");
        track.Press();
        world.Frame();

        Assert.Equal("Desert", world.Runtime.SceneLoader.ActiveSceneName);
        var prefs = world.Runtime.Preferences;
        Assert.Equal("Elimination", prefs.GetString("RaceType"));
        // Laps and difficulty were not touched in the menu, so starting a race must store its
        // preset choices too.
        Assert.Equal(3, prefs.GetInt("Laps"));
        Assert.Equal("Medium", prefs.GetString("AiDifficulty"));
        Assert.NotNull(world.Runtime.SceneLoader.Active.FindFirst<RaceUI>());
    }

    [Fact]
    public void Without_opponents_knockout_types_are_not_offered_and_a_lap_knockout_says_its_laps()
    {
        using var world = new GameWorld(QuickRaceMenu.Build);
        world.Runtime.Catalog.Register("Desert", RaceScene);
        world.Runtime.Catalog.Register("Hurdle", RaceScene);
        // Built again now that the two tracks are installed.
        var menu = world.Runtime.SceneLoader.LoadNow(GameWorld.SceneName);
        world.Frame();
        var type = menu.FindAll<Dropdown>().Single(d => d.Name == "Race typeChoice");
        var opponents = menu.FindAll<Dropdown>().Single(d => d.Name == "OpponentsChoice");
        var note = menu.FindAll<Label>().Single(l => l.Name == "RaceNote");
        var hurdle = menu.FindAll<Button>().Single(b => b.Name == "TrackHurdle");
        var desert = menu.FindAll<Button>().Single(b => b.Name == "TrackDesert");

        // Set before the race type, because the list of types depends on the number of opponents.
        // The lists, the note and the buttons follow within the assignment, as no frame runs in
        // between.
        opponents.Value = opponents.Options.IndexOf("5");
        Assert.Contains("Lap Knockout", type.Options);
        type.Value = type.Options.IndexOf("Lap Knockout");
        // Six riders: five laps, whatever the laps box says.
        Assert.Equal("5 laps: one rider knocked out each lap", note.Text.Split('\n')[0]);
        // The hurdle course is ridden alone: no knockout there.
        Assert.False(hurdle.Interactable);
        Assert.True(desert.Interactable);

        opponents.Value = opponents.Options.IndexOf("0");
        Assert.DoesNotContain("Lap Knockout", type.Options);
        Assert.DoesNotContain("Elimination", type.Options);
        // A drift race is driven alone, in the car.
        Assert.Contains("Drift", type.Options);
        // Lap Knockout was selected and has just left the list, so the selection must fall back to
        // an entry that still exists.
        Assert.Equal("Circuit", type.Options[type.Value]);
        Assert.True(hurdle.Interactable);
    }

    [Fact]
    public void The_menu_says_so_when_no_track_is_installed()
    {
        // No track scene is registered in this world, so the menu has no track to offer.
        using var world = new GameWorld(QuickRaceMenu.Build);
        world.Frame();
        Assert.Contains(world.Scene.FindAll<Label>(), l => l.Text == "No race tracks are installed.");
    }
}
