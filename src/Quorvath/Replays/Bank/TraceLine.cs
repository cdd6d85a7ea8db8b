using System.Globalization;
using Quorvath.Platform.Physics;

namespace Quorvath.Replays.Bank;

/// <summary>
/// A match's physics trace as one line of text: its name, the steps traced, the final fingerprint and
/// the checkpoints, in hexadecimal ("bot-rookie-7 5753 1f2e… 0a1b… …").
/// </summary>
public sealed record TraceLine(string Name, long Steps, ulong Hash, IReadOnlyList<ulong> Checkpoints)
{
    public static TraceLine Of(string name, PhysicsTrace trace)
    {
        ArgumentNullException.ThrowIfNull(trace);
        return new TraceLine(name, trace.Steps, trace.Hash, [.. trace.Checkpoints]);
    }

    /// <summary>Reads a line written by <see cref="ToString"/>; null when it is not one.</summary>
    public static TraceLine? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var steps))
        {
            return null;
        }

        var hashes = new ulong[parts.Length - 2];
        for (var i = 0; i < hashes.Length; i++)
        {
            if (!ulong.TryParse(parts[i + 2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out hashes[i]))
            {
                return null;
            }
        }

        return new TraceLine(parts[0], steps, hashes[0], hashes[1..]);
    }

    /// <summary>Where <paramref name="other"/> parts from this trace ("from step 512", "at the end"), or null when the two agree.</summary>
    public string? Difference(TraceLine other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var checkpoint = PhysicsTrace.FirstDifference(Checkpoints, Hash, other.Checkpoints, other.Hash);
        if (checkpoint is null && Steps == other.Steps)
        {
            return null;
        }

        return checkpoint is { } at && at < Checkpoints.Count
            ? $"parts between steps {at * PhysicsTrace.CheckpointSteps} and {(at + 1) * PhysicsTrace.CheckpointSteps}"
            : $"parts after step {Checkpoints.Count * PhysicsTrace.CheckpointSteps} ({Steps} steps, now {other.Steps})";
    }

    public override string ToString() =>
        string.Join(' ', [Name, Steps.ToString(CultureInfo.InvariantCulture), Hex(Hash), .. Checkpoints.Select(Hex)]);

    private static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);
}
