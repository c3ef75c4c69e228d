/*
 * Checks how experience becomes a player level, how a single tracker copies that level into the
 * live save record, and how the tutorial moves through its messages. The bands are tested by
 * calling PlayerLevels.LevelFor directly. The tracker and the tutorial act after a delay, so their
 * tests build a GameWorld and step its time to just before or just past the moment that matters.
 * Both work on static state, SaveData.Instance and GameManager.Objectives, which the tests set
 * once the world exists.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>The player level that experience buys, and the one tracker of a run that keeps it in step.</summary>
public sealed class PlayerLevelTests : FreshCareer
{
    /// <summary>
    /// The rows sit on the band edges, whose lower end is inclusive: 2499 is still level 1 and 2500
    /// is level 2. The second argument is the level held so far, which matters only when no band
    /// matches, as with 120000 and 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2499, 1, 1)]
    [InlineData(2500, 1, 2)]
    [InlineData(4999, 1, 2)]
    [InlineData(5000, 2, 3)]
    [InlineData(19999, 1, 4)]
    [InlineData(20000, 1, 5)]
    [InlineData(49999, 1, 5)]
    [InlineData(50000, 1, 6)]
    [InlineData(100000, 1, 6)]
    // Outside every band the level stays as it is.
    [InlineData(120000, 5, 5)]
    [InlineData(-5, 3, 3)]
    public void Experience_bands_give_the_player_level(int xp, int current, int level) =>
        Assert.Equal(level, PlayerLevels.LevelFor(xp, current));

    [Fact]
    public void One_tracker_runs_across_scenes_and_checks_every_two_seconds_without_saving()
    {
        using var world = new GameWorld(scene => scene.CreateObject("MyPlayerLevel").AddComponent<MyPlayerLevel>());
        world.Runtime.Catalog.Register("Later", scene => scene.CreateObject("MyPlayerLevel").AddComponent<MyPlayerLevel>());
        world.Frame();
        var first = MyPlayerLevel.Instance;
        Assert.NotNull(first);

        // The second scene brings a tracker of its own. The first must survive the load among the
        // persistent objects, and the newcomer must be gone from the active scene.
        world.Runtime.SceneLoader.Load("Later");
        world.Frame(2);
        Assert.Same(first, MyPlayerLevel.Instance);
        Assert.Single(world.Runtime.SceneLoader.Persistent.AllObjects(), o => o.GetComponent<MyPlayerLevel>() is not null);
        Assert.DoesNotContain(world.Runtime.SceneLoader.Active.AllObjects(), o => o.GetComponent<MyPlayerLevel>() is { IsAlive: true });

        SaveData.Instance.XP = 40000;
        world.Seconds(2.1f);
        Assert.Equal(5, SaveData.Instance.PlayerLevel);
        // The line still says level 1 although the record now holds 5, so it is logged before the
        // new level is stored.
        Assert.Contains(world.Runtime.Log.Lines, l => l.EndsWith("Invoke Running | XP : 40000 Level : 1", StringComparison.Ordinal));
        SaveData.Instance.XP = 120000;
        world.Seconds(2.1f);
        Assert.Equal(5, SaveData.Instance.PlayerLevel);

        // The level reaches the file with the next save by another writer.
        SaveLoad.ReloadProgress();
        // Reloading replaces the live record with the stored one. Level 1 there shows that the
        // tracker changed memory only.
        Assert.Equal(1, SaveData.Instance.PlayerLevel);
    }

    [Fact]
    public void The_tutorial_steps_through_its_messages_and_reports_one_objective_after_the_last()
    {
        GameTutorial? tutorial = null;
        var messages = new SceneObject[3];
        using var world = new GameWorld(scene =>
        {
            for (int i = 0; i < 3; i++) messages[i] = scene.CreateObject("Message " + (i + 1));
            tutorial = scene.CreateObject("Tutorial").AddComponent<GameTutorial>();
            tutorial.Instruction = messages;
            tutorial.MsgPanel = scene.CreateObject("Panel");
        });
        GameManager.Objectives = 2;
        world.Frame();
        Assert.True(messages[0].ActiveSelf);
        Assert.False(messages[1].ActiveSelf);

        // Messages are numbered from 1, so ShowInstruction(1) finishes messages[0]. It hides the
        // message and the panel at once and brings up the next one three seconds later.
        tutorial!.ShowInstruction(3); // too early
        tutorial.ShowInstruction(1);
        Assert.False(messages[0].ActiveSelf);
        Assert.False(tutorial.MsgPanel!.ActiveSelf);
        tutorial.ShowInstruction(1); // a repeat
        tutorial.ShowInstruction(2); // before message 2 is shown
        // 2.9 seconds fall short of the delay and 0.2 more pass it. Message 2 then appears, so the
        // calls ignored above have not skipped it.
        world.Seconds(2.9f);
        Assert.False(messages[1].ActiveSelf);
        world.Seconds(0.2f);
        Assert.True(messages[1].ActiveSelf);
        Assert.True(tutorial.MsgPanel.ActiveSelf);

        tutorial.ShowInstruction(2);
        world.Seconds(3.1f);
        Assert.True(messages[2].ActiveSelf);
        Assert.Equal(2, GameManager.Objectives);
        tutorial.ShowInstruction(3);
        world.Seconds(3.1f);
        Assert.Equal(1, GameManager.Objectives);
        Assert.All(messages, m => Assert.False(m.ActiveSelf));
        // The tutorial is over, so another call must not take a second objective off: the count
        // stays at 1.
        tutorial.ShowInstruction(3);
        world.Seconds(3.1f);
        Assert.Equal(1, GameManager.Objectives);
    }
}
