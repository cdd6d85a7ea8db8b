using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Match.Board;

/// <summary>
/// What the target board needs of a bullet or pin: the bullet component implements it, so the board
/// can be built and tested before bullets exist.
/// </summary>
public interface IBoardBullet
{
    /// <summary>The bullet's kind; pins are <see cref="BulletType.Obstacle"/>.</summary>
    BulletType BulletType { get; }

    /// <summary>The bullet's placement, re-parented under the board's rotation transform when it attaches.</summary>
    Transform Transform { get; }

    /// <summary>Fixes the bullet in <paramref name="targetBoard"/>: it calls <see cref="TargetBoardController.AttachBullet"/> and moves out to the rim.</summary>
    void SetupObstacle(TargetBoardController targetBoard);

    /// <summary>Detaches the bullet and flings it off in a random direction; it fades and returns to its pool.</summary>
    void BounceOff();
}
