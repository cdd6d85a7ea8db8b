using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvath.Framework.Util;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Match.Board;

/// <summary>
/// The target board: lays out a round's sectors and boundary pins, hands the rotation programme to its
/// rotator, keeps the bullets stuck in it, tells the sector colour under a point, plays its animations
/// and knocks everything off when it breaks.
/// </summary>
public sealed class TargetBoardController : Behaviour
{
    /// <summary>The tag bullets recognise the board by.</summary>
    public const string BoardTag = "TargetBoard";

    /// <summary>Length of the authored show and hide animations, in scaled seconds.</summary>
    public const double ShowHideSeconds = 0.3;

    // Transforms and angle maths leave a stuck bullet a few millionths of a degree off its boundary;
    // within this it still counts as on the boundary.
    private const float BoundaryTolerance = 1e-3f;

    public static readonly int HitHash = Animator.StringToHash("Hit");
    public static readonly int ComboHitHash = Animator.StringToHash("ComboHit");
    public static readonly int InHash = Animator.StringToHash("In");
    public static readonly int OutHash = Animator.StringToHash("Out");

    /// <summary>The spin component.</summary>
    public TargetBoardRotator rotator = null!;

    /// <summary>The sector views in sector order; a round shows at most this many sectors.</summary>
    public List<SectorController> sectors = [];

    /// <summary>Plays the board's hit, combo-hit, in and out animations.</summary>
    public Animator? animator;

    /// <summary>The point on the board the round-information panel follows.</summary>
    public Transform? roundInfoLeaderTransform;

    /// <summary>The point on the board where thrown bullets stick (its lowest point); the score labels rise from it.</summary>
    public Transform? bulletLandingTransform;

    [Inject] private GameViewModel _viewModel = null!;
    [Inject] private IBoardBulletPool _bulletPool = null!;

    private readonly Stack<IBoardBullet> _pushedBullets = new();

    /// <summary>Bullets and pins attached since the last <see cref="Stop"/> (or set-up), last attached first.</summary>
    public int AttachedCount => _pushedBullets.Count;

    /// <summary>
    /// Prepares the board for the match's current round: angle 0, every bullet back in the pool, the
    /// round's sectors, a pin on each boundary, and the round's spin programme from the match seed.
    /// </summary>
    public void Setup(RoundData data)
    {
        rotator.Setup(data, _viewModel.Seed, _viewModel.CurrentRound);
        _bulletPool.DespawnAll();

        // The bullets just returned are no longer on the board; a break must not fling them from the pool.
        // Room for every bullet the pool has is made once, at the first round, not as bullets stick.
        _pushedBullets.Clear();
        _pushedBullets.EnsureCapacity(_bulletPool.NumTotal);
        rotator.RotationTransform.EnsureChildCapacity(rotator.RotationTransform.ChildCount + _bulletPool.NumTotal);

        foreach (var sector in sectors)
        {
            sector.SceneObject.SetActiveSafe(false);
        }

        var count = Math.Min(sectors.Count, data.sectorDegrees.Length);
        var start = 0f;
        for (var i = 0; i < count; i++)
        {
            var sector = sectors[i];
            sector.SceneObject.SetActiveSafe(true);
            sector.Setup(start, data.sectorDegrees[i]);
            start += data.sectorDegrees[i];
        }

        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var pin = _bulletPool.Spawn(BulletType.Obstacle, Vector3.Zero, 1f);
            pin.Transform.LocalPosition = Vector3.Zero;
            pin.Transform.Rotate(sum - 180f);
            pin.SetupObstacle(this);
            sum += data.sectorDegrees[i];
        }
    }

    /// <summary>Starts the spin.</summary>
    public void Play() => rotator.Play();

    /// <summary>Forgets the attached bullets (they stay where they are until the next set-up) and stops the spin.</summary>
    public void Stop()
    {
        _pushedBullets.Clear();
        rotator.Stop();
    }

    public ValueTask ShowAnimationAsync(CancellationToken token) => AnimateAsync(InHash, token);

    public ValueTask HideAnimationAsync(CancellationToken token) => AnimateAsync(OutHash, token);

    /// <summary>Knocks every attached bullet and pin off the board, the last attached first.</summary>
    public void BreakEffect()
    {
        while (_pushedBullets.TryPop(out var bullet))
        {
            bullet.BounceOff();
        }
    }

    /// <summary>Records <paramref name="bullet"/> as attached and makes it turn with the board, keeping its world placement.</summary>
    public void AttachBullet(IBoardBullet bullet)
    {
        _pushedBullets.Push(bullet);
        bullet.Transform.SetParent(rotator.RotationTransform, worldPositionStays: true);
    }

    /// <summary>
    /// The colour of the sector under the world point <paramref name="targetPosition"/>, read in the
    /// current round's layout with the board at its present angle. A point on a boundary belongs to the
    /// sector that ends there; a point past the last width (widths short of 360) counts as the first colour.
    /// </summary>
    public SectionColor GetSectionColor(Vector3 targetPosition)
    {
        var worldAngle = Transform.Position.CalculateAngle(targetPosition);

        // World angle minus board angle is the board-local angle, both counter-clockwise from up; it is
        // kept in (0, 360] so that sector 0's start edge goes to the sector that ends there. θ = a − r
        // rather than 360 − (a + r): the two agree at the board's lowest point (a = 180), where every
        // stuck bullet sits, but the latter mirrors any other point left to right.
        var theta = worldAngle - rotator.GetRotation();
        if (theta <= BoundaryTolerance)
        {
            theta += 360f;
        }

        var degrees = _viewModel.GetCurrentRoundData().sectorDegrees;
        var total = 0f;
        for (var i = 0; i < degrees.Length; i++)
        {
            total += degrees[i];
            if (total >= theta - BoundaryTolerance)
            {
                return (SectionColor)i;
            }
        }

        return SectionColor.Green;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (animator is null || !other.SceneObject.TryGetComponent<IBoardBullet>(out var bullet) || bullet.BulletType == BulletType.Obstacle)
        {
            return;
        }

        animator.SetTrigger(bullet.BulletType == BulletType.SpecialBullet ? ComboHitHash : HitHash);
    }

    // The match's tasks come from a pool, so rounds and throws allocate no state machines.
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask AnimateAsync(int trigger, CancellationToken token)
    {
        animator?.SetTrigger(trigger);
        await Wait.Delay(ShowHideSeconds, ignoreTimeScale: false, LoopPhase.Update, token);
    }
}
