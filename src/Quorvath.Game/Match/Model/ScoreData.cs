namespace Quorvath.Game.Match.Model;

/// <summary>Authored score of one sector colour.</summary>
[Serializable]
public sealed class ScoreData
{
    /// <summary>The colour's name; the score table shows the sprite "Target_" + name + "_Color".</summary>
    public string name = "";

    /// <summary>Points for a hit in this colour before the bullet-kind factor.</summary>
    public int score = 100;
}
