namespace Quorvath.Game.Match.Feedback;

/// <summary>Implemented by <see cref="ComboController"/>; what the throw controller needs of the combo gauge: its double-chance display ends when a special bullet is thrown.</summary>
public interface IDoubleChanceGauge
{
    void EndDoubleChance();
}
