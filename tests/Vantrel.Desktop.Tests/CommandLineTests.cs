/*
 * Checks the command line at two levels. Bad input and --help go through a whole HostRun, so exit
 * code, console output and files on disk are judged together, while accepted input goes straight
 * to LaunchCommandLine.Parse and its two results, launch options and race options, are compared
 * with expected values. Expected values are in stored form, which can differ from what was typed.
 */
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

/// <summary>
/// DamagedFilesTests carries the same collection name, and xUnit does not run classes of one
/// collection in parallel, so their in-process games take turns.
/// </summary>
[Collection(InProcessGames.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Each row is a command line and the text its error must contain. That is usually the option
    /// at fault, but for a stray word it is the word itself.
    /// </summary>
    [Theory]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--quality Ultra", "--quality")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--scene NoSuchScene", "--scene")]
    [InlineData("--race-type Fast", "--race-type")]
    [InlineData("--difficulty Insane", "--difficulty")]
    [InlineData("--laps 0", "--laps")]
    [InlineData("--opponents -1", "--opponents")]
    [InlineData("--width -640", "--width")]
    [InlineData("--height 0", "--height")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--vehicle NoSuchBike", "--vehicle")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--headless --frames 1 --screenshot shot.png", "--screenshot")]
    [InlineData("--replay race.txt", "--replay")]
    [InlineData("--replay /nowhere/race.vreplay", "--replay")]
    [InlineData("--replay /nowhere/race.vreplay --scene Desert", "--replay")]
    [InlineData("--unknown", "--unknown")]
    [InlineData("--headless stray", "stray")]
    // an option without its value used to take the next option as its value
    [InlineData("--laps --headless --frames 1", "--laps")]
    [InlineData("--headless --frames 1 --laps", "--laps")]
    [InlineData("--report --seed 1 --headless --frames 1", "--report")]
    [InlineData("--scene --headless --frames 1", "--scene")]
    [InlineData("--seed --frames 1 --headless", "--seed")]
    [InlineData("--race-type --laps 2 --headless --frames 1", "--race-type")]
    public void A_bad_value_prints_one_line_naming_the_option_exits_2_and_writes_nothing(string args, string named)
    {
        using var run = new HostRun();
        // Splitting on single spaces knows no quoting, so a value in a row cannot contain a space.
        var code = run.Run(args.Split(' '));
        Assert.Equal(GameHost.ExitUsage, code);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(named, line);
        // The folder itself must be absent, so a run that creates it before rejecting the
        // arguments fails here even if it leaves it empty.
        Assert.False(Directory.Exists(run.DataDir), "nothing may be written for a bad command line");
        Assert.Empty(run.Out.ToString());
    }

    [Fact]
    public void Every_option_is_read_into_the_launch_and_race_options()
    {
        // The space ending each joined piece matters: without it, --autodrive and --headless would
        // fuse into one unknown argument.
        var parse = LaunchCommandLine.Parse((
            "--scene Track --race-type laPknockOut --laps 5 --opponents 3 --difficulty Medium --vehicle Falcon --autodrive " +
            "--headless --frames 120 --seconds 2.5 --until-finish --screenshot out/a.PNG --report r.json --seed -7 " +
            "--data-dir d --width 800 --height 600 --fullscreen --mute --quality high --replay saved/Desert.vreplay").Split(' '));

        Assert.True(parse.Ok, parse.Error);
        // The whole object is compared, so an option that wrongly changes an unlisted property
        // fails too. The value high comes back as High, the path keeps its typed case, and -7
        // counts as a seed despite its leading dash.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Track", AutoDrive = true, Headless = true, Frames = 120, Seconds = 2.5, UntilFinish = true, ScreenshotPath = "out/a.PNG",
            ReportPath = "r.json", Seed = -7, DataDir = "d", Width = 800, Height = 600, Fullscreen = true, Mute = true, Quality = "High",
        }, parse.Options);
        // Names are matched without regard to case and stored in the enumeration's spelling:
        // laPknockOut becomes LapKnockout and Medium becomes Meduim.
        Assert.Equal(new RaceOptions { RaceType = "LapKnockout", Laps = 5, Opponents = 3, Difficulty = "Meduim", Vehicle = "Falcon", ReplayPath = "saved/Desert.vreplay" }, parse.Race);
    }

    [Fact]
    public void No_options_means_a_window_of_the_default_size_with_nothing_else_asked_for()
    {
        var parse = LaunchCommandLine.Parse([]);
        Assert.Equal(LaunchOptions.Default, parse.Options);
        Assert.False(parse.Race!.Any);
    }

    [Theory]
    [InlineData("Custom", "Custom")]
    [InlineData("easy", "Easy")]
    [InlineData("Meduim", "Meduim")]
    [InlineData("MEDIUM", "Meduim")]
    [InlineData("Hard", "Hard")]
    public void Difficulty_accepts_the_enumeration_names_and_the_plain_spelling(string given, string stored)
    {
        var parse = LaunchCommandLine.Parse(["--difficulty", given]);
        Assert.Equal(stored, parse.Race!.Difficulty);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        using var run = new HostRun();
        Assert.Equal(0, run.Run(["--help"]));
        // The list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--scene", "--race-type", "--laps", "--opponents", "--difficulty", "--vehicle", "--autodrive",
                     "--headless", "--frames", "--seconds", "--until-finish", "--screenshot", "--report", "--seed", "--data-dir",
                     "--width", "--height", "--fullscreen", "--mute", "--quality" })
            Assert.Contains(option, run.Out.ToString());
    }
}
