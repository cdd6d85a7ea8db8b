namespace Quorvath.Platform.Desktop.Audio;

/// <summary>A playing voice: which clip, and which of its sound slots it holds.</summary>
internal readonly record struct RaylibVoice(int Clip, int Slot);
