using Quorvath.Tournament;

namespace Quorvath;

/// <summary>What a run of the game starts with beyond its content: the first scene or match, the seed, the service and the bot.</summary>
public sealed record GameSetup
{
    /// <summary>The scene to open instead of the entry scene (a developer tool); null opens the entry scene.</summary>
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    /// <summary>A screen to walk to for a picture of it (see <see cref="ScreenStage"/>); null plays as usual.</summary>
    public StagedScreen? Show { get; init; }

    /// <summary>The tournament service the game launches and reports to; none leaves the title's start button without a service.</summary>
    public LocalTournamentService? Tournament { get; init; }

    /// <summary>A tournament to start a match of at once, skipping the title and lobby.</summary>
    public string? Match { get; init; }

    /// <summary>Whether the autoplayer plays every match (and pages through the tutorial).</summary>
    public bool Bot { get; init; }

    /// <summary>Whether tutorials page through by themselves, for runs with nobody to read them (headless ones).</summary>
    public bool PagesThroughTutorial { get; init; }
}
