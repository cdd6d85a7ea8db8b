/*
 * Pins the numbers a RandomStream draws for a given seed, purpose and index, and checks the bounds
 * of its integer and float ranges.
 */
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Tests.Core;

public sealed class RandomStreamTests
{
    [Fact]
    public void A_named_stream_draws_the_same_numbers_on_every_runtime_and_other_names_draw_others()
    {
        // Pinned values: a stored seed must keep drawing these, whatever the runtime's own Random does.
        var stream = new RandomStream(7, 1, 0);
        // ToArray draws the numbers now; left lazy, the query would draw later ones each time it
        // was read.
        var draws = Enumerable.Range(0, 3).Select(_ => stream.NextUInt64()).ToArray();
        Assert.Equal(Pinned, draws);

        stream.Reset(7, 1, 0);
        Assert.Equal(draws, Enumerable.Range(0, 3).Select(_ => stream.NextUInt64()));
        // The first three cases change one argument each. The last swaps seed and purpose, which a
        // symmetric mix of the two would not tell apart.
        foreach (var (seed, purpose, index) in new[] { (8, 1UL, 0), (7, 2UL, 0), (7, 1UL, 1), (1, 7UL, 0) })
        {
            stream.Reset(seed, purpose, index);
            Assert.NotEqual(draws[0], stream.NextUInt64());
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_stay_in_their_half_open_range_and_reach_both_ends(int min, int max)
    {
        var stream = new RandomStream(42, 3);
        var seen = Enumerable.Range(0, 2_000).Select(_ => stream.Range(min, max)).ToList();
        // The upper bound is exclusive but InRange includes its own, hence max - 1: for -5 and 5
        // the draws lie in -5 to 4.
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // Widened to long because int.MaxValue - int.MinValue overflows an int. Only narrow ranges
        // can be expected to hit both ends in 2,000 draws.
        if ((long)max - min <= 10)
        {
            Assert.Contains(min, seen);
            Assert.Contains(max - 1, seen);
        }
    }

    [Fact]
    public void Float_draws_stay_in_their_closed_range_and_an_empty_range_gives_its_bound()
    {
        var stream = new RandomStream(1, 3);
        Assert.All(Enumerable.Range(0, 2_000).Select(_ => stream.Range(1.5f, 2.5f)), v => Assert.InRange(v, 1.5f, 2.5f));
        Assert.Equal(3f, stream.Range(3f, 3f));
        Assert.Equal(4, stream.Range(4, 4));
    }

    /// <summary>
    /// The first three draws for seed 7, purpose 1 and index 0, in order.
    /// </summary>
    private static readonly ulong[] Pinned = [15731271168478027861UL, 14048551684186595483UL, 8755073516230315892UL];
}
