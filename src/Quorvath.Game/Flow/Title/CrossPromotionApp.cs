using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Flow.Title;

/// <summary>One promoted app of the cross-promotion banner.</summary>
[Serializable]
public sealed class CrossPromotionApp
{
    public string skillz_ID = "";
    public string iOS_ID = "";
    public string android_ID = "";
    public Sprite? appIcon;
    public string displayName = "";
}
