using System.Globalization;
using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Tweening;
using FrameworkUtil = Quorvath.Framework.Util.Util;

namespace Quorvath.Game.Match.Bullets;

/// <summary>
/// A projectile of any kind: thrown bullets (ordinary, special, last) and the board's pins share it. A
/// thrown bullet flies with a trigger head; the first thing the head enters resolves the flight: the
/// board makes it stick, a bullet or pin makes it bounce off and fall away. Every resolved flight of a
/// thrown bullet publishes exactly one <see cref="BulletMessage"/>.
/// </summary>
public sealed partial class BulletController : Behaviour, IBoardBullet
{
    /// <summary>The tag every bullet and pin carries, by which a flying bullet tells them from the board.</summary>
    public const string BulletTag = "Bullet";

    /// <summary>Seconds from a bounce until the fallen bullet goes back to its pool.</summary>
    public const double BounceReturnSeconds = 1.0;

    private const float BounceImpulse = 10f;
    private const float BounceFadeSeconds = 0.5f;
    private const float BounceFadeDelay = 0.3f;
    private const int ColorCount = 5;

    /// <summary>The renderer of the current kind.</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>One look per kind, indexed by the <see cref="Model.BulletType"/> value.</summary>
    public SpriteRenderer[] spriteRenderers = [];

    /// <summary>The tip, which detects the hit.</summary>
    public Collider2D headCollider = null!;

    /// <summary>The shaft, which later bullets bounce off.</summary>
    public Collider2D bodyCollider = null!;

    /// <summary>Restarted when the bullet sticks in the board.</summary>
    public TweenAnimation? hitAnimation;

    /// <summary>Glow shown while a last bullet waits to be thrown.</summary>
    public SceneObject? lastBulletEffect;

    /// <summary>Glow shown while a special bullet waits to be thrown.</summary>
    public SceneObject? specialBulletEffect;

    [Inject] private Pool _pool = null!;
    [Inject] private Settings _settings = null!;
    [Inject] private DiContainer _diContainer = null!;
    [Inject(Id = HitEffector.HitPoolId)] private HitEffector.Pool _hitPool = null!;
    [Inject(Id = ImpactFlash.MissPoolId)] private ImpactFlash.Pool _missFlashPool = null!;
    [Inject(Id = ImpactFlash.SpecialPoolId)] private ImpactFlash.Pool _specialFlashPool = null!;
    [Inject(Id = ImpactFlash.LastPoolId)] private ImpactFlash.Pool _lastFlashPool = null!;

    private readonly List<HitEffector.Pool> _colorHitPools = new(ColorCount);
    private readonly List<HitEffector.Pool> _comboColorHitPools = new(ColorCount);
    private readonly Dictionary<BulletType, SpriteRenderer> _spriteRendererDict = [];

    // One wait made with the bullet; a second only if it bounces again before the first has run out.
    private readonly Stack<BounceReturn> _idleReturns = new(2);

    private Rigidbody2D _rigidbody2D = null!;

    // Counts the delayed returns started or called off: a return whose count is no longer current does
    // nothing (a token source per bounce would allocate at every bounce).
    private int _returnGeneration;

    /// <summary>The bullet's kind, set by <see cref="SetType"/>.</summary>
    public BulletType BulletType { get; private set; }

    Transform IBoardBullet.Transform => Transform;

    /// <summary>Changes the kind and shows its look; a last or special bullet also shows its glow.</summary>
    public void SetType(BulletType type)
    {
        BulletType = type;
        foreach (var renderer in spriteRenderers)
        {
            renderer.SceneObject.SetActive(false);
        }

        spriteRenderer = _spriteRendererDict[type];
        spriteRenderer.SceneObject.SetActive(true);
        if (type == BulletType.LastBullet)
        {
            lastBulletEffect?.SetActive(true);
        }
        else if (type == BulletType.SpecialBullet)
        {
            specialBulletEffect?.SetActive(true);
        }
    }

    /// <summary>Slides the bullet to its firing position <paramref name="pos"/> while fading it to <paramref name="alpha"/>.</summary>
    public void ReloadAnimation(Vector3 pos, float alpha, float duration)
    {
        Transform.TweenPosition(pos, duration).SetEase(Ease.InQuad);
        spriteRenderer.TweenAlpha(alpha, duration).SetEase(Ease.InQuad);
    }

