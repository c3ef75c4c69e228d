/*
 * Turns the argument list into the LaunchParse that GameHost.Run acts on. Parse builds one
 * Definition, lets its root command parse the arguments, then settles on help or version output,
 * an error, or values read back by Read and ReadRace. The factory methods further down make the
 * options; those that take a value get a custom parser that reports a bad one through AddError.
 * Names that depend on the registered content, such as scenes and vehicles, are checked later by
 * GameHost.Check.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Vantrel.Engine;

namespace Vantrel.Desktop;

/// <summary>
/// What the command line asked for: options to run with and the race to hand to the race scene, a help or version
/// text, or one error line.
/// </summary>
public sealed record LaunchParse(LaunchOptions? Options, RaceOptions? Race, string? Error, ParseResult? ShowInstead)
{
    /// <summary>
    /// Parse sets Options and Race together, so true here means Race is set as well.
    /// </summary>
    public bool Ok => Options is not null;
}

/// <summary>The game's command line: every option with its check, turned into <see cref="LaunchOptions"/> and <see cref="RaceOptions"/>.</summary>
public static class LaunchCommandLine
{
    /// <summary>
    /// The limits are inclusive and appear in the error text: --laps 99 passes, 100 is refused.
    /// </summary>
    public const int MaxLaps = 99;
    public const int MaxOpponents = 63;
    /// <summary>
    /// MaxSize caps width and height alike.
    /// </summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSize = 16384;

    /// <summary>
    /// A new option needs a field here, a place in Root's list and a line in Read or ReadRace.
    /// Values are looked up by the option object itself, so a result must be read with the same
    /// instance whose Root parsed it.
    /// </summary>
    sealed class Definition
    {
        public readonly Option<string?> Scene = Text("--scene", "NAME", "Start in this scene; race options are handed to it as the menus would.");
        public readonly Option<string?> RaceType = Choice("--race-type", "TYPE", RaceOptions.RaceTypeNames, [], "The race type.");
        public readonly Option<int?> Laps = Whole("--laps", 1, MaxLaps, "Number of laps.");
        public readonly Option<int?> Opponents = Whole("--opponents", 0, MaxOpponents, "Number of AI riders.");
        /// <summary>
        /// The pair maps an accepted word to the enumeration's spelling: "medium" gives "Meduim",
        /// which RacePreferences.StoredDifficulty can then parse.
        /// </summary>
        public readonly Option<string?> Difficulty = Choice("--difficulty", "LEVEL", RaceOptions.DifficultyNames, [("Medium", "Meduim")], "The AI riders' difficulty (Medium is accepted for Meduim).");
        public readonly Option<string?> Vehicle = Text("--vehicle", "RESOURCE", "The player's bike, by its template name under PlayerVehicles/.");
        public readonly Option<string?> Replay = FilePath("--replay", "FILE", "Watch a saved race (a " + SavedReplay.Extension + " file) in its scene, with the replay controls.", SavedReplay.Extension);
        public readonly Option<bool> AutoDrive = Flag("--autodrive", "The AI rides the player's bike.");
        public readonly Option<bool> Headless = Flag("--headless", "Run without a window, drawing nothing and playing nothing.");
        public readonly Option<int?> Frames = Whole("--frames", 1, int.MaxValue, "Stop after this many frames.");
        public readonly Option<double?> Seconds = Positive("--seconds", "Stop after this many seconds of run time.");
        public readonly Option<bool> UntilFinish = Flag("--until-finish", "Stop when the player's race ends.");
        public readonly Option<string?> Screenshot = FilePath("--screenshot", "FILE", "Write the last frame to this PNG file.", ".png");
        /// <summary>
        /// The null extension lets any file name through, unlike --screenshot and --replay.
        /// </summary>
        public readonly Option<string?> Report = FilePath("--report", "FILE", "Write the race's results and the run's figures to this JSON file.", null);
        /// <summary>
        /// The full int range means zero and negative seeds are accepted.
        /// </summary>
        public readonly Option<int?> Seed = Whole("--seed", int.MinValue, int.MaxValue, "Seed of the random source, for repeatable runs.");
        public readonly Option<string?> DataDir = Folder("--data-dir", "DIR", "Keep the save file, preferences and log in this folder.");
        public readonly Option<int?> Width = Whole("--width", MinWidth, MaxSize, "Window width in pixels.");
        public readonly Option<int?> Height = Whole("--height", MinHeight, MaxSize, "Window height in pixels.");
        public readonly Option<bool> Fullscreen = Flag("--fullscreen", "Open the window full screen.");
        public readonly Option<bool> Mute = Flag("--mute", "Play no sound.");
        /// <summary>
        /// The names come from the settings object, so the help text and the check follow its
        /// levels.
        /// </summary>
        public readonly Option<string?> Quality = Choice("--quality", "LEVEL", new QualitySettings().Names, [], "The graphics quality level (Medium unless given).");
        public readonly Option<bool> Developer = Flag("--developer", "Developer aids: W, A, S, D fly the camera (Shift faster) instead of riding.");

        public RootCommand Root()
        {
            // RootCommand brings --help and --version itself, so they are not in the list below.
            var root = new RootCommand("Vantrel Moto, a motorbike racing game.");
            foreach (var o in new Option[] { Scene, RaceType, Laps, Opponents, Difficulty, Vehicle, Replay, AutoDrive, Headless, Frames, Seconds,
                         UntilFinish, Screenshot, Report, Seed, DataDir, Width, Height, Fullscreen, Mute, Quality, Developer })
                root.Options.Add(o);
            return root;
        }

        /// <summary>
        /// An option left out reads as null, or false for a flag, and stays so for later code to
        /// decide: a null Seed makes GameHost take the tick count. Only the window size gets its
        /// default here.
        /// </summary>
        public LaunchOptions Read(ParseResult r) => new()
        {
            Scene = r.GetValue(Scene),
            AutoDrive = r.GetValue(AutoDrive),
            Headless = r.GetValue(Headless),
            Frames = r.GetValue(Frames),
            Seconds = r.GetValue(Seconds),
            UntilFinish = r.GetValue(UntilFinish),
            ScreenshotPath = r.GetValue(Screenshot),
            ReportPath = r.GetValue(Report),
            Seed = r.GetValue(Seed),
            DataDir = r.GetValue(DataDir),
            Width = r.GetValue(Width) ?? LaunchOptions.DefaultWidth,
            Height = r.GetValue(Height) ?? LaunchOptions.DefaultHeight,
            Fullscreen = r.GetValue(Fullscreen),
            Mute = r.GetValue(Mute),
            Quality = r.GetValue(Quality),
            Developer = r.GetValue(Developer),
        };

        /// <summary>
        /// Nulls must stay null: they keep RaceOptions.Any false, and RacePreferences.Write then
        /// leaves the stored preferences untouched.
        /// </summary>
        public RaceOptions ReadRace(ParseResult r) => new()
        {
            RaceType = r.GetValue(RaceType),
            Laps = r.GetValue(Laps),
            Opponents = r.GetValue(Opponents),
            Difficulty = r.GetValue(Difficulty),
            Vehicle = r.GetValue(Vehicle),
            ReplayPath = r.GetValue(Replay),
        };
    }

    /// <summary>Parses the arguments; nothing is read from or written to disk.</summary>
    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        var definition = new Definition();
        var result = definition.Root().Parse(args);
        // The root command has no action of its own, so an ordinary run has a null Action here. A
        // failed parse carries a ParseErrorAction, which has to fall through so that the next
        // check can turn it into one line.
        if (result.Action is CommandLineAction action and not ParseErrorAction)
            return new LaunchParse(null, null, null, result); // --help, --version
        // Only one error is reported, however many there are. This check must precede Read,
        // because some parsers return the bad value along with their error.
        if (result.Errors.Count > 0)
            return new LaunchParse(null, null, OneLine(FirstError(result).Message), null);
        return new LaunchParse(definition.Read(result), definition.ReadRace(result), null, null);
    }

    /// <summary>The help text, for the README and --help.</summary>
    public static string HelpText()
    {
        using var output = new StringWriter();
        // Invokes the help action with its output sent to the writer, so the text is returned
        // instead of reaching the console.
        new Definition().Root().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }

    /// <summary>An option's own complaint says more than the stray token it leaves behind, so it comes first.</summary>
    static ParseError FirstError(ParseResult result) =>
        result.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult) ?? result.Errors[0];

    /// <summary>
    /// Keeps the promise of a single error line: a message broken over two lines is joined with a
    /// space.
    /// </summary>
    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>
    /// Needs no custom parser: the option's presence alone reads as true.
    /// </summary>
    static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            // MissingValue has already added the error, so the null only ends the parser.
            if (MissingValue(r, name)) return null;
            var value = Single(r);
            if (string.IsNullOrWhiteSpace(value)) r.AddError($"{name} needs a non-empty {helpName.ToLowerInvariant()}.");
            return value;
        },
    };

    static Option<string?> Choice(string name, string helpName, IReadOnlyList<string> names, (string Alias, string Name)[] aliases, string description) => new(name)
    {
        Description = description + " One of " + string.Join(", ", names) + ".",
        HelpName = helpName,
        CustomParser = r =>
        {
            if (MissingValue(r, name)) return null;
            var value = Single(r) ?? "";
            // Returns the list's spelling, not the typed one, because later lookups can be
            // case-sensitive; StoredDifficulty, for one, parses with ignoreCase false.
            foreach (var n in names)
                if (string.Equals(n, value, StringComparison.OrdinalIgnoreCase)) return n;
            foreach (var (alias, n) in aliases)
                if (string.Equals(alias, value, StringComparison.OrdinalIgnoreCase)) return n;
            r.AddError($"{name} must be one of {string.Join(", ", names)}, not '{value}'.");
            return null;
        },
    };

    static Option<int?> Whole(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            if (MissingValue(r, name)) return null;
            var value = Single(r) ?? "";
            // Only digits with an optional leading sign parse, so "2.0", "1,000" and numbers too
            // large for an int all end in the error below.
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
            // The wording follows the open ends of the range: --seed x gets "must be a whole
            // number", --frames 0 "of at least 1", --laps 100 "from 1 to 99".
            r.AddError(min == int.MinValue ? $"{name} must be a whole number, not '{value}'."
                : max == int.MaxValue ? $"{name} must be a whole number of at least {min}, not '{value}'."
                : $"{name} must be a whole number from {min} to {max}, not '{value}'.");
            return null;
        },
    };

    static Option<double?> Positive(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "S",
        CustomParser = r =>
        {
            if (MissingValue(r, name)) return null;
            var value = Single(r) ?? "";
            // Exponents are allowed, so "1e1" is 10 seconds. The decimal sign is a point whatever
            // the system's culture. IsFinite is needed because "Infinity" parses and is above 0,
            // yet would set a limit the run never reaches.
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0) return s;
            r.AddError($"{name} must be a number of seconds above 0, not '{value}'.");
            return null;
        },
    };

    static Option<string?> FilePath(string name, string helpName, string description, string? extension) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            if (MissingValue(r, name)) return null;
            var value = Single(r);
            // The blank test comes first because the later ones need a value, and the else chain
            // adds at most one error. The extension is compared without case, so "shot.PNG"
            // passes. A file that does not exist is no error here; GameHost.Check looks for the
            // replay file.
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0 || value.EndsWith('/'))
                r.AddError($"{name} needs a file name, not '{value}'.");
            else if (extension is not null && !value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                r.AddError($"{name} must name a {extension} file, not '{value}'.");
            else if (Directory.Exists(value))
                r.AddError($"{name} names a folder, not a file: '{value}'.");
            return value;
        },
    };

    static Option<string?> Folder(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            if (MissingValue(r, name)) return null;
            var value = Single(r);
            // A folder that does not exist yet is accepted; only an existing file of that name is
            // refused.
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
                r.AddError($"{name} needs a folder, not '{value}'.");
            else if (File.Exists(value))
                r.AddError($"{name} names a file, not a folder: '{value}'.");
            return value;
        },
    };

    /// <summary>
    /// Null when the option came without a value. Parsers call MissingValue first, so afterwards
    /// they get a non-null string.
    /// </summary>
    static string? Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : null;

    /// <summary>
    /// An option given without its value is an error like any wrong value. The parser would otherwise take the next
    /// option as the value (--laps --headless, --report --seed 1 writing the report to a file named "--seed"); no
    /// value of ours starts with "--" (a negative seed has one dash).
    /// </summary>
    static bool MissingValue(ArgumentResult r, string name)
    {
        var value = Single(r);
        // Tests the text alone, not the list of options, so any value with two leading dashes is
        // refused; a file really named "--x" can be given as "./--x".
        if (value is not null && !value.StartsWith("--", StringComparison.Ordinal)) return false;
        r.AddError(value is null ? $"{name} needs a value." : $"{name} needs a value; '{value}' is the next option.");
        return true;
    }
}
