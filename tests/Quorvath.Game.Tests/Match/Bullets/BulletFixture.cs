using System.Globalization;
using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Testing;
using R3;

namespace Quorvath.Game.Tests.Match.Bullets;

/// <summary>
/// A still board from its template at (0, 3), three sectors of 120 degrees (pins at 0, 120 and 240, none at the bottom), with the real bullet and hit-effect pools, a match of one
/// round, and every published <see cref="BulletMessage"/> recorded. The host steps 0.02 s frames, one
/// physics step each. Like the game page, the fixture ends the round when a last bullet's message
/// arrives, breaking the board when that bullet stuck.
/// </summary>
public abstract class BulletFixture : EngineFixture
{
    protected const float FixedStep = 0.02f;

    /// <summary>Where bullets are thrown from, straight below the board's centre.</summary>
    protected static readonly Vector3 ThrowLine = new(0f, -3f, 0f);

    private readonly IDisposable _messages;

    protected BulletFixture(int bulletQuantity = 3)
    {
        Host.FrameDelta = FixedStep;
        Container.BindInstance(new TargetBoardRotator.Settings { deceleratorMinimum = 0.25f });
        Container.BindInstance(BulletSettings);
        Rounds = new RoundDataSet { values = [Round(bulletQuantity)] };
        Container.BindInstance(new GameViewModel(new GameData(), Rounds));
        ViewModel = Container.Resolve<GameViewModel>();
        ViewModel.GameStart(seed: 1);

        Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 1, "HitEffects", HitEffector.HitPoolId);
        for (var k = 1; k <= 5; k++)
        {
            Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 0, "HitEffects", ColorPoolId(k));
            Container.BindMemoryPool<HitEffector.Pool>(HitEffectTemplate.Create(Color.White), 0, "HitEffects", ComboPoolId(k));
        }

        ImpactFlashTemplate.BindPools(Container);
        Container.BindMemoryPool<BulletController.Pool>(BulletTemplate.Create(), 10, "Bullets");
        Pool = Container.Resolve<BulletController.Pool>();
        Container.BindInstance<IBoardBulletPool>(Pool);

        Board = Container.InstantiateComponent<TargetBoardController>(TargetBoardTemplate.Create());
        Board.Transform.Position = new Vector3(0f, 3f, 0f);
        Board.Setup(ViewModel.GetCurrentRoundData());

        _messages = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (message, self) => self.Receive(message));
    }

    protected DiContainer Container { get; } = new("test");

    protected BulletController.Settings BulletSettings { get; } = new()
    {
        speed = 500f,
        depth = BulletTemplate.DepthFor(TargetBoardTemplate.Radius),
        collisionTorque = 50f,
    };

    protected RoundDataSet Rounds { get; }

    protected GameViewModel ViewModel { get; }

    protected BulletController.Pool Pool { get; }

    protected TargetBoardController Board { get; }

    protected List<BulletMessage> Published { get; } = [];

    /// <summary>How many times a last bullet's message ended the round, and whether it broke the board.</summary>
    protected List<bool> RoundEnds { get; } = [];

    protected static string ColorPoolId(int k) => string.Format(CultureInfo.InvariantCulture, HitEffector.ColorHitPoolId, k);

    protected static string ComboPoolId(int k) => string.Format(CultureInfo.InvariantCulture, HitEffector.ComboColorHitPoolId, k);

    /// <summary>A bullet of <paramref name="type"/> loaded fully opaque at the throw line.</summary>
    protected BulletController Load(BulletType type = BulletType.Bullet, Vector3? at = null) => Pool.Spawn(type, at ?? ThrowLine, 1f);

    /// <summary>Throws a bullet and steps until its message arrives, at most 2 s.</summary>
    protected BulletController ThrowAndResolve(BulletType type = BulletType.Bullet)
    {
        var bullet = Load(type);
        var before = Published.Count;
        bullet.Throw();
        Assert.True(Host.RunUntil(() => Published.Count > before, maxFrames: 100), "the flight was never resolved");
        return bullet;
    }

    /// <summary>The messages <paramref name="bullet"/> published.</summary>
    protected List<BulletMessage> MessagesOf(BulletController bullet) => Published.FindAll(m => ReferenceEquals(m.Owner, bullet));

    private static RoundData Round(int bulletQuantity) => new()
    {
        bulletQuantity = bulletQuantity,
        sectorDegrees = [120, 120, 120],
        startDirection = Direction.Left,
        oppositePercentage = 0f,
        courses =
        [
            new RotationCourse
            {
                revolvingPerSecondsRange = new Vector2(2f, 2f),
                durationRange = new Vector2(1f, 1f),
                acceleratorDurationRange = new Vector2(1f, 1f),
                deceleratorDurationRange = new Vector2(1f, 1f),
            },
        ],
    };

    private void Receive(BulletMessage message)
    {
        Published.Add(message);
        if (message.Owner.BulletType != BulletType.LastBullet)
        {
            return;
        }

        if (message.Succeed)
        {
            Board.BreakEffect();
        }

        Board.Stop();
        RoundEnds.Add(message.Succeed);
    }

    public override void Dispose()
    {
        _messages.Dispose();
        Container.Dispose();
        base.Dispose();
    }
}
