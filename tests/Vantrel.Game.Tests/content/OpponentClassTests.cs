using Vantrel.Content.Tracks;
using Vantrel.Content.Vehicles;
using Vantrel.Game.Tests.Riding;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.content;

/// <summary>
/// The computer riders a race spawns on each lap track, against the player's bike: on a new game a field a little
/// faster than a new bike, fully upgraded an even one, and never slower than the checkpoint clock allows for.
/// </summary>
public class OpponentClassTests(ITestOutputHelper output)
{
    public static TheoryData<string> LapTracks() => new(TrackLibrary.LapTracks.Select(t => t.SceneName));

    /// <summary>
    /// How much faster than a new bike a new game's field may be on average, at the most (where the track's offset
    /// is nought, the field is even from the start).
    /// </summary>
    const float NewFieldAtMost = 1.3f;

    [Theory]
    [MemberData(nameof(LapTracks))]
    public void The_field_is_a_little_faster_than_a_new_bike_and_even_with_a_fully_upgraded_one(string scene)
    {
        var track = TrackLibrary.LapTracks.Single(t => t.SceneName == scene);
        using var run = new RaceTrackRun(track, opponents: 7);
        var computer = run.Scene.FindAll<OpponentControl>()
            .Select(ai => ai.SceneObject.GetComponent<IVehicleController>()!.TopSpeed).ToArray();
        Assert.Equal(7, computer.Length);
        float player = run.Player.GetComponent<IVehicleController>()!.TopSpeed;
        float offset = track.AiTuning!.Value.Offset;
        // What the same riders ride once the player's upgrades are full: the race scales them by upgrades plus offset.
        float toFull = (SaveData.FullUpgrade + offset) / (SaveData.BaseUpgrade + offset), playerToFull = SaveData.FullUpgrade / SaveData.BaseUpgrade;
        output.WriteLine($"{scene}: new {computer.Min():0}–{computer.Max():0} (mean {computer.Average():0}) against {player:0} km/h; " +
                         $"upgraded {computer.Min() * toFull:0}–{computer.Max() * toFull:0} (mean {computer.Average() * toFull:0}) against {player * playerToFull:0} km/h");

        Assert.InRange(computer.Average() / player, 0.95f, NewFieldAtMost);
        Assert.InRange(computer.Average() * toFull / (player * playerToFull), 0.95f, 1.05f);
        float fastestPlayerBike = BikeLineup.Player.Max(b => b.Tuning.TopSpeed) * SaveData.FullUpgrade;
        Assert.True(computer.Max() * toFull <= fastestPlayerBike + 0.5f,
            $"{scene}: the fastest computer rider tops out at {computer.Max() * toFull:0} km/h fully upgraded, faster than any bike the player can buy ({fastestPlayerBike:0})");
        Assert.True(computer.Min() >= FieldPace.SlowestTopSpeed(track) * 3.6f - 0.5f,
            $"{scene}: a computer rider tops out at {computer.Min():0} km/h, slower than the {FieldPace.SlowestTopSpeed(track) * 3.6f:0} km/h the checkpoint clock is set for");
    }
}
