namespace Quorvath.Platform.Audio;

/// <summary>What the silent device remembers of a voice it is "playing".</summary>
public readonly record struct SilentVoice(int Clip, float Volume, float Pitch, bool Loop);
