/*
 * Turns the command line into one run of the program and returns its exit code. Run declares the
 * options, parses them and, when parsing succeeds, invokes the root action, which picks the first
 * mode that applies: art export, mission check, editor, then the game, live or from a recording.
 * Options are gathered into a HostOptions and pass Validate before the editor or game starts; a
 * recording then replaces some of them and they are validated again. Bad input is reported as a
 * line on the error writer with ExitCodes.BadArguments.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Kelvarn.Content.Missions;
using Kelvarn.Desktop.Hosting;
using Kelvarn.Desktop.Replays;
using Kelvarn.Game.Player;

namespace Kelvarn.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture what is printed without redirecting
    /// the console.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; run as fast as possible." };
        var frames = WholeNumber("--frames", "Stop after this many frames.");
        // A plain int, so leaving the option out reads as 0, unlike the WholeNumber options, which
        // read as null.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", CustomParser = ParseWholeNumber };
        var mission = WholeNumber("--mission", "Start this mission directly (0: the sandbox).");
        // The value may be left out, so a bare --autoplay and no --autoplay both read as null;
        // only the presence of a result tells them apart.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "A built-in player plays the mission: expert (the default) or novice.", Arity = ArgumentArity.ZeroOrOne,
        };
        // The default gives this option a result even when nobody typed it, which is why
        // FirstGiven has to look at Implicit.
        var runs = new Option<int>("--runs")
        {
            Description = "Play the mission this many times; each start after the first is a replay.",
            DefaultValueFactory = _ => 1,
            CustomParser = ParseWholeNumber,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file." };
        var busiest = new Option<string?>("--busiest-screenshot") { Description = "Keep in this PNG file the frame with the most living characters in view so far." };
        var script = new Option<string?>("--script") { Description = "Drive the game with the commands of this file." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves in this folder." };
        var fast = WholeNumber("--fast", "No frame cap: simulate this many frames per drawn frame.");
        var quality = new Option<string>("--quality") { Description = "Art quality: SD, HD or FullHD.", DefaultValueFactory = _ => HostOptions.DefaultQuality };
        var noAds = new Option<bool>("--no-ads") { Description = "No ads of any kind in this run." };
        var promoUrl = new Option<string?>("--promo-url") { Description = "Fetch the cross-promotion list from this http or https address." };
        var edit = WholeNumber("--edit", "Open mission N (1 or more) in the mission editor; a new mission when it does not exist.");
        var checkLevel = WholeNumber("--check-level", "Check mission N as the editor does, print its problems and exit (1 when there are any).");
        var missionsDir = new Option<string?>("--missions-dir") { Description = "The folder the editor and the check read and save mission files in." };
        var exportArt = new Option<string?>("--export-art") { Description = "Write every sprite of each quality as PNG into this folder, then exit." };
        var record = new Option<string?>("--record") { Description = "Write the session's input to this file, to be played again with --replay." };
        var replay = new Option<string?>("--replay") { Description = "Play the input of this recording (with its seed, mission and quality)." };
        var displayHz = WholeNumber("--display-hz", "In a window, act as if the display showed this many frames a second (no frame cap).");

        // An option must be listed here as well as declared, or the parser does not recognise it.
        var root = new RootCommand("Kelvarn, a side-scrolling run-and-gun shooter.")
        {
            headless, frames, seed, mission, autoplay, runs, screenshot, busiest, script, dataDir, fast, quality, exportArt, noAds, promoUrl, record, replay,
            displayHz, edit, checkLevel, missionsDir,
        };
        // Only stored here; it runs from Invoke at the end, once parsing has produced no errors.
        root.SetAction(result =>
        {
            // Comes first, so with --export-art every other option is left unused.
            if (result.GetValue(exportArt) is { } folder)
                return ArtExport.Run(folder, output, errors);
            if (result.GetValue(checkLevel) is { } checkMission)
            {
                // This mode returns before Validate is reached, so it checks its own number.
                if (checkMission < 1)
                {
                    errors.WriteLine("kelvarn: --check-level takes a mission number, 1 or more.");
                    return ExitCodes.BadArguments;
                }
                return Editing.CheckLevelCommand.Run(checkMission, result.GetValue(missionsDir), output, errors);
            }
            // Null here means an unknown name, not a missing option, since a missing or bare
            // --autoplay must also get through.
            var level = BuiltInPlayers.Parse(result.GetValue(autoplay));
            if (level is null)
            {
                errors.WriteLine("kelvarn: --autoplay takes no value, expert or novice.");
                return ExitCodes.BadArguments;
            }
            // Two fields record whether an option was typed and not just its value: Autoplay is
            // true for a bare --autoplay, and QualityGiven stays false when Quality merely holds
            // the default.
            var options = new HostOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Seed = result.GetValue(seed),
                Mission = result.GetValue(mission),
                Autoplay = result.GetResult(autoplay) is not null,
                AutoplayLevel = level.Value,
                Runs = result.GetValue(runs),
                Screenshot = result.GetValue(screenshot),
                BusiestScreenshot = result.GetValue(busiest),
                ScriptPath = result.GetValue(script),
                DataDir = result.GetValue(dataDir),
                Fast = result.GetValue(fast),
                Quality = result.GetValue(quality) ?? HostOptions.DefaultQuality,
                QualityGiven = result.GetResult(quality) is { Implicit: false },
                NoAds = result.GetValue(noAds),
                PromoUrl = result.GetValue(promoUrl),
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
                DisplayHz = result.GetValue(displayHz),
                Edit = result.GetValue(edit),
                MissionsDir = result.GetValue(missionsDir),
            };
            // These options would contradict the recording or be overwritten by it. Others, such
            // as --headless, --frames or --screenshot, may go with --replay. The order of the
            // arguments decides which clash is named when there are several.
            if (options.ReplayPath is not null && FirstGiven(result, seed, mission, quality, autoplay, runs, script, record) is { } clash)
            {
                errors.WriteLine($"kelvarn: --replay takes the seed, mission, quality and built-in player from the recording; {clash} cannot be given with it.");
                return ExitCodes.BadArguments;
            }
            if (Validate(options) is { } problem)
            {
                errors.WriteLine($"kelvarn: {problem}");
                return ExitCodes.BadArguments;
            }
            // The editor returns before the recording is loaded, so --edit takes precedence over
            // --replay.
            if (options.Edit is { } editMission)
            {
                // A folder given by the user wins; otherwise one is looked for starting from the
                // current folder, and finding none is an argument error.
                string? editFolder = options.MissionsDir ?? Editing.MissionsFolder.FindRepositoryFolder(Directory.GetCurrentDirectory());
                if (editFolder is null)
                {
                    errors.WriteLine($"kelvarn: --edit needs --missions-dir here: no {Editing.MissionsFolder.RepositoryPath} above the current folder.");
                    return ExitCodes.BadArguments;
                }
                return new Editing.EditorHost(options, editFolder, output, errors).Run();
            }
            // Stays null for a live game; GameHost receives it either way.
            Recording? recording = null;
            if (options.ReplayPath is { } replayPath)
            {
                try
                {
                    // The current game version goes in with the path; a RecordingException becomes
                    // a one-line message and not a stack trace.
                    recording = Recording.Load(replayPath, GameVersion.Current);
                }
                catch (RecordingException e)
                {
                    errors.WriteLine($"kelvarn: {e.Message}");
                    return ExitCodes.BadArguments;
                }
                var made = recording.Header;
                // The copy replaces only what the recording dictates; everything else keeps its
                // command-line value. It must happen before GameHost and GameScene.For read the
                // options.
                options = options with
                {
                    Seed = made.Seed, Mission = made.Mission, Quality = made.Quality, Autoplay = made.Autoplay, Runs = made.Runs,
                };
                // The first check saw only command-line values. The recorded ones may still fail,
                // for example with a mission number above MissionScenes.Count.
                if (Validate(options) is { } recorded)
                {
                    errors.WriteLine($"kelvarn: the recording '{replayPath}' asks for what this build cannot do: {recorded}");
                    return ExitCodes.BadArguments;
                }
            }
            return new GameHost(options, GameScene.For(options.Mission), output, errors, recording).Run();
        });
        var parsed = root.Parse(args);
        // All parse errors are printed, not just the first, and nothing is started.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
                errors.WriteLine($"kelvarn: {error.Message}");
            errors.WriteLine("Try --help.");
            return ExitCodes.BadArguments;
        }
        // Returns the action's exit code, and sends the library's own output, such as help, to the
        // same writers.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    /// <summary>The name of the first of these options the command line gave, or null.</summary>
    private static string? FirstGiven(ParseResult result, params Option[] candidates)
    {
        // Implicit is true for a result that comes from a default, so --runs 1 typed out counts as
        // given while the default 1 does not.
        foreach (var option in candidates)
            if (result.GetResult(option) is { Implicit: false })
                return option.Name;
        return null;
    }

    /// <summary>
    /// An option left out reads as null, which keeps it distinct from a typed 0: --mission 0 is the
    /// sandbox. The lambda is needed because a method returning int does not convert to a delegate
    /// returning int?.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description)
        => new(name) { Description = description, CustomParser = result => ParseWholeNumber(result) };

    /// <summary>Reads a whole number; anything else is an error that says so in plain words.</summary>
    private static int ParseWholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // The invariant culture makes the result independent of the machine's settings. "-3"
        // parses and is left to Validate; "2.5", "1,000" and "3000000000" fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value;
        var name = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        result.AddError($"{name} takes a whole number, not '{text}'.");
        // Only a placeholder: the error added above makes Run stop before any value is read.
        return 0;
    }

    /// <summary>What is wrong with the options, or null.</summary>
    public static string? Validate(HostOptions options)
    {
        // A comparison pattern is false for null, so here and below an option that was not given
        // passes. The first problem found is the one returned.
        if (options.Frames is < 0)
            return "--frames must be 0 or more.";
        if (options.Fast is < 1)
            return "--fast must be 1 or more.";
        // Both ends are allowed: 1 and 1000 pass, 0 and 1001 do not.
        if (options.DisplayHz is < 1 or > 1000)
            return "--display-hz must be from 1 to 1000.";
        if (options.DisplayHz is not null && options.Headless)
            return "--display-hz needs a window; it cannot be used with --headless.";
        if (options.Mission is < 0)
            return "--mission must be 0 (the sandbox) or more.";
        // A pattern can compare only with a constant, so MissionScenes.Count has to stay one for
        // this to compile.
        if (options.Mission is > MissionScenes.Count)
            return $"--mission {options.Mission} does not exist; the missions are 0 (the sandbox) and 1 to {MissionScenes.Count}.";
        if (options.Edit is < 1)
            return "--edit takes a mission number, 1 or more.";
        if (options.Edit is not null && (options.Headless || options.Mission is not null))
            return "--edit opens a window of its own; it cannot be used with --headless or --mission.";
        if (options.MissionsDir is { } missions && string.IsNullOrWhiteSpace(missions))
            return "--missions-dir needs a folder name.";
        if (options.Runs < 1)
            return "--runs must be 1 or more.";
        // "is not > 0" also holds for null, so --runs 2 is refused both without a mission and with
        // the sandbox.
        if (options.Runs > 1 && options.Mission is not > 0)
            return "--runs needs a mission: --mission 1 or more.";
        if (options.Headless && options.Screenshot is not null)
            return "--screenshot needs a window; it cannot be used with --headless.";
        if (options.Headless && options.BusiestScreenshot is not null)
            return "--busiest-screenshot needs a window; it cannot be used with --headless.";
        if (options.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
            return "--data-dir needs a folder name.";
        // The comparison is exact, so a quality typed in different letter case is refused.
        if (!GameScene.Qualities.Contains(options.Quality, StringComparer.Ordinal))
            return $"--quality must be one of {string.Join(", ", GameScene.Qualities)}.";
        if (options.PromoUrl is { } promo && !Kelvarn.Game.Platform.WebAddress.IsWeb(promo))
            return "--promo-url needs an http or https address.";
        return null;
    }
}
