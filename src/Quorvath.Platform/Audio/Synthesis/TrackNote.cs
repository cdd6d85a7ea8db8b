namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>A note of a track: its frequency (null for a rest) and its length in beats.</summary>
public readonly record struct TrackNote(double? Frequency, double Beats);
