using System.Runtime.CompilerServices;
using Quorvath.Framework.StateMachines;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Match.Board;

/// <summary>
/// Spins the target board through a round's rotation courses, in a loop: a steady spin at a drawn
/// speed for a drawn time, a slow-down to the authored minimum factor, the next course (whose draw may
/// flip the direction, at the slowest point), and a speed-up back to full speed. The turning itself
/// happens every fixed step; the three states only steer the speed factor. Every draw of a round comes
/// from the round's own stream, named by the match seed and the round alone, so the programme is the
/// same whatever the player does and however much decoration the match draws.
/// </summary>
public partial class TargetBoardRotator : CancellableAsyncFsm
{
    public const string StateIdle = "Idle";
    public const string StateDecelerator = "Decelerator";
    public const string StateAccelerator = "Accelerator";

    /// <summary>The purpose that names a round's programme stream among the streams of the match seed.</summary>
    public const ulong ProgrammeStream = 0x7370_696E_636F_7572; // "spincour"

    /// <summary>The transform that is turned; stuck bullets and pins hang under it. Empty means the rotator's own.</summary>
    public Transform? rotationTransform;

    [Inject] private Settings _settings = null!;

    private readonly Queue<RotationCourse> _courseQueue = new();
    private readonly RandomStream _programme = new(0, ProgrammeStream);

    // Stands for the per-step rotation subscription: true from Play to Stop.
    private bool _rotating;
    private int _round;
    private float _angle;
    private System.Numerics.Quaternion _written = System.Numerics.Quaternion.Identity;
    private float _rotationDuration;
    private float _revolvingPerSeconds;
    private float _zAngleScale = 1f;
    private float _directionValue;
    private float _oppositeDirectionPercentage = 70f;
    private float _acceleratorDuration = 1f;
    private float _deceleratorDuration = 1f;

    /// <summary>The turned transform (see <see cref="rotationTransform"/>).</summary>
    public Transform RotationTransform => rotationTransform ??= Transform;

    /// <summary>Speed factor the slow-down and speed-up phases set: 1 is full speed.</summary>
    public float SpeedFactor => _zAngleScale;

    /// <summary>+1 while the board turns counter-clockwise, −1 clockwise, 0 before the first <see cref="Setup"/>.</summary>
    public float DirectionValue => _directionValue;

    /// <summary>Each course as it starts, with what was drawn for it: the round's programme as it plays.</summary>
    public event Action<SpinCourse>? CourseStarted;

    /// <summary>Seconds per full turn of the course in use.</summary>
    public float RevolvingPerSeconds => _revolvingPerSeconds;

    /// <summary>
    /// Rendered frames the steady spin still lasts while the rotator is in <see cref="StateIdle"/> (its
    /// countdown takes one fixed step per frame); 0 in the other states.
    /// </summary>
    public int SteadyFramesLeft => GetCurrentState() == StateIdle && _rotationDuration > 0f
        ? (int)MathF.Ceiling(_rotationDuration / Time.FixedDeltaTime)
        : 0;

    /// <summary>Whether the board turns every fixed step (between <see cref="Play"/> and <see cref="Stop"/>).</summary>
    public bool IsRotating => _rotating;

    /// <summary>
    /// Prepares round <paramref name="round"/> (zero-based) of the match of <paramref name="matchSeed"/>:
    /// angle 0, the round's start direction and flip chance, its courses in order, its programme stream.
    /// </summary>
    public void Setup(RoundData data, int matchSeed, int round)
    {
        _programme.Reset(matchSeed, ProgrammeStream, round);
        _round = round;
        RotationTransform.Rotation = System.Numerics.Quaternion.Identity;
        _directionValue = data.startDirection == Direction.Left ? 1f : -1f;
        _oppositeDirectionPercentage = data.oppositePercentage;
        _courseQueue.Clear();
        foreach (var course in data.courses)
        {
            _courseQueue.Enqueue(course);
        }
    }

    /// <summary>Starts the first course in steady spin and turns the board every fixed step.</summary>
    /// <exception cref="InvalidOperationException">No round with a course has been set up; nothing starts.</exception>
    public void Play()
    {
        StartCourse();
        StartFsm(StateIdle);
        _rotating = true;
    }

    /// <summary>Stops turning and the states; the board keeps its angle and the next round starts at full speed.</summary>
    public void Stop()
    {
        _zAngleScale = 1f;
        StopFsm();
        _rotating = false;
    }

    /// <summary>The board's angle about z in degrees, in [0, 360), counter-clockwise from its up direction; the same bits on every machine.</summary>
    public float GetRotation() => Rotations.AngleZ(RotationTransform.Rotation);

