namespace Quorvath.Platform.Tests.Support;

/// <summary>A fact that fills a real small disk (<see cref="SmallDisk"/>); skipped, saying why, where one cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(SmallDisk.MissingReason);

    public override string? Skip
    {
        get => base.Skip ?? Reason.Value;
        set => base.Skip = value;
    }
}
