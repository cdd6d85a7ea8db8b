using Quorvath.Platform.Replays;

namespace Quorvath.Tests.Replays;

/// <summary>Hand edits of a replay's frames, as a cheat or a broken tool would make them.</summary>
public static class ReplayEdits
{
    /// <summary>The replay with its frames rebuilt: <paramref name="step"/> maps each frame's step, <paramref name="extraFrames"/> repeats the last frame (negative: drops frames).</summary>
    public static Replay Frames(Replay replay, Func<int, double, double>? step = null, int extraFrames = 0, Func<ReplayEvent, ReplayEvent>? edit = null)
    {
        var frames = replay.FrameCount + extraFrames;
        var steps = new double[frames];
        var starts = new int[frames + 1];
        var events = new List<ReplayEvent>();
        for (var i = 0; i < frames; i++)
        {
            var source = Math.Min(i, replay.FrameCount - 1);
            steps[i] = step is null ? replay.StepOf(source) : step(i, replay.StepOf(source));
            starts[i] = events.Count;
            if (i < replay.FrameCount)
            {
                foreach (var e in replay.EventsOf(i))
                {
                    events.Add(edit is null ? e : edit(e));
                }
            }
        }

        starts[frames] = events.Count;
        return new Replay(replay.Header, steps, starts, [.. events], replay.Result);
    }
}
