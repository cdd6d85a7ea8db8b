using Quorvath;
using Quorvath.CommandLine;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Localization;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Watching;

var options = GameCommandLine.Parse(args, out var error, out var helpShown);
if (options is null)
{
    if (helpShown)
    {
        return ExitCodes.Success;
    }

    Console.Error.WriteLine($"Quorvath: {error}");
    return ExitCodes.BadInput;
}

if (GameStart.CheckScene(options.Scene) is { } badScene)
{
    Console.Error.WriteLine($"Quorvath: {badScene}");
    return ExitCodes.BadInput;
}

// The sounds take the longest to make; a window's are made while the content and service are read.
// A headless run makes none (its engine's backend presents nothing).
if (!options.Headless)
{
    GameAudio.RenderInBackground();
}

EngineLog.MinimumLevel = options.LogLevel;
GameContent content;
try
{
    content = GameStart.LoadContent(options.ContentDirectory);
}
catch (GameContentException exception)
{
    Console.Error.WriteLine($"Quorvath: {exception.Message}");
    return ExitCodes.BadInput;
}

string? language = null;
if (options.Language is { } languageName)
{
    language = GameLocalization.LanguageNamed(languageName);
    if (language is null)
    {
        Console.Error.WriteLine($"Quorvath: --language must be one of {string.Join(", ", Localize.Catalog.Languages)}, not '{languageName}'.");
        return ExitCodes.BadInput;
    }

    Localize.Catalog.CurrentLanguage = language;
}

// Verifying touches nothing of the player's: settings stay in memory, history is not opened.
if (options.VerifyPaths is not null || options.VerifyWorker)
{
    EngineLog.MinimumLevel = options.LogLevel < LogLevel.Warning ? LogLevel.Warning : options.LogLevel;
    return options.VerifyPaths is { } verifyPaths
        ? VerifyRun.Run(verifyPaths, options.Workers ?? 1, options.ContentDirectory, content, Console.Out, Console.Error)
        : VerifyRun.Serve(content, options.ContentDirectory, Console.In, Console.Out);
}

// Watching opens no history and records nothing: the replay runs on settings and a service of its own.
if (options.ReplayPath is { } replayPath)
{
    return WatchRun.Run(options, replayPath, content, Console.Error);
}

using var playerData = OpenPlayerData(options.DataDirectory);
if (playerData is null)
{
    return ExitCodes.BadInput;
}

// Kept as the settings' language button keeps a choice.
if (language is not null)
{
    ConfigHelper.Language = language;
}

using var online = options.Server is { } server ? TournamentStart.OpenOnline(server, options.Player, playerData.Directory) : null;
using var tournament = TournamentStart.Open(playerData.Directory, options.Seed, online);
if (TournamentStart.CheckMatch(tournament, options.Match) is { } badMatch)
{
    Console.Error.WriteLine($"Quorvath: {badMatch}");
    return ExitCodes.BadInput;
}

var setup = new GameSetup
{
    Scene = options.Scene,
    Seed = options.Seed,
    Tournament = tournament,
    Show = options.Show,
    Match = options.Show is { } shown && ScreenStage.StartsInMatch(shown) ? ScreenStage.MatchName : options.Match,
    Bot = options.Bot || (options.Show is { } played && ScreenStage.PlaysBot(played)),
    PagesThroughTutorial = options.Headless,
};
return options.Headless
    ? HeadlessRun.Run(options, content, setup, Console.Out)
    : WindowRun.Run(options, content, setup);

// A data folder that cannot even be named is a bad start-up, unlike one that cannot be written.
static PlayerData? OpenPlayerData(string? overridePath)
{
    try
    {
        return PlayerData.Open(overridePath);
    }
    catch (DataDirectoryException exception)
    {
        Console.Error.WriteLine($"Quorvath: {exception.Message}");
        return null;
    }
}
