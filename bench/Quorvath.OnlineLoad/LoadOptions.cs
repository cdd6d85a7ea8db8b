using System.Globalization;

namespace Quorvath.OnlineLoad;

/// <summary>The load test's options; every one is bounded, so a run always ends by itself.</summary>
public sealed record LoadOptions
{
    public int Players { get; init; } = 500;

    /// <summary>How long players keep entering; the drain after it is bounded by <see cref="DrainSeconds"/>.</summary>
    public int Seconds { get; init; } = 60;

    public int Servers { get; init; } = 3;

    public int Workers { get; init; } = 6;

    /// <summary>Seeds the servers draw from, each recorded once by the game's bot.</summary>
    public int PoolSeeds { get; init; } = 24;

    /// <summary>How long a simulated player takes to "play" a match before submitting its replay.</summary>
    public double PlaySeconds { get; init; } = 2;

    /// <summary>How often a player asks for its entry while waiting for the outcome.</summary>
    public double PollSeconds { get; init; } = 1;

    /// <summary>The share of results played from a hand-edited replay that claims more than it scores.</summary>
    public double EditedShare { get; init; } = 0.1;

    public int DrainSeconds { get; init; } = 120;

    /// <summary>Kill -9 one server and one worker halfway through.</summary>
    public bool Kill { get; init; } = true;

    public int Port { get; init; } = 5180;

    public int PostgresPort { get; init; } = 55480;

    /// <summary>A ceiling on HTTP requests over the whole run.</summary>
    public long MaxRequests { get; init; } = 1_000_000;

    public const string Usage =
        "usage: Quorvath.OnlineLoad [--players N] [--seconds N] [--servers N] [--workers N] [--pool-seeds N] [--play-seconds S] "
        + "[--poll-seconds S] [--edited-share F] [--drain-seconds N] [--no-kill] [--port P] [--pg-port P] [--max-requests N]";

    /// <summary>The options <paramref name="args"/> give, or null with <paramref name="problem"/> in one line.</summary>
    public static LoadOptions? Parse(IReadOnlyList<string> args, out string? problem)
    {
        var options = new LoadOptions();
        problem = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--no-kill")
            {
                options = options with { Kill = false };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value ({Usage})";
                return null;
            }

            var value = args[++i];
            try
            {
                options = name switch
                {
                    "--players" => options with { Players = Whole(value, 1, 10_000) },
                    "--seconds" => options with { Seconds = Whole(value, 1, 3_600) },
                    "--servers" => options with { Servers = Whole(value, 1, 16) },
                    "--workers" => options with { Workers = Whole(value, 1, 64) },
                    "--pool-seeds" => options with { PoolSeeds = Whole(value, 1, 1_000) },
                    "--play-seconds" => options with { PlaySeconds = Real(value, 0, 600) },
                    "--poll-seconds" => options with { PollSeconds = Real(value, 0.05, 60) },
                    "--edited-share" => options with { EditedShare = Real(value, 0, 1) },
                    "--drain-seconds" => options with { DrainSeconds = Whole(value, 1, 3_600) },
                    "--port" => options with { Port = Whole(value, 1_024, 65_000) },
                    "--pg-port" => options with { PostgresPort = Whole(value, 1_024, 65_535) },
                    "--max-requests" => options with { MaxRequests = Whole(value, 1, 100_000_000) },
                    _ => throw new FormatException($"unknown option {name} ({Usage})"),
                };
            }
            catch (FormatException e)
            {
                problem = e.Message.StartsWith("unknown", StringComparison.Ordinal) ? e.Message : $"{name}: {e.Message}";
                return null;
            }
        }

        return options;
    }

    private static int Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"\"{text}\" is not a whole number from {min} to {max}");

    private static double Real(string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= min && x <= max
            ? x
            : throw new FormatException($"\"{text}\" is not a number from {min} to {max}");
}
