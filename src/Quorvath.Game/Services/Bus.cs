namespace Quorvath.Game.Services;

/// <summary>The audio manager's buses; a member's identifier is the bus name.</summary>
public enum Bus
{
    bgm = 0,
    fx = 1,
}
