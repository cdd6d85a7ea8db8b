namespace Quorvath.Tournament.Tests.Support;

/// <summary>A fact that mounts a <see cref="SmallDisk"/>; skipped, saying why, when it cannot.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? SmallDisk.MissingReason();
        set => base.Skip = value;
    }
}
