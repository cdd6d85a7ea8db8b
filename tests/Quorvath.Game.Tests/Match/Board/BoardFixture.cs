using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Injection;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Match.Board;

/// <summary>
/// A target board built from its template through a container, with a fake bullet pool, one round per
/// test and the host stepping one frame per fixed step (0.02 s) unless a test changes the frame length.
/// </summary>
public abstract class BoardFixture : EngineFixture
{
    protected const float FixedStep = 0.02f;

    private readonly DiContainer _container = new("test");

    protected BoardFixture()
    {
        Host.FrameDelta = FixedStep;
        _container.BindInstance(Settings);
        _container.BindInstance<IBoardBulletPool>(Pool);
        _container.BindInstance(new GameViewModel(new GameData(), Rounds));
        ViewModel = _container.Resolve<GameViewModel>();
        Board = _container.InstantiateComponent<TargetBoardController>(TargetBoardTemplate.Create());
    }

    protected TargetBoardRotator.Settings Settings { get; } = new() { deceleratorMinimum = 0.25f };

    protected FakeBulletPool Pool { get; } = new();

    protected RoundDataSet Rounds { get; } = new() { values = [Round([90, 90, 180])] };

    protected GameViewModel ViewModel { get; }

    protected TargetBoardController Board { get; }

    protected TargetBoardRotator Rotator => Board.rotator;

    /// <summary>A round with the given sector widths and one steady course of 2 s per turn.</summary>
    protected static RoundData Round(float[] widths, Direction direction = Direction.Left, float opposite = 70f, params RotationCourse[] courses) => new()
    {
        sectorDegrees = widths,
        startDirection = direction,
        oppositePercentage = opposite,
        courses = courses.Length > 0 ? courses : [Course(turn: 2f, duration: 1f, accelerate: 1f, decelerate: 1f)],
    };

    /// <summary>A course whose every range is a single value.</summary>
    protected static RotationCourse Course(float turn, float duration, float accelerate, float decelerate) => new()
    {
        revolvingPerSecondsRange = new Vector2(turn, turn),
        durationRange = new Vector2(duration, duration),
        acceleratorDurationRange = new Vector2(accelerate, accelerate),
        deceleratorDurationRange = new Vector2(decelerate, decelerate),
    };

    /// <summary>Signed degrees the board turns during the next <paramref name="frames"/> frames, counter-clockwise positive.</summary>
    protected float TurnOver(int frames = 1)
    {
        var before = Rotator.GetRotation();
        Host.Step(frames);
        var turned = Rotator.GetRotation() - before;
        return turned > 180f ? turned - 360f : turned <= -180f ? turned + 360f : turned;
    }

    /// <summary>Steps until the rotator is in <paramref name="state"/>, returning the frames taken.</summary>
    protected int StepUntilState(string state, int maxFrames = 2000)
    {
        var frames = 0;
        while (Rotator.GetCurrentState() != state)
        {
            Assert.True(frames++ < maxFrames, $"the rotator never reached {state}");
            Host.Step();
        }

        return frames;
    }

    public override void Dispose()
    {
        _container.Dispose();
        base.Dispose();
    }
}
