using System.Numerics;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Match.Board;

/// <summary>Stands in for the bullet component: sticks where a bullet would and notes when it is knocked off.</summary>
public sealed class FakeBullet : Behaviour, IBoardBullet
{
    /// <summary>Distance from the board's centre at which a stuck bullet sits.</summary>
    public const float Depth = 2f;

    public BulletType BulletType { get; set; }

    /// <summary>Receives the bullet's name when it is knocked off.</summary>
    public List<string>? BounceJournal { get; set; }

    public int BounceCount { get; private set; }

    public void SetupObstacle(TargetBoardController targetBoard)
    {
        targetBoard.AttachBullet(this);
        var centre = targetBoard.rotator.RotationTransform.Position;
        Transform.Position = centre - (Transform.Up * Depth);
    }

    public void BounceOff()
    {
        BounceCount++;
        BounceJournal?.Add(Name);
        Transform.SetParent(null);
    }

    /// <summary>A bullet thrown from below that has just touched the board: identity rotation, then stuck.</summary>
    public static FakeBullet Thrown(string name, BulletType type = BulletType.Bullet)
    {
        var bullet = SceneObject.Create(name).AddComponent<FakeBullet>();
        bullet.BulletType = type;
        bullet.Transform.Position = new Vector3(0f, -5f, 0f);
        return bullet;
    }
}
