using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;

namespace Quorvath.Game.Match;

/// <summary>Authored asset: the tuning of the board's rotation and of the bullets.</summary>
[Serializable]
public sealed class GameSettings
{
    public TargetBoardRotator.Settings targetBoardRotator = new();

    public BulletController.Settings bullet = new();
}
