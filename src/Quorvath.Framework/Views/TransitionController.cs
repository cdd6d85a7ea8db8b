using Quorvath.Platform.Core;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Views;

/// <summary>
/// The full-screen cover the navigator fades in and out around a fade transition. It fades in
/// unscaled time so a scene change still completes while the game's time scale is near zero.
/// </summary>
public class TransitionController : Behaviour
{
    private const float FadeSeconds = 0.1f;

    /// <summary>The cover's canvas group, found or added at creation.</summary>
    public CanvasGroup SelfCanvasGroup = null!;

    /// <summary>Blocks pointers and fades the cover in.</summary>
    public virtual async ValueTask ShowAsync()
    {
        SelfCanvasGroup.BlocksRaycasts = true;
        await SelfCanvasGroup.TweenAlpha(1f, FadeSeconds).SetIgnoreTimeScale().AwaitCompletion();
    }

    /// <summary>Fades the cover out, then lets pointers through.</summary>
    public virtual async ValueTask HideAsync()
    {
        await SelfCanvasGroup.TweenAlpha(0f, FadeSeconds).SetIgnoreTimeScale().AwaitCompletion();
        SelfCanvasGroup.BlocksRaycasts = false;
    }

    protected override void Awake()
    {
        SelfCanvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        SelfCanvasGroup.Alpha = 0f;
        SelfCanvasGroup.BlocksRaycasts = false;
    }
}
