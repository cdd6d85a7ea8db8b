namespace Quorvath.Game.Match.Model;

/// <summary>Colour of a board sector. Sector i of a round has colour i, which also indexes <see cref="GameData.scores"/>.</summary>
public enum SectionColor
{
    Green = 0,
    Yellow = 1,
    Blue = 2,
    Red = 3,
    Chocolate = 4,
}
