using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;

namespace Quorvath.Game.Match.Feedback;

/// <summary>Shows each round's background picture and darkens it from the last-bullet announcement until the round ends.</summary>
public sealed class BackgroundController : Behaviour, ILastChanceBackground
{
    public const float DarkenSeconds = 0.3f;
    public const float RestoreSeconds = 0.1f;

    public SpriteRenderer spriteRenderer = null!;

    /// <summary>One picture per round of the round data set, in round order.</summary>
    public Sprite[] backgroundSprites = [];

    public Color originalColor = new(1f, 1f, 1f, 1f);
    public Color lastChanceColor = new(0.5f, 0.5f, 0.5f, 1f);

    private Tween _tintTween;

    /// <summary>Shows the picture of round <paramref name="roundIndex"/>; an index without a picture is logged and the picture kept.</summary>
    public void SetRound(int roundIndex)
    {
        if ((uint)roundIndex >= (uint)backgroundSprites.Length)
        {
            Log.Error(nameof(BackgroundController), $"No background for round {roundIndex}: there are {backgroundSprites.Length} pictures, one per round is needed.");
            return;
        }

        spriteRenderer.Sprite = backgroundSprites[roundIndex];
    }

    public void BeginLastChanceAnimation() => TweenTo(lastChanceColor, DarkenSeconds);

    public void EndLastChanceAnimation() => TweenTo(originalColor, RestoreSeconds);

    protected override void OnDestroy() => _tintTween.Kill();

    // The newest tint wins: a restore begun while the darkening still runs must not be overtaken by it.
    private void TweenTo(Color color, float seconds)
    {
        _tintTween.Kill();
        _tintTween = spriteRenderer.TweenColor(color, seconds);
    }
}