    /// <summary>Launches the bullet along its own up direction from wherever its reload slide has got to.</summary>
    public void Throw()
    {
        AudioHelper.Play(Fx.@throw);
        EnableCollider(headCollider, true);
        EnableCollider(bodyCollider, false);
        Tweens.Kill(Transform);
        Tweens.Kill(spriteRenderer, complete: true);
        if (BulletType == BulletType.LastBullet)
        {
            lastBulletEffect?.SetActive(false);
        }
        else if (BulletType == BulletType.SpecialBullet)
        {
            specialBulletEffect?.SetActive(false);
        }

        _rigidbody2D.AddRelativeForce(new Vector2(0f, _settings.speed));
    }

    /// <summary>Fixes the bullet in <paramref name="targetBoard"/>: it turns with the board, its shaft solid, straight out from the centre along its tail.</summary>
    public void SetupObstacle(TargetBoardController targetBoard)
    {
        _rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
        headCollider.Enabled = false;
        headCollider.IsTrigger = false;
        bodyCollider.Enabled = true;
        bodyCollider.IsTrigger = false;
        targetBoard.AttachBullet(this);

        var rotation = targetBoard.rotator.RotationTransform;
        var scale = rotation.LossyScale.Y;
        Transform.Position = rotation.Position + (-Transform.Up * scale * _settings.depth);
    }

    /// <summary>Knocks the bullet off the board in a random direction; it falls, fades and goes back to its pool.</summary>
    public void BounceOff()
    {
        Transform.SetParent(null, worldPositionStays: true);
        var degrees = FrameworkUtil.RandomRange(0, 360);

        // Up turned counter-clockwise by the drawn degrees, with portable trigonometry.
        var (sin, cos) = PortableTrig.SinCosDegrees(degrees);
        var direction = new Vector2((float)-sin, (float)cos);
        BounceOff(direction);
    }

    protected override void Awake()
    {
        _idleReturns.Push(new BounceReturn(this));
        for (var k = 1; k <= ColorCount; k++)
        {
            _colorHitPools.Add(_diContainer.Resolve<HitEffector.Pool>(string.Format(CultureInfo.InvariantCulture, HitEffector.ColorHitPoolId, k)));
        }

        for (var k = 1; k <= ColorCount; k++)
        {
            _comboColorHitPools.Add(_diContainer.Resolve<HitEffector.Pool>(string.Format(CultureInfo.InvariantCulture, HitEffector.ComboColorHitPoolId, k)));
        }

        _spriteRendererDict[BulletType.Bullet] = spriteRenderers[0];
        _spriteRendererDict[BulletType.SpecialBullet] = spriteRenderers[1];
        _spriteRendererDict[BulletType.LastBullet] = spriteRenderers[2];
        _spriteRendererDict[BulletType.Obstacle] = spriteRenderers[3];
    }

    protected override void OnDestroy() => CancelReturn();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Only a bullet in flight has a trigger head; stuck bullets and pins ignore every contact.
        if (!headCollider.IsTrigger)
        {
            return;
        }

        _rigidbody2D.Sleep();
        _rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
        if (!EngineObject.IsAlive(other) || !EngineObject.IsAlive(other.SceneObject))
        {
            return;
        }

        var succeed = false;
        var otherObject = other.SceneObject;
        if (otherObject.CompareTag(BulletTag))
        {
            var direction = Vector2.Normalize(HeadPoint() - ShaftPoint(otherObject));
            BounceOff(direction);
            PlayHitEffect();
            _missFlashPool.Spawn(HitPoint());
            AudioHelper.Play(Fx.bounce);
            HapticsService.Shared.Pulse(HapticKind.HeavyImpact);
        }
        else if (otherObject.CompareTag(TargetBoardController.BoardTag) && otherObject.TryGetComponent<TargetBoardController>(out var board))
        {
            SetupObstacle(board);
            if (BulletType != BulletType.Obstacle)
            {
                AudioHelper.Play(Fx.impact);
                PlayColorHitEffect(board.GetSectionColor(Transform.Position));
                PlayKindCue();
                succeed = true;
            }

            hitAnimation?.Run(TweenAnimationCommand.Restart);
        }

