using System.Globalization;
using System.Numerics;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Result;

/// <summary>An overlay that pops a round's score up, holds it for a second and fades it out.</summary>
public sealed class RoundResultPopupController : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public Text scoreLabel = null!;

    /// <summary>Completes once the overlay has faded out; at once when the component is not on a rectangle.</summary>
    public async ValueTask WaitForPopup(int score)
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        rect.LocalScale = new Vector3(0.7f);
        scoreLabel.Value = score.ToString(CultureInfo.InvariantCulture);
        AudioHelper.Play(Fx.score);
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, 0.3f);
        rect.TweenPunchScale(Vector3.One, 0.3f, vibrato: 2, elasticity: 1f);
        await Wait.Delay(1);
        canvasGroup.TweenAlpha(0f, 0.1f);
        await Wait.Delay(0.1);
    }

    protected override void Awake()
    {
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
    }
}
