namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>A fact that plays through raylib's audio device on ALSA's null output; skipped, saying why, where there is none.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? NullSoundOutput.MissingReason;
        set => base.Skip = value;
    }
}
