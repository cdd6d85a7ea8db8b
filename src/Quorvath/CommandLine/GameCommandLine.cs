/*
 * Turns the arguments into a checked GameOptions, or into a one-line error, or into nothing when
 * help or version text was printed. The static Option objects describe the switches, and their
 * custom parsers reject malformed single values while the library parses. Parse then copies the
 * values into a GameOptions and checks the server address, and Validate looks for clashes between
 * options, values out of range and unusable paths. The first fault found ends the work, so the
 * order of the checks decides which message the user sees. Checking a screenshot path touches the
 * disk and may briefly create the file.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quorvath.Online;
using Quorvath.Platform.Logging;

namespace Quorvath.CommandLine;

/// <summary>
/// The game's command line. Parsing never throws: a bad or conflicting option yields a one-line error
/// text, which the caller prints before exiting with code 2.
/// </summary>
public static class GameCommandLine
{
    /// <summary>
    /// The option objects double as keys: BuildCommand adds them to the command, and Parse reads
    /// the values back through the same instances. A new option therefore needs a place in
    /// BuildCommand, in Parse's GameOptions initializer and, if it can clash with others, in
    /// Validate.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Folder for settings, history and logs (default: the per-user data folder).",
    };

    private static readonly Option<string?> Content = new("--content")
    {
        Description = "Read the game's data files (GameData.json, GameSettings.json, RoundDataSet.json) from this folder.",
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, on a fixed 1/60 s frame, as fast as the machine allows.",
    };

    private static readonly Option<bool> Windowed = new("--windowed") { Description = "Open in a window (the default)." };

    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Open full screen." };

    private static readonly Option<int> Frames = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        CustomParser = WholeNumber,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "After the last frame (see --frames), save what the window shows to this PNG file.",
    };

    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Open this scene instead of the entry scene (a developer tool).",
    };

    private static readonly Option<StagedScreen?> Show = new("--show")
    {
        Description = $"Walk to this screen, pressing its buttons as a player would, for a picture of it with --frames and --screenshot (a developer tool): {string.Join(", ", Enum.GetNames<StagedScreen>())}.",
        HelpName = "screen",
        CustomParser = result =>
        {
            // The match is case-sensitive, and a missing token becomes an empty name, which ends
            // in the error below.
            var name = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // By name only: Enum.TryParse would take "3" as a screen too.
            if (Array.IndexOf(Enum.GetNames<StagedScreen>(), name) is var index and >= 0)
            {
                // GetNames and GetValues both order their results by the enum's numeric value, so
                // an index into one fits the other.
                return Enum.GetValues<StagedScreen>()[index];
            }

            // Adding the error is what rejects the input: Parse stops on it before reading any
            // value, so the null returned next is not mistaken for an absent --show.
            result.AddError($"--show must be one of {string.Join(", ", Enum.GetNames<StagedScreen>())}, not '{name}'.");
            return null;
        },
    };

    private static readonly Option<int> Seed = new("--seed")
    {
        Description = "Seed for the game's randomness and of every tournament match (otherwise the service draws one).",
        CustomParser = WholeNumber,
    };

    private static readonly Option<string?> Match = new("--match")
    {
        Description = "Start a match of this tournament at once (exact name, for example Rookie).",
        HelpName = "name",
    };

    private static readonly Option<bool> Bot = new("--bot")
    {
        Description = "Let the autoplayer throw in every match; with --headless and --match, print the match's result as one JSON line.",
    };

    private static readonly Option<string?> Record = new("--record")
    {
        Description = "Write each match's replay to this file (later matches of the run beside it as NAME-2, NAME-3 ...).",
        HelpName = "path",
    };

    /// <summary>
    /// One --verify takes the paths that follow it up to the next option: "--verify a.qreplay
    /// b.qreplay --workers 4" gives two paths and four workers.
    /// </summary>
    private static readonly Option<string[]> Verify = new("--verify")
    {
        Description = "Re-simulate these replay files (or the .qreplay files in these folders) headless and print one JSON line per replay.",
        HelpName = "path",
        AllowMultipleArgumentsPerToken = true,
        Arity = ArgumentArity.OneOrMore,
    };

    private static readonly Option<string?> ReplayOption = new("--replay")
    {
        Description = "Watch this replay file in the window (pause, x1 / x2 / x4, a seek bar; Escape leaves).",
        HelpName = "path",
    };

    private static readonly Option<int> Workers = new("--workers")
    {
        Description = "With --verify: share the replays among this many worker processes (one engine each).",
        HelpName = "n",
        CustomParser = WholeNumber,
    };

    private static readonly Option<bool> VerifyWorker = new("--verify-worker")
    {
        Description = "Serve --workers: read replay paths from standard input and answer each with one line.",
        Hidden = true,
    };

    private static readonly Option<string?> Server = new("--server")
    {
        Description = "Play the online tournaments of the tournament server at this address (http://host:port) instead of the local ones.",
        HelpName = "url",
    };

    private static readonly Option<string?> Player = new("--player")
    {
        Description = "With --server: the name to register under the first time (default: Player- and four letters).",
        HelpName = "name",
    };

    private static readonly Option<string?> Language = new("--language")
    {
        Description = "Show the game in this language (a localization table's name, for example Korean) and keep it as the player's choice.",
        HelpName = "name",
    };

    /// <summary>
    /// An absent --log-level takes Info from DefaultValueFactory, so Parse reads a usable level
    /// without the null test it needs for --frames or --seed.
    /// </summary>
    private static readonly Option<LogLevel> LogLevelOption = new("--log-level")
    {
        Description = $"Lowest log level written: {EngineLog.LevelNames}.",
        HelpName = "level",
        DefaultValueFactory = _ => LogLevel.Info,
        CustomParser = result =>
        {
            var name = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
            if (EngineLog.TryParseLevel(name, out var level))
            {
                return level;
            }

            result.AddError($"--log-level must be one of {EngineLog.LevelNames}, not '{name}'.");
            return LogLevel.Info;
        },
    };

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static GameOptions? Parse(string[] args, out string? error, out bool helpShown)
    {
        // Three outcomes are possible: options with no error, null with an error text, or null
        // with no error and helpShown true. A caller has to look at helpShown before it treats
        // null as a failure.
        var root = BuildCommand();
        var result = root.Parse(args);
        helpShown = false;
        // Unmatched tokens are reported ahead of other errors because a mistyped switch leaves its
        // value unmatched too: "--frmes 10" is answered by naming '--frmes'.
        if (result.Errors.Count > 0)
        {
            // One line, the first fault: the help is a --help away.
            error = result.UnmatchedTokens.Count > 0
                ? $"'{result.UnmatchedTokens[0]}' is not an option of Quorvath (--help lists them)."
                : result.Errors[0].Message;
            return null;
        }

        // BuildCommand gives the root command no action, so an action here comes from a built-in
        // option. Setting one on the root command would make an ordinary start look like a request
        // for help.
        if (result.Action is not null)
        {
            // --help or --version: System.CommandLine prints them itself.
            result.Invoke();
            helpShown = true;
            error = null;
            return null;
        }

        // GetValue returns 0 for an int option that was not typed, so GetResult tells absence from
        // a typed zero. Without it, a plain start would carry Frames = 0 and be refused by
        // Validate, and "--seed 0" could not be told from no seed. VerifyPaths gets the same
        // treatment because Validate reads any non-null list as a request to verify.
        var options = new GameOptions
        {
            DataDirectory = result.GetValue(DataDir),
            ContentDirectory = result.GetValue(Content),
            Headless = result.GetValue(Headless),
            Windowed = result.GetValue(Windowed),
            Fullscreen = result.GetValue(Fullscreen),
            Frames = result.GetResult(Frames) is null ? null : result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            Scene = result.GetValue(Scene),
            Show = result.GetValue(Show),
            Seed = result.GetResult(Seed) is null ? null : result.GetValue(Seed),
            Match = result.GetValue(Match),
            Bot = result.GetValue(Bot),
            RecordPath = result.GetValue(Record),
            VerifyPaths = result.GetResult(Verify) is null ? null : result.GetValue(Verify),
            ReplayPath = result.GetValue(ReplayOption),
            Workers = result.GetResult(Workers) is null ? null : result.GetValue(Workers),
            VerifyWorker = result.GetValue(VerifyWorker),
            Server = ServerAddress(result.GetValue(Server)),
            Player = result.GetValue(Player),
            Language = result.GetValue(Language),
            LogLevel = result.GetValue(LogLevelOption),
        };
        // ServerAddress returns null both for no address and for a bad one; the raw text separates
        // them. The test has to come before Validate, which takes a null Server to mean that
        // --server was not given.
        if (result.GetValue(Server) is { } server && options.Server is null)
        {
            error = $"--server needs an http:// or https:// address such as http://127.0.0.1:5080, not '{server}'.";
            return null;
        }

        error = Validate(options);
        return error is null ? options : null;
    }

    /// <summary>
    /// Returns the first fault as text, or null when the options can be used together. A null
    /// number matches none of the range patterns below, so an absent --frames or --workers passes
    /// them.
    /// </summary>
    private static string? Validate(GameOptions options)
    {
        if (options.Windowed && options.Fullscreen)
        {
            return "--windowed and --fullscreen cannot be used together.";
        }

        // With neither window switch typed both flags are false, so --headless alone passes even
        // though a window is the default.
        if (options.Headless && (options.Windowed || options.Fullscreen))
        {
            return "--headless opens no window: it cannot be used with --windowed or --fullscreen.";
        }

        if (options.Frames is <= 0)
        {
            return $"--frames must be a positive number of frames, not {options.Frames}.";
        }

        if (options.ScreenshotPath is not null && options.Headless)
        {
            return "--screenshot needs a window: it cannot be used with --headless.";
        }

        // Runs after the --headless test, so a run that could take no picture is refused before
        // the disk is touched.
        if (options.ScreenshotPath is { } screenshot && CheckScreenshot(screenshot) is { } badScreenshot)
        {
            return $"--screenshot: {badScreenshot}";
        }

        if (options.Match is not null && options.Scene is not null)
        {
            return "--match starts a match in the game scene: it cannot be used with --scene.";
        }

        if (options.Show is not null && (options.Headless || options.Match is not null || options.Scene is not null || options.VerifyPaths is not null || options.ReplayPath is not null))
        {
            return "--show walks a window to a screen: it cannot be used with --headless, --match, --scene, --verify or --replay.";
        }

        if (options.Match is { Length: 0 })
        {
            return "--match needs a tournament's name.";
        }

        if (options.DataDirectory is { Length: 0 })
        {
            return "--data-dir needs a folder.";
        }

        if (options.VerifyPaths is not null && (options.Match is not null || options.Scene is not null || options.Bot || options.RecordPath is not null
            || options.Frames is not null || options.ScreenshotPath is not null || options.Windowed || options.Fullscreen))
        {
            return "--verify re-simulates replays headless: it takes only files, folders, --workers, --content and --log-level.";
        }

        // The clash of --replay with --verify is caught here, since the --verify test above does
        // not look at ReplayPath.
        if (options.ReplayPath is not null && (options.Headless || options.VerifyPaths is not null || options.Match is not null || options.Scene is not null
            || options.Bot || options.RecordPath is not null || options.Seed is not null))
        {
            return "--replay watches a replay in the window: it takes only a file, --frames, --screenshot, --windowed, --fullscreen, --content and --log-level.";
        }

        if (options.ReplayPath is { Length: 0 })
        {
            return "--replay needs a file.";
        }

        if (options.VerifyWorker && (options.VerifyPaths is not null || options.Workers is not null || options.Headless || options.Match is not null
            || options.Scene is not null || options.Bot || options.RecordPath is not null || options.ReplayPath is not null || options.Frames is not null))
        {
            return "--verify-worker serves --workers: it takes only --content and --log-level.";
        }

        if (options.Workers is not null && options.VerifyPaths is null)
        {
            return "--workers shares the work of --verify: it needs --verify.";
        }

        // Both ends are allowed: 1 and 1024 pass, 0 and 1025 are refused.
        if (options.Workers is < 1 or > 1024)
        {
            return $"--workers must be between 1 and 1024, not {options.Workers}.";
        }

        if (options.RecordPath is { Length: 0 })
        {
            return "--record needs a file.";
        }

        if (options.Player is not null && options.Server is null)
        {
            return "--player names the player on a tournament server: it needs --server.";
        }

        // A non-null Problem is the reason the name is refused, and it is shown after the option's
        // name.
        if (options.Player is { } player && PlayerNames.Problem(player) is { } badName)
        {
            return $"--player: {badName}";
        }

        if (options.Server is not null && (options.Seed is not null || options.VerifyPaths is not null || options.ReplayPath is not null || options.Scene is not null))
        {
            return "--server plays the server's tournaments, which draw the seeds: it cannot be used with --seed, --verify, --replay or --scene.";
        }

        if (options.Language is { Length: 0 })
        {
            return "--language needs a language's name.";
        }

        // An empty folder name fails Directory.Exists as well, so it needs no test of its own. The
        // data folder, by contrast, is tested for an empty name but not for existence.
        if (options.ContentDirectory is { } content && !Directory.Exists(content))
        {
            return $"--content: the folder '{content}' does not exist.";
        }

        return null;
    }

    // The runtime's own message names a .NET type; this one names the option.
    private static int WholeNumber(ArgumentResult result)
    {
        // A sign and surrounding spaces are accepted, so "-5" parses here and is left to
        // Validate's ranges; --seed has no range and keeps it. "2.5", "1,000" and "3000000000",
        // which overflows an int, are refused.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        // The cast holds while this parser is attached to options, as it is for --frames, --seed
        // and --workers. On a positional argument the parent would be a command's result and the
        // cast would throw.
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} takes a whole number, not '{text}'.");
        return 0;
    }

    private static Uri? ServerAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Query.Length == 0 ? uri : null;

    // The window saves the picture only after its last frame; a path it could never write is refused now.
    private static string? CheckScreenshot(string path)
    {
        // Has to come first, because Path.GetFullPath throws on an empty path.
        if (string.IsNullOrWhiteSpace(path))
        {
            return "needs a file to save the picture to.";
        }

        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"'{full}' is a folder, not a file.";
        }

        // GetDirectoryName returns null for a root such as a drive's; the path itself then stands
        // as the folder, so a missing drive is named in the message below.
        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
        {
            return $"the folder '{folder}' does not exist.";
        }

        // Read before the file is opened, because OpenOrCreate makes a missing file and the answer
        // would then be true in either case.
        var existed = File.Exists(full);
        try
        {
            // Opening for writing is the real test of permission. OpenOrCreate does not truncate,
            // so an earlier picture at this path keeps its contents.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            // Removes the empty file the test made and leaves one that was there before. The
            // stream has to be closed first, since Windows refuses to delete a file held open
            // without delete sharing.
            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An exception's message may span lines; joining them keeps the promise of a one-line
            // error.
            return $"'{full}' cannot be written ({e.Message.ReplaceLineEndings(" ")}).";
        }
    }

    /// <summary>
    /// Builds a new command for each Parse around the shared option objects. An option left out of
    /// this list would be reported as unknown when typed. RootCommand brings --help and --version
    /// itself.
    /// </summary>
    private static RootCommand BuildCommand() =>
        new("Quorvath: throw bullets at a spinning board of coloured sectors, round after round, against the clock.")
        {
            DataDir, Content, Headless, Windowed, Fullscreen, Frames, Screenshot, Scene, Show, Seed, Match, Bot, Record, Verify, ReplayOption, Workers, VerifyWorker, Server, Player, Language, LogLevelOption,
        };
}
