namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>The shape an oscillator repeats. Noise draws a new random level at every period of its frequency.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
