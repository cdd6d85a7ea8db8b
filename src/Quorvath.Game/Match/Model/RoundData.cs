namespace Quorvath.Game.Match.Model;

/// <summary>Authored description of one round: board layout, magazine and rotation programme.</summary>
[Serializable]
public sealed class RoundData
{
    /// <summary>A label for the author; nothing reads it.</summary>
    public string name = "";

    /// <summary>Spin direction at the start of the round.</summary>
    public Direction startDirection;

    /// <summary>Chance in percent that the spin flips when the board moves on to its next course.</summary>
    public float oppositePercentage = 70f;

    /// <summary>Width in degrees of each sector, counter-clockwise from the board's local up; one to five entries adding up to 360.</summary>
    public float[] sectorDegrees = [];

    /// <summary>Magazine size of the round; at least 2.</summary>
    public int bulletQuantity = 8;

    /// <summary>The rotation programme, used cyclically; at least one course.</summary>
    public RotationCourse[] courses = [];
}
