using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Reactive;
using R3;

namespace Quorvath.Game.Match.Autoplay;

/// <summary>
/// The autoplayer: presses the throw controller's fire button whenever the spot straight below the
/// board's centre will be clear of pins and stuck bullets by the time the waiting bullet gets there.
/// It predicts the flight from the bullet's launch force and the board's angular velocity now, so it
/// throws while the steady spin lasts the whole flight (a slow-down may flip the direction at random);
/// if no such moment comes for a while it throws on the prediction alone. It waits for each of its
/// bullets to be resolved before it throws the next one, and uses nothing but the engine's state, so
/// with the same seed and clock it throws on the same frames.
/// </summary>
public sealed class AutoThrower : Behaviour
{
    private const int FlightSamples = 6;

    /// <summary>The throw controller whose fire button is pressed.</summary>
    public ThrowController throwController = null!;

    /// <summary>The board thrown at.</summary>
    public TargetBoardController board = null!;

    /// <summary>The bullets' launch tuning, which sets their flight time.</summary>
    public BulletController.Settings bulletSettings = null!;

    /// <summary>Extra degrees kept clear on each side of a pin or stuck bullet, for the speed changes the prediction does not see.</summary>
    public float marginDegrees = 4f;

    /// <summary>Seconds of waiting for a steady spin after which a clear landing spot is enough.</summary>
    public float patienceSeconds = 2.5f;

    private Rigidbody2D? _waitingBody;
    private BulletController? _waitingBullet;
    private CircleCollider2D? _boardCollider;
    private bool _inFlight;
    private float _waited;

    /// <summary>Throws made so far.</summary>
    public int ThrowCount { get; private set; }

    /// <summary>Raised at each throw with the frame it was made in.</summary>
    public event Action<int>? Thrown;

    /// <summary>Adds an autoplayer to the throw controller's object, throwing at <paramref name="board"/>.</summary>
    public static AutoThrower AttachTo(ThrowController throwController, TargetBoardController board, BulletController.Settings bulletSettings)
    {
        ArgumentNullException.ThrowIfNull(throwController);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(bulletSettings);
        var thrower = throwController.SceneObject.AddComponent<AutoThrower>();
        thrower.throwController = throwController;
        thrower.board = board;
        thrower.bulletSettings = bulletSettings;
        return thrower;
    }

    /// <summary>
    /// Whether a bullet thrown now would stick: along the last stretch of its predicted flight, where its
    /// head passes the shafts of stuck bullets, none of them comes within reach of it.
    /// </summary>
    public bool IsLandingClear()
    {
        var bullet = throwController.WaitingBullet;
        if (bullet is null || bullet.headCollider is not BoxCollider2D head || bullet.bodyCollider is not BoxCollider2D body)
        {
            return false;
        }

        var rotator = board.rotator;
        var rotation = rotator.RotationTransform;
        var scale = rotation.LossyScale.Y;
        var radius = BoardRadius() * scale;
        var speed = LaunchSpeed(bullet);
        if (speed <= 0f)
        {
            return false;
        }

        var arrival = ArrivalSeconds(bullet, head, radius, speed);

        // Stuck shafts reach out from the rim to here; the head is among them for the last part of the flight.
        var reach = (bulletSettings.depth * scale) - body.Offset.Y + (body.Size.Y / 2f);
        var among = (reach - radius) / speed;
        var halfWidth = (body.Size.X + head.Size.X) / 2f;
        var clearance = (float)PortableTrig.Atan2Degrees(halfWidth, (radius + reach) / 2f) + marginDegrees;

        var angularVelocity = rotator.RevolvingPerSeconds > 0f
            ? 360f / rotator.RevolvingPerSeconds * rotator.DirectionValue * rotator.SpeedFactor
            : 0f;
        var angleNow = rotator.GetRotation();
        for (var i = 0; i < FlightSamples; i++)
        {
            var t = arrival - (among * i / (FlightSamples - 1));
            // The board-local angle, counter-clockwise from the board's up, of the point below its centre.
            var landing = 180f - (angleNow + (angularVelocity * t));
            if (!IsClearAt(rotation, landing, clearance))
            {
                return false;
            }
        }

        return true;
    }

    protected override void Awake() =>
        MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (_, self) => self._inFlight = false).AddTo(this);

    protected override void Update()
    {
        if (_inFlight || !throwController.CanFire || !board.rotator.IsRotating)
        {
            return;
        }

        _waited += Time.DeltaTime;
        if ((_waited < patienceSeconds && !IsSpinSteadyForFlight()) || !IsLandingClear())
        {
            return;
        }

        _inFlight = true;
        _waited = 0f;
        ThrowCount++;
        throwController.fireButton.Press();
        Thrown?.Invoke(Time.FrameCount);
    }

    // Whether the board keeps its present speed and direction until a bullet thrown now has stuck.
    private bool IsSpinSteadyForFlight()
    {
        var bullet = throwController.WaitingBullet;
        if (bullet is null || bullet.headCollider is not BoxCollider2D head)
        {
            return false;
        }

        var speed = LaunchSpeed(bullet);
        var radius = BoardRadius() * board.rotator.RotationTransform.LossyScale.Y;
        if (speed <= 0f || Time.DeltaTime <= 0f)
        {
            return false;
        }

        var flightFrames = (int)MathF.Ceiling(ArrivalSeconds(bullet, head, radius, speed) / Time.DeltaTime) + 1;
        return board.rotator.SteadyFramesLeft > flightFrames;
    }

    // The tip starts below the rim and rises straight up; it arrives when it reaches the rim, the
    // force acting from the next frame's fixed step.
    private float ArrivalSeconds(BulletController bullet, BoxCollider2D head, float radius, float speed)
    {
        var tip = bullet.Transform.Position.Y + head.Offset.Y + (head.Size.Y / 2f);
        var distance = board.Transform.Position.Y - radius - tip;
        return Time.DeltaTime + (MathF.Max(distance, 0f) / speed);
    }

    private static bool IsClearAt(Transform rotation, float landing, float clearance)
    {
        var children = rotation.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveInHierarchy || !child.SceneObject.TryGetComponent<BulletController>(out _))
            {
                continue;
            }

            var local = child.LocalPosition;
            var angle = (float)PortableTrig.Atan2Degrees(-local.X, local.Y);
            if (MathF.Abs(Wrap(landing - angle)) < clearance)
            {
                return false;
            }
        }

        return true;
    }

    // A force applied for one fixed step: the speed it leaves the bullet with.
    private float LaunchSpeed(BulletController bullet)
    {
        if (!ReferenceEquals(bullet, _waitingBullet))
        {
            _waitingBullet = bullet;
            _waitingBody = bullet.GetComponent<Rigidbody2D>();
        }

        return _waitingBody is null ? 0f : bulletSettings.speed * Time.FixedDeltaTime / _waitingBody.Mass;
    }

    private float BoardRadius()
    {
        _boardCollider ??= board.GetComponent<CircleCollider2D>();
        return _boardCollider?.Radius ?? 0f;
    }

    // Degrees brought into [-180, 180).
    private static float Wrap(float degrees)
    {
        var wrapped = (degrees + 180f) % 360f;
        return (wrapped < 0f ? wrapped + 360f : wrapped) - 180f;
    }
}
