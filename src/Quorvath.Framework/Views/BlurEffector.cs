using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Views;

/// <summary>
/// Animates the strength ("_Size") of the blur material on an image, for blurred backdrops. It runs in
/// unscaled time so the blur also animates while the game is paused. The material is shared, not
/// copied, so the change shows wherever it is used; its strength is restored on destruction.
/// </summary>
public sealed class BlurEffector : Behaviour
{
    private const string SizeProperty = "_Size";

    /// <summary>Editor-set: the image that carries the blur material.</summary>
    public Image? blurImage;

    /// <summary>Editor-set: the blur strength when fully shown.</summary>
    public float blurMax;

    /// <summary>Editor-set: seconds of unscaled time of a blur change.</summary>
    public float duration;

    private Material? _material;
    private float _originalSize;
    private CancellationTokenSource? _cts;

    /// <summary>Blurs in when asked to activate a disabled image, out when asked to deactivate an enabled one.</summary>
    public void Activate(bool active)
    {
        if (blurImage is null)
        {
            return;
        }

        if (active && !blurImage.Enabled)
        {
            Show();
        }
        else if (!active && blurImage.Enabled)
        {
            Hide();
        }
    }

    /// <summary>Starts a blur-in without waiting for it.</summary>
    public void Show() => BlurInAsync().Forget();

    /// <summary>Starts a blur-out without waiting for it.</summary>
    public void Hide() => BlurOutAsync().Forget();

    protected override void Start()
    {
        _material = blurImage?.Material;
        _originalSize = _material?.GetFloat(SizeProperty) ?? 0f;
        _cts = new CancellationTokenSource();
    }

    protected override void OnDestroy()
    {
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
        }

        _material?.SetFloat(SizeProperty, _originalSize);
    }

    private async ValueTask BlurInAsync()
    {
        if (blurImage is null)
        {
            return;
        }

        blurImage.Enabled = true;
        await ChangeAsync(0f, blurMax);
    }

    private async ValueTask BlurOutAsync()
    {
        if (blurImage is null)
        {
            return;
        }

        await ChangeAsync(blurMax, 0f);
        if (_cts is { IsCancellationRequested: false })
        {
            blurImage.Enabled = false;
        }
    }

    private async ValueTask ChangeAsync(float from, float to)
    {
        var token = _cts?.Token ?? default;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Quorvath.Platform.Loop.Time.UnscaledDeltaTime;
            _material?.SetFloat(SizeProperty, from + ((to - from) * Math.Clamp(elapsed / duration, 0f, 1f)));
            try
            {
                await Wait.Delay(0.001, ignoreTimeScale: true, token: token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
