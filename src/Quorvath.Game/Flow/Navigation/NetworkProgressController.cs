using System.Numerics;
using Quorvath.Framework.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Navigation;

/// <summary>
/// The long-wait indicator: a background that covers the screen at once and a spinning, pulsing icon
/// that follows, after two real seconds when lazy, so short waits never flash it. It runs in real time
/// because the game may be paused meanwhile.
/// </summary>
public sealed class NetworkProgressController : Behaviour, INetworkProgress
{
    private const double LazyDelaySeconds = 2.0;
    private const float SpinSeconds = 1f;
    private const float PunchSeconds = 1f;
    private const float PunchStrength = 0.3f;
    private const int PunchVibrato = 2;

    /// <summary>Editor-set: the screen-covering background.</summary>
    public SceneObject backgroundObject = null!;

    /// <summary>Editor-set: the spinning icon.</summary>
    public SceneObject iconObject = null!;

    private CancellationTokenSource? _cts;

    /// <summary>Builds the indicator as the last child of <paramref name="parent"/>, stretched over it.</summary>
    public static NetworkProgressController Create(Transform parent)
    {
        var root = EngineObject.Place(new SceneObject("NetworkProgress", rectTransform: true), parent);
        root.RectTransform!.Stretch();
        var background = UiBuilder.ImageAt(root.RectTransform!, "Background", Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
        background.RectTransform.Stretch();
        var icon = UiBuilder.ImageAt(root.RectTransform!, "Icon", Vector2.Zero, new Vector2(120f, 120f), new Color(1f, 1f, 1f, 0.9f));
        icon.RaycastTarget = false;

        // The fields are set before the component wakes, as an editor would have them.
        var controller = new NetworkProgressController { backgroundObject = background.SceneObject, iconObject = icon.SceneObject };
        root.AddComponent(controller);
        return controller;
    }

    /// <summary>Covers the screen; a delayed icon of an earlier call that was not stopped is dropped for this call's.</summary>
    public void Play(bool lazy = true)
    {
        backgroundObject.SetActive(true);
        CancelDelayedIcon();
        _cts = new CancellationTokenSource();
        ShowIconAsync(lazy, _cts.Token).Forget();
    }

    public void Stop()
    {
        CancelDelayedIcon();
        iconObject.SetActive(false);
        backgroundObject.SetActive(false);
        Tweens.Kill(iconObject.Transform);
    }

    protected override void Awake()
    {
        backgroundObject.SetActive(false);
        iconObject.SetActive(false);
    }

    protected override void OnDestroy() => _cts?.Cancel();

    private async ValueTask ShowIconAsync(bool lazy, CancellationToken token)
    {
        if (lazy)
        {
            await Wait.Delay(LazyDelaySeconds, ignoreTimeScale: true, token: token);
        }

        iconObject.SetActive(true);
        var icon = iconObject.Transform;
        icon.TweenRotationZ(360f, SpinSeconds).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetIgnoreTimeScale();
        icon.TweenPunchScale(new Vector3(PunchStrength), PunchSeconds, PunchVibrato, 1f).SetLoops(-1).SetIgnoreTimeScale();
    }

    private void CancelDelayedIcon()
    {
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
            _cts = null;
        }
    }
}
