namespace Quorvath.Game.Match.Model;

/// <summary>Fixed rules of a match.</summary>
public static class GameConstant
{
    /// <summary>The combo count that arms the special bullet; the count never rises above it.</summary>
    public const int ComboMax = 5;
}
