/*
 * Checks ClipStreams.Fill, which copies samples into a buffer from a position and returns where
 * the next fill must go on.
 */
using Quorvath.Platform.Desktop.Audio;

namespace Quorvath.Platform.Desktop.Tests.Audio;

public sealed class ClipStreamsTests
{
    /// <summary>
    /// A clip of 2 from position 1 fills five places as 2, 1, 2, 1, 2 and returns 2, the length:
    /// the wrap to 0 waits for the next fill.
    /// </summary>
    public static TheoryData<short[], int, bool, int, short[], int> Fills => new()
    {
        // samples, from, loop, buffer length, what the buffer gets, the next position
        { [1, 2, 3, 4, 5], 0, true, 3, [1, 2, 3], 3 },
        { [1, 2, 3, 4, 5], 3, true, 4, [4, 5, 1, 2], 2 },
        { [1, 2], 1, true, 5, [2, 1, 2, 1, 2], 2 },
        { [1, 2, 3, 4, 5], 3, false, 4, [4, 5, 0, 0], 5 },
        { [1, 2, 3], 3, false, 2, [0, 0], 3 },
        { [], 0, true, 3, [0, 0, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_buffer_is_filled_from_the_position_wrapping_when_looping_and_silent_past_the_end(short[] samples, int from, bool loop, int length, short[] expected, int next)
    {
        var buffer = new short[length];
        // Filled with a value no row expects, so a place left unwritten cannot pass for silence.
        buffer.AsSpan().Fill(-1);

        Assert.Equal(next, ClipStreams.Fill(samples, from, loop, buffer));
        Assert.Equal(expected, buffer);
    }
}
