namespace Quorvath.Framework.Widgets.Ads;

/// <summary>Editor data: the advertising identifiers of one store.</summary>
public sealed record AdMobDesc
{
    public string AppId { get; init; } = "unused";

    public string RewardId { get; init; } = "unused";
}
