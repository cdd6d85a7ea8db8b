namespace Quorvath.Game.Match;

/// <summary>Authored asset: the rounds of a match, played in array order.</summary>
[Serializable]
public sealed class RoundDataSet
{
    public RoundData[] values = [];
}
