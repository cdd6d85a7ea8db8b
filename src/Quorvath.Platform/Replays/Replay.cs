namespace Quorvath.Platform.Replays;

/// <summary>
/// A recorded match: its header, what every frame consumed (the time step exactly as the engine used
/// it, and the input changes) and the result it ended with. Immutable; the frames are kept flat so
/// playing back allocates nothing.
/// </summary>
public sealed class Replay
{
    /// <summary>The file format this build writes; files of a later one are refused.</summary>
    public const int FormatVersion = 1;

    private readonly double[] _steps;
    private readonly int[] _eventStarts;
    private readonly ReplayEvent[] _events;

    /// <param name="steps">Each frame's time step in seconds.</param>
    /// <param name="eventStarts">Where each frame's events begin in <paramref name="events"/>, one more entry than frames (the end).</param>
    public Replay(ReplayHeader header, double[] steps, int[] eventStarts, ReplayEvent[] events, ReplayResult result)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(eventStarts);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(result);
        if (eventStarts.Length != steps.Length + 1 || eventStarts[0] != 0 || eventStarts[^1] != events.Length)
        {
            throw new ArgumentException("The event offsets do not match the frames and events.", nameof(eventStarts));
        }

        Header = header;
        Result = result;
        _steps = steps;
        _eventStarts = eventStarts;
        _events = events;
    }

    public ReplayHeader Header { get; }

    /// <summary>The result the recording claims.</summary>
    public ReplayResult Result { get; }

    public int FrameCount => _steps.Length;

    public int EventCount => _events.Length;

    /// <summary>Seconds of unscaled time the frames cover.</summary>
    public double Seconds => _steps.Sum();

    /// <summary>The time step frame <paramref name="frame"/> (0-based) ran with.</summary>
    public double StepOf(int frame) => _steps[frame];

    /// <summary>The input changes frame <paramref name="frame"/> consumed, in order.</summary>
    public ReadOnlySpan<ReplayEvent> EventsOf(int frame) =>
        _events.AsSpan(_eventStarts[frame], _eventStarts[frame + 1] - _eventStarts[frame]);

    /// <summary>The same frames with another header or claimed result (tools and tests that edit a replay).</summary>
    public Replay With(ReplayHeader? header = null, ReplayResult? result = null) =>
        new(header ?? Header, _steps, _eventStarts, _events, result ?? Result);
}
