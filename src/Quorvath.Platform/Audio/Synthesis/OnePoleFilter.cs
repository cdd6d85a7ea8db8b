namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// The simplest smoothing filter: low-pass follows the input with a lag set by the cut-off; high-pass
/// is what the low-pass removes. Gentle (6 dB per octave), which is all chip-style sounds need.
/// </summary>
internal struct OnePoleFilter
{
    private readonly double _coefficient;
    private double _state;

    public OnePoleFilter(double cutoff, int sampleRate)
    {
        _coefficient = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
        _state = 0;
    }

    public double LowPass(double input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public double HighPass(double input) => input - LowPass(input);
}
