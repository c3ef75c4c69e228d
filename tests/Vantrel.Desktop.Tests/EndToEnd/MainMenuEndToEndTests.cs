using System.Diagnostics;
using System.Text.Json;

namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// The game as a player first meets it, in a real window with keys from a real X client: the splash screen, the
/// main menu's welcome gift taken with Return, then Escape, Right and Return through the exit dialogue, which quits
/// the game by itself. The save and the preferences keep the gift.
/// </summary>
[Collection(RealWindows.Name)]
public class MainMenuEndToEndTests
{
    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vantrel.exe" : "Vantrel");

    [Fact]
    public void Return_takes_the_welcome_gift_and_the_exit_dialogue_quits_the_game()
    {
        Assert.True(File.Exists(Executable), $"the game's executable is missing: {Executable}");
        var work = Path.Combine(Path.GetTempPath(), "vantrel-e2e-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var display = XDisplay.Start(1280, 720);
            var info = new ProcessStartInfo(Executable, ["--mute", "--seed", "3", "--data-dir", work, "--seconds", "120"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.Environment["DISPLAY"] = display.Name;
            using var game = Process.Start(info)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                var window = display.XdoTool(TimeSpan.FromSeconds(60), "search", "--sync", "--onlyvisible", "--name", "Vantrel Moto").Split('\n')[0].Trim();
                display.XdoTool(TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
                // The splash screen moves on by itself after 2.5 s; the gift then waits on top of the menu.
                Thread.Sleep(5000);
                void Press(string key)
                {
                    display.Hold(key, TimeSpan.FromMilliseconds(200));
                    Thread.Sleep(800);
                }
                Press("Return");
                // Escape only asks: the game is still there with the dialogue on STAY.
                Press("Escape");
                Assert.False(game.HasExited, "Escape quit the game without asking");
                Press("Right");
                Press("Return");
                Assert.True(game.WaitForExit(30_000), "the exit dialogue did not quit the game");
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
            var log = Path.Combine(work, "vantrel.log");
            var logText = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{logText}");
            Assert.Contains("Scene 'MainMenu' loaded.", logText);

            using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(work, "SavedGame.json")));
            Assert.True(save.RootElement.GetProperty("RewardClaimed").GetBoolean(), logText);
            using var after = new Vantrel.Engine.Runtime(new Vantrel.Engine.RuntimeOptions { DataFolder = new Vantrel.Engine.DataFolder(work), LogToConsole = false });
            Assert.Equal(500, after.Preferences.GetInt("Currency"));
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }
}
