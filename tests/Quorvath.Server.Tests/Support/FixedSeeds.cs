using Quorvath.Server.Tournaments;

namespace Quorvath.Server.Tests.Support;

/// <summary>Every new entry gets the same seed, so one recorded match fits every entry of a test.</summary>
public sealed class FixedSeeds : SeedSource
{
    public int Seed { get; set; } = RecordedReplays.Seed;

    public override int Next() => Seed;
}