    protected override void Awake()
    {
        base.Awake();
        RegisterState(StateIdle, SteadySpin);
        RegisterState(StateDecelerator, SlowDown);
        RegisterState(StateAccelerator, SpeedUp);
    }

    protected override void FixedUpdate()
    {
        // A zero seconds-per-turn draw would turn the board by an infinite angle and leave it NaN for
        // good; such a course stands still instead.
        if (_rotating && _revolvingPerSeconds > 0f)
        {
            // The angle is kept in degrees and the rotation built from it with portable trigonometry, so
            // it neither drifts nor depends on the machine; a rotation set from outside is read back first.
            var turn = RotationTransform;
            if (turn.LocalRotation != _written)
            {
                _angle = Rotations.AngleZ(turn.LocalRotation);
            }

            _angle = Rotations.NormalizeDegrees(_angle + (360f / _revolvingPerSeconds * Time.FixedDeltaTime * _directionValue * _zAngleScale));
            _written = Rotations.FromZ(_angle);
            turn.LocalRotation = _written;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _rotating = false;
    }

    private void StartCourse()
    {
        var course = CycleCourse();
        _revolvingPerSeconds = Draw(course.revolvingPerSecondsRange);
        _rotationDuration = Draw(course.durationRange);
        _acceleratorDuration = Draw(course.acceleratorDurationRange);
        _deceleratorDuration = Draw(course.deceleratorDurationRange);
        OnCourseStarted();
    }

    private void NextCourse()
    {
        var course = CycleCourse();
        _revolvingPerSeconds = Draw(course.revolvingPerSecondsRange);
        _rotationDuration = Draw(course.durationRange);
        if (_programme.Range(0, 100) >= 100f - _oppositeDirectionPercentage)
        {
            _directionValue = -_directionValue;
        }

        _acceleratorDuration = Draw(course.acceleratorDurationRange);
        _deceleratorDuration = Draw(course.deceleratorDurationRange);
        OnCourseStarted();
    }

    private void OnCourseStarted() =>
        CourseStarted?.Invoke(new SpinCourse(_round, _revolvingPerSeconds, _rotationDuration, _acceleratorDuration, _deceleratorDuration, _directionValue));

    // The head is the course in use next; it goes back to the tail so the programme repeats.
    private RotationCourse CycleCourse()
    {
        if (!_courseQueue.TryDequeue(out var course))
        {
            throw new InvalidOperationException($"{Name}: the board has no rotation course; set up a round with at least one course before playing.");
        }

        _courseQueue.Enqueue(course);
        return course;
    }

    private float Draw(System.Numerics.Vector2 range) => _programme.Range(range.X, range.Y);

    // The countdown takes a fixed step's length per rendered frame, so an authored duration counts
    // frames at the physics rate rather than seconds. The states and the ramp run all through a round,
    // so their state machines come from a pool instead of being allocated at each state change. A
    // stop ends a state at its next frame without an exception (throwing allocates at every round's
    // end): its waits take no token, and the token is checked when each is over.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask SteadySpin(CancellationToken token)
    {
        while (_rotationDuration > 0f)
        {
            _rotationDuration -= Time.FixedDeltaTime;
            await Wait.NextFrame(LoopPhase.Update);
            if (token.IsCancellationRequested)
            {
                return;
            }
        }

        ChangeState(StateDecelerator);
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask SlowDown(CancellationToken token)
    {
        var elapsed = 0f;
        while (StepRamp(1f, _settings.deceleratorMinimum, _deceleratorDuration, ref elapsed))
        {
            await Wait.NextFrame(LoopPhase.Update);
            if (token.IsCancellationRequested)
            {
                return;
            }
        }

        NextCourse();
        ChangeState(StateAccelerator);
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask SpeedUp(CancellationToken token)
    {
        var elapsed = 0f;
        while (StepRamp(_settings.deceleratorMinimum, 1f, _acceleratorDuration, ref elapsed))
        {
            await Wait.NextFrame(LoopPhase.Update);
            if (token.IsCancellationRequested)
            {
                return;
            }
        }

        ChangeState(StateIdle);
    }

    // One frame of a ramp, false once it is over. Time advances before the factor is set, so the last
    // frame lands exactly on the end value. A step rather than an awaited ramp: the state would resume
    // from it through the loop's synchronization context and allocate at each slow-down and speed-up.
    private bool StepRamp(float from, float to, float duration, ref float elapsed)
    {
        if (elapsed >= duration)
        {
            return false;
        }

        elapsed += Time.DeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        _zAngleScale = from + ((to - from) * t);
        return true;
    }
}
