/*
 * Checks that the haptics service forwards pulses to its output only while it is enabled and has
 * one, and that its return value tells whether a pulse was forwarded.
 */
using Quorvath.Platform.Services.Haptics;

namespace Quorvath.Platform.Tests.Services.Haptics;

public class HapticsServiceTests
{
    [Fact]
    public void Pulses_reach_the_output_only_while_haptics_are_on()
    {
        var output = new RecordingOutput();
        var haptics = new HapticsService { Output = output };

        Assert.True(haptics.Pulse(HapticKind.HeavyImpact));
        haptics.IsEnabled = false;
        Assert.False(haptics.Pulse(HapticKind.Failure));
        haptics.IsEnabled = true;
        haptics.Pulse(HapticKind.SoftImpact);

        // The pulse sent while haptics were off is missing here even after they are back on, so it
        // was dropped and not queued.
        Assert.Equal([HapticKind.HeavyImpact, HapticKind.SoftImpact], output.Pulses);
    }

    [Fact]
    public void Without_an_output_a_pulse_does_nothing()
    {
        Assert.False(new HapticsService().Pulse(HapticKind.Success));
    }

    private sealed class RecordingOutput : IHapticsOutput
    {
        public List<HapticKind> Pulses { get; } = [];

        public void Pulse(HapticKind kind) => Pulses.Add(kind);
    }
}
