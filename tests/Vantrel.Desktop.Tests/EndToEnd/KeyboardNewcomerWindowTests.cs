using Vantrel.Riding;
using Xunit.Abstractions;

namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// A newcomer's first lap in the real window: the keyboard rider (arrow keys only, five changes a second at most,
/// 150 ms late, steering at the road centre ahead, no knowledge of brake zones) rides the grass track from the grid,
/// its keys pressed as real X key events on a virtual X server of the test's own, read by the window's own keyboard
/// polling. It finishes the lap without touching a barrier. (The bench's window-ride mode rides every lap track.)
/// The game runs in this process, so it takes its turn with the other games run here.
/// </summary>
[Collection(InProcessGames.Name)]
public class KeyboardNewcomerWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_keyboard_newcomer_laps_the_grass_track_in_the_window_without_touching_a_wall()
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        using var run = new HostRun();
        var work = run.DataDir;
        Directory.CreateDirectory(work);
        using var display = XDisplay.Start(1280, 720);
        var result = WindowRide.Run("Grass", display.Name, work, quality: "Low", screenshot: Path.Combine(shots, "keyboard-newcomer-grass.png"));
        output.WriteLine(result.ToString());
        var log = Path.Combine(work, "vantrel.log");
        Assert.True(result.Problem is null, $"{result}\n{(File.Exists(log) ? File.ReadAllText(log) : "(no log)")}");
        Assert.True(result.KeyChanges > 20, $"the rider hardly pressed a key: {result}");
        Assert.True(result.Finished, $"no lap: {result}");
        Assert.True(result.WallTouches == 0, $"touched a wall: {result}");
    }
}
