using Quorvath.Platform.Replays;
using Quorvath.Replays.Bank;

namespace Quorvath.Tests.Replays;

/// <summary>
/// The replays kept with the tests, which must keep verifying with their physics traces unchanged: a
/// bot's match, a human-like one, and a bank of every tournament by the bot, a human-like player and
/// the bot with random extra throws, two seeds each. Each replay's trace is kept beside it
/// (`NAME.trace`). When gameplay (or how seeds drive the match) changes on purpose, record them again
/// with `QUORVATH_RECORD_GOLDEN=1 dotnet test tests/Quorvath.Tests --filter GoldenReplayTests`.
/// </summary>
public static class GoldenReplays
{
    public const string TraceExtension = ".trace";

    /// <summary>The first two, which the watching tests play as well.</summary>
    public static readonly (string Name, Func<Replay> Record)[] Watched =
    [
        ("bot-rookie-7", () => MatchRecorder.Bot("Rookie", 7)),
        ("human-rookie-11", () => MatchRecorder.HumanLike("Rookie", 11, inputSeed: 5)),
    ];

    public static readonly (string Name, Func<Replay> Record)[] All =
    [
        .. Watched,
        .. MatchBank.Of([1, 2]).Select(m => (m.Name, (Func<Replay>)(() => m.Record(GameStart.LoadContent(null))))),
    ];

    public static bool Regenerate => Environment.GetEnvironmentVariable("QUORVATH_RECORD_GOLDEN") == "1";

    public static string PathOf(string name) => Path.Combine(Folder(), name + ReplayFile.Extension);

    public static string TracePathOf(string name) => Path.Combine(Folder(), name + TraceExtension);

    // The folder in the source tree, found from the test's output folder: a CI build maps the compiled
    // source paths to "/_/", so the file's own path cannot be asked; recording anew writes here too.
    private static string Folder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvath.sln")))
            {
                return Path.Combine(folder.FullName, "tests", "Quorvath.Tests", "Replays", "Golden");
            }
        }

        throw new DirectoryNotFoundException($"No Quorvath.sln above {AppContext.BaseDirectory}: the golden replays are kept in the source tree.");
    }
}
