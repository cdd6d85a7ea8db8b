/*
 * Checks both vibrator classes with and without an Android service behind them. With a service, a
 * recording bridge turns their calls into text that is compared in order, and without one they
 * fall back to the shared haptics output, where pulses are counted. The bridge, the on/off
 * switches and the haptics output are static state shared with other tests, so Connect sets them
 * up and Dispose puts them back.
 */
using Quorvath.Framework.Widgets.Haptics;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Services.Native;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Haptics;

public class VibratorTests : EngineFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier output before
    /// it is replaced.
    /// </summary>
    private readonly IHapticsOutput? _previousOutput = HapticsService.Shared.Output;
    private readonly RecordingHaptics _haptics = new();

    public VibratorTests() => HapticsService.Shared.Output = _haptics;

    public override void Dispose()
    {
        // The bridge has to be replaced before Connect, so that Vibrator looks it up again and
        // lets go of the recording one. The Initialize calls then undo any switching off done by a
        // test.
        NativeBridge.Current = new UnavailableNativeBridge();
        Vibrator.Connect();
        Vibrator.Initialize(true);
        Vibrator2.Initialize(true);
        HapticsService.Shared.Output = _previousOutput;
        base.Dispose();
    }

    [Fact]
    public void On_a_desktop_the_vibrators_log_and_fall_back_without_crashing()
    {
        Vibrator.Connect();
        Vibrator.Vibrate(250);
        Vibrator.Vibrate([100, 50], repeat: true);
        Vibrator.Bite();
        Vibrator.SetActive(false);
        Vibrator2.Initialize(true);
        Vibrator2.Vibrate(100);
        Vibrator2.CreateWaveform([10, 20], [100, 200], repeat: false);
        Vibrator2.Cancel();

        Assert.False(Vibrator.HasVibrator());
        Assert.False(Vibrator2.HasAmplitudeControl());
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Vibrator] No vibrator service", StringComparison.Ordinal));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Vibrator2] No vibrator service", StringComparison.Ordinal));
        Assert.Contains("Vibrate Duration : 250", Messages);
        Assert.Contains("Vibrate Duration Repeat : True", Messages);
        // Two single vibrations and the pattern of the preset, each the default pulse.
        Assert.Equal(4, _haptics.Pulses);
    }

    [Fact]
    public void Switching_on_vibrates_a_second_and_switching_off_cancels()
    {
        var bridge = Connect(apiLevel: 30);

        Vibrator.SetActive(true);
        Vibrator.SetActive(false);
        Vibrator.Vibrate(100);
        Vibrator.Touch();

        // Switching on gives the 1000 ms vibration and switching off the first cancel.
        // Vibrate(100) is then dropped, while Touch still sends its cancel before its vibration is
        // dropped, which explains the second one.
        Assert.Equal(["vibrate(1000)", "cancel()", "cancel()"], bridge.Calls);
        Assert.Equal(["Vibrate Duration : 1000"], Messages);
    }

    [Fact]
    public void Switching_vibrator2_on_vibrates_a_second_and_switching_it_off_cancels()
    {
        var bridge = Connect(apiLevel: 30);

        Vibrator2.SetActive(true);
        Vibrator2.SetActive(false);
        Vibrator2.Vibrate(100);

        // The -1 is the default amplitude reported by the bridge.
        Assert.Equal(["vibrate(createOneShot(1000, -1))", "cancel()"], bridge.Calls);
    }

    [Fact]
    public void Presets_cancel_then_vibrate_once_and_play_their_pattern_once()
    {
        var bridge = Connect(apiLevel: 30);

        Vibrator.Drag();
        Vibrator.Vibrate([200, 40], repeat: true);

        // The number after a pattern is the index to repeat from. The preset passes -1 and plays
        // once, while repeat: true passes 1, so repetition starts at the second entry.
        Assert.Equal(["cancel()", "vibrate(30)", "vibrate([450, 30], -1)", "vibrate([200, 40], 1)"], bridge.Calls);
        // With a service connected, the fallback output must stay silent.
        Assert.Equal(0, _haptics.Pulses);
    }

    /// <summary>
    /// The two levels sit on either side of the switch: 26 passes the plain duration or pattern to
    /// the service, and 27 wraps it in an effect first.
    /// </summary>
    [Theory]
    [InlineData(26, "vibrate(100)")]
    [InlineData(27, "vibrate(createOneShot(100, -1))")]
    public void Vibrator2_uses_effects_from_api_level_27(int apiLevel, string expected)
    {
        var bridge = Connect(apiLevel);

        Vibrator2.Vibrate(100);
        Vibrator2.CreateWaveform([5, 10], repeat: false);

        var waveform = apiLevel < 27 ? "vibrate([5, 10], -1)" : "vibrate(createWaveform([5, 10], -1))";
        Assert.Equal([expected, waveform], bridge.Calls);
        Assert.Equal(apiLevel, Vibrator2.ApiLevel);
        Assert.True(Vibrator2.HasAmplitudeControl());
    }

    [Fact]
    public void Switched_off_vibrator2_plays_only_amplitude_waveforms()
    {
        var bridge = Connect(apiLevel: 28);
        Vibrator2.Initialize(false);

        Vibrator2.Vibrate(100);
        Vibrator2.CreateWaveform([5, 10], repeat: true);
        Vibrator2.CreateWaveform([5, 10], [80, 160], repeat: true);

        // Of the three calls only the waveform with amplitudes is recorded. The single vibration
        // and the plain pattern are dropped by the switch.
        Assert.Equal(["vibrate(createWaveform([5, 10], [80, 160], 1))"], bridge.Calls);
    }

    /// <summary>
    /// Installs the bridge first, because connecting and initialising read from it. Both switches
    /// are turned on explicitly, as they are static and a test may have left them off. None of this
    /// adds to the recorded calls, so a test's expected list starts with its own first call.
    /// </summary>
    private static RecordingAndroidBridge Connect(int apiLevel)
    {
        var bridge = new RecordingAndroidBridge(apiLevel);
        NativeBridge.Current = bridge;
        Vibrator.Connect();
        Vibrator.Initialize(true);
        Vibrator2.Initialize(true);
        return bridge;
    }

    private sealed class RecordingHaptics : IHapticsOutput
    {
        public int Pulses { get; private set; }

        /// <summary>
        /// Counts pulses whatever their kind, so tests can check how often the fallback was used
        /// but not which effect was chosen.
        /// </summary>
        public void Pulse(HapticKind kind) => Pulses++;
    }
}
