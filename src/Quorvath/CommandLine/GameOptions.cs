using Quorvath.Platform.Logging;

namespace Quorvath.CommandLine;

/// <summary>What the command line asked for, checked and ready to run.</summary>
public sealed record GameOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>A folder to read the game's data files from instead of the built-in ones.</summary>
    public string? ContentDirectory { get; init; }

    public bool Headless { get; init; }

    public bool Windowed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    /// <summary>A screen to walk to for a picture of it (a developer tool); null plays as usual.</summary>
    public StagedScreen? Show { get; init; }

    public int? Seed { get; init; }

    /// <summary>A tournament to start a match of at once.</summary>
    public string? Match { get; init; }

    /// <summary>Whether the autoplayer plays the matches.</summary>
    public bool Bot { get; init; }

    /// <summary>A file to write each match's replay to.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Replay files or folders to re-simulate and check instead of playing (null: play).</summary>
    public IReadOnlyList<string>? VerifyPaths { get; init; }

    /// <summary>A replay file to watch in the window instead of playing (null: play).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Worker processes to share the verifying among.</summary>
    public int? Workers { get; init; }

    /// <summary>Verify the replay paths read from standard input, one answer line each, for a --workers parent.</summary>
    public bool VerifyWorker { get; init; }

    /// <summary>The tournament server to play against instead of the local tournaments (null: local).</summary>
    public Uri? Server { get; init; }

    /// <summary>The name to register under on the server the first time (null: a default name).</summary>
    public string? Player { get; init; }

    /// <summary>The language to show and keep as the player's choice, as written (null: the stored one).</summary>
    public string? Language { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;
}
