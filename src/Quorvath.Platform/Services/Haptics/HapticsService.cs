namespace Quorvath.Platform.Services.Haptics;

/// <summary>
/// The haptics switch and its pulses. Switched off, or without an output, a pulse does nothing. One
/// shared instance serves the game (<see cref="Shared"/>); the host gives it an output.
/// </summary>
public sealed class HapticsService
{
    public static HapticsService Shared { get; } = new();

    public bool IsEnabled { get; set; } = true;

    public IHapticsOutput? Output { get; set; }

    /// <summary>Sends a pulse to the output; false when nothing was sent (switched off or no output).</summary>
    public bool Pulse(HapticKind kind)
    {
        if (!IsEnabled || Output is not { } output)
        {
            return false;
        }

        output.Pulse(kind);
        return true;
    }
}
