using System.Runtime.CompilerServices;
using Quorvath.Platform.Replays;

namespace Quorvath.Tests.Replays;

/// <summary>
/// The replays kept with the tests, which must keep verifying: a bot's match and a human-like one.
/// When gameplay (or how seeds drive the match) changes on purpose, record them again with
/// `QUORVATH_RECORD_GOLDEN=1 dotnet test tests/Quorvath.Tests --filter GoldenReplayTests`.
/// </summary>
public static class GoldenReplays
{
    public static readonly (string Name, Func<Replay> Record)[] All =
    [
        ("bot-rookie-7", () => MatchRecorder.Bot("Rookie", 7)),
        ("human-rookie-11", () => MatchRecorder.HumanLike("Rookie", 11, inputSeed: 5)),
    ];

    public static bool Regenerate => Environment.GetEnvironmentVariable("QUORVATH_RECORD_GOLDEN") == "1";

    public static string PathOf(string name) => Path.Combine(Folder(), name + ReplayFile.Extension);

    private static string Folder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Golden");
}