        if (BulletType != BulletType.Obstacle)
        {
            MessageBrokerHelper.Publish(new BulletMessage(this, succeed));
        }
    }

    /// <summary>Leaves the pool as <paramref name="type"/> at <paramref name="pos"/>, upright, with its colliders off and the given opacity.</summary>
    private void Reset(BulletType type, Vector3 pos, float alpha)
    {
        SetType(type);
        Transform.Position = pos;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        _rigidbody2D = GetComponent<Rigidbody2D>()!;

        // The body follows its transform from the next step; a move request to a fixed parking point
        // here would be carried out after a pin's placement and pull every pin off the rim.
        _rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        _rigidbody2D.GravityScale = 0f;
        headCollider.Enabled = false;
        headCollider.IsTrigger = false;
        bodyCollider.Enabled = false;
        bodyCollider.IsTrigger = false;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
    }

    /// <summary>Runs before the pool takes the bullet back: its fade is settled, it is opaque again, no delayed return is left and no glow shows.</summary>
    private void Despawned()
    {
        Tweens.Kill(spriteRenderer, complete: true);
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1f);
        CancelReturn();

        // A last or special bullet taken back before its throw would otherwise keep its glow into its
        // next life as an ordinary bullet or pin.
        lastBulletEffect?.SetActive(false);
        specialBulletEffect?.SetActive(false);
    }

    private void BounceOff(Vector2 direction)
    {
        EnableCollider(headCollider, false);
        EnableCollider(bodyCollider, false);
        _rigidbody2D.BodyType = RigidbodyType2D.Dynamic;

        // Always toward the bullet's own tail side, whichever side it was struck from.
        var y = direction.Y > 0f ? -direction.Y : direction.Y;
        _rigidbody2D.AddRelativeForce(BounceImpulse * new Vector2(direction.X, y), ForceMode2D.Impulse);
        _rigidbody2D.AddTorque(_settings.collisionTorque * (direction.X > 0f ? 1f : -1f));
        spriteRenderer.TweenAlpha(0f, BounceFadeSeconds).SetDelay(BounceFadeDelay);

        var wait = _idleReturns.Count > 0 ? _idleReturns.Pop() : new BounceReturn(this);
        wait.Start(BounceReturnSeconds, ++_returnGeneration);
    }

    /// <summary>The end of a bounce's wait: the bullet goes back to its pool unless a later bounce or a despawn called it off.</summary>
    internal void Return(BounceReturn wait, int generation)
    {
        _idleReturns.Push(wait);
        if (generation != _returnGeneration || IsDestroyed)
        {
            return;
        }

        _rigidbody2D.Sleep();
        _rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
        _pool.Despawn(this);
    }

    private void CancelReturn() => _returnGeneration++;

    private void PlayHitEffect() => _hitPool.Spawn(HitPoint()).Play();

    // A last bullet uses the ordinary colour effects; only the special bullet has its own.
    private void PlayColorHitEffect(SectionColor color)
    {
        var pools = BulletType == BulletType.SpecialBullet ? _comboColorHitPools : _colorHitPools;
        pools[(int)color].Spawn(HitPoint()).Play();
    }

    // Special and last bullets stick with a ring, a chime and a firmer pulse; ordinary ones with a soft one.
    private void PlayKindCue()
    {
        var pool = BulletType switch
        {
            BulletType.SpecialBullet => _specialFlashPool,
            BulletType.LastBullet => _lastFlashPool,
            _ => null,
        };
        if (pool is null)
        {
            HapticsService.Shared.Pulse(HapticKind.SoftImpact);
            return;
        }

        pool.Spawn(HitPoint());
        AudioHelper.Play(Fx.special_hit);
        HapticsService.Shared.Pulse(HapticKind.MediumImpact);
    }

    private Vector3 HitPoint()
    {
        var head = HeadPoint();
        return new Vector3(head.X, head.Y, 0f);
    }

    private Vector2 HeadPoint() => Flat(Transform.Position) + headCollider.Offset;

    // The point a bounce is measured from: the other bullet's shaft, or its object's position when it has none.
    private static Vector2 ShaftPoint(SceneObject other)
    {
        var position = Flat(other.Transform.Position);
        return other.TryGetComponent<BulletController>(out var bullet) ? position + bullet.bodyCollider.Offset : position;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void EnableCollider(Collider2D collider, bool value)
    {
        collider.Enabled = value;
        collider.IsTrigger = value;
    }
}
