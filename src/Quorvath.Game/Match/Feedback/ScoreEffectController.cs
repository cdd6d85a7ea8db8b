using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Match.Feedback;

/// <summary>
/// A pooled label that pops up the points of a scoring hit ("+250") where the game page places it and
/// goes back to its pool when its tween animation completes. The game scene binds two pools of it:
/// "ScoreEffect" for ordinary bullets and "SpecialScoreEffect" for special and last bullets.
/// </summary>
public sealed class ScoreEffectController : Behaviour
{
    /// <summary>The pool id of the labels of ordinary bullets.</summary>
    public const string PoolId = "ScoreEffect";

    /// <summary>The pool id of the labels of special and last bullets.</summary>
    public const string SpecialPoolId = "SpecialScoreEffect";

    public Text scoreLabel = null!;

    /// <summary>Its object's tween animations are replayed by <see cref="Play"/>; its completion calls <see cref="OnCompleteTweenAnimation"/>.</summary>
    public TweenAnimation tweenAnimation = null!;

    private Pool? _pool;
    private Transform? _backupParent;

    /// <summary>Shows <paramref name="score"/> with a leading plus sign and starts the pop-up animation.</summary>
    public void Play(int score)
    {
        scoreLabel.SetNumber(score, "+");
        tweenAnimation.DORestartAll(includeDelay: true);
    }

    /// <summary>
    /// Returns the label to its pool under the parent it had there. Several authored tweens may report
    /// completion; only the first return counts, so a label is never handed back twice.
    /// </summary>
    public void OnCompleteTweenAnimation()
    {
        if (_pool is not { } pool)
        {
            return;
        }

        _pool = null;
        if (EngineObject.IsAlive(_backupParent))
        {
            Transform.SetParent(_backupParent, worldPositionStays: false);
        }

        _backupParent = null;
        pool.Despawn(this);
    }

    private void ResetEffect(Transform parent, Pool pool)
    {
        _pool = pool;
        _backupParent = Transform.Parent;
        Transform.SetParent(parent, worldPositionStays: false);
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
            rect.LocalScale = Vector3.One;
        }
    }

    /// <summary>The container's pool of score labels, each spawned under the given parent.</summary>
    public sealed class Pool : MemoryPool<Transform, ScoreEffectController>
    {
        protected override void Reinitialize(Transform parent, ScoreEffectController item) => item.ResetEffect(parent, this);
    }
}
