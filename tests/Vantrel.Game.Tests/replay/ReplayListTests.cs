/*
 * Records a real race, makes two unusable replays from its file and then opens the showroom on the
 * same data folder. The menu must list all three, explain the two it cannot show, and start the
 * good one in its own scene. The files have to be in place before the showroom is created.
 */
using Vantrel.Content;
using Vantrel.Content.Showroom;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Replays;

/// <summary>The saved-replay list of the showroom.</summary>
public class ReplayListTests
{
    /// <summary>
    /// Inactive labels are included because the list may still be hidden when its captions are
    /// read.
    /// </summary>
    static string Caption(Button b) => b.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void The_menu_lists_saved_replays_newest_first_says_why_one_cannot_be_shown_and_opens_the_others_in_their_scene()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var replays = Path.Combine(folder, SavedReplay.Folder);
        Directory.CreateDirectory(replays);
        using (var race = new TrackRace("Desert", dataFolder: folder))
        {
            Assert.True(race.RunUntil(() => race.Race.raceStarted, 20f));
            race.Seconds(2f);
            race.Replay.StopRecording();
            // SaveReplay returns the path it wrote. The file gets a fixed name so that the steps
            // below can find it.
            File.Move(race.Replay.SaveReplay()!, Path.Combine(replays, "desert.vreplay"));
        }
        // An older format's file, and one of a track that is not installed.
        var good = File.ReadAllBytes(Path.Combine(replays, "desert.vreplay"));
        // Cuts the contents out of the good file: 10 header bytes in front and 32 digest bytes
        // behind make the 42. They are packed again as version 0.
        File.WriteAllBytes(Path.Combine(replays, "old.vreplay"), RecordingFile.Pack("VMRP"u8, 0, good.AsSpan(10, good.Length - 42)));
        var moon = SavedReplay.Decode(good, out _)!;
        File.WriteAllBytes(Path.Combine(replays, "moon.vreplay"), new SavedReplay
        {
            Scene = "Moonbase", StepLength = moon.StepLength, RecordedAt = moon.RecordedAt.AddDays(1),
            Racers = moon.Racers, States = moon.States, Chassis = moon.Chassis,
        }.Encode());

        using var menu = new TrackRace(ShowroomScene.SceneName, dataFolder: folder);
        menu.Step();
        // A digit must follow "Replay" in the name, so "ReplaysButton" is not counted as a line.
        var lines = menu.Scene.FindAll<Button>(includeInactive: true).Where(b => b.SceneObject.Name is ['R', 'e', 'p', 'l', 'a', 'y', >= '0' and <= '9', ..]).ToList();
        Assert.Equal(3, lines.Count);
        var texts = lines.Select(b => Caption(b)).ToList();
        Assert.StartsWith("MOONBASE", texts[0]); // raced a day after the others
        Assert.Contains("A TRACK THIS GAME DOES NOT HAVE", texts[0]);
        Assert.Contains(texts, t => t.StartsWith("OLD") && t.Contains("OLDER VERSION OF THE GAME"));
        var desert = lines.Single(b => Caption(b).StartsWith("DESERT"));
        // The two unusable replays are listed but cannot be pressed.
        Assert.Equal(1, lines.Count(b => b.Interactable));
        Assert.True(desert.Interactable);
        Assert.Contains("4 RIDERS", Caption(desert));

        menu.Scene.Find("ReplaysButton")!.GetComponent<Button>()!.Press();
        desert.Press();
        menu.Step(3);
        Assert.Equal("Desert", menu.Scene.Name);
        Assert.NotNull(menu.Replay.LoadedReplay);
        Assert.Equal(RaceManager.RaceState.Replay, menu.Race._raceState);
    }
}
