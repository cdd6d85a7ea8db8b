namespace Quorvath.Game.Match.Board;

// The rotator component itself joins this partial class; its tuning is authored data of GameSettings.
public partial class TargetBoardRotator
{
    /// <summary>Authored tuning of the board's rotation.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>Speed factor a slow-down ends at and a speed-up starts from (0: the board stops between courses).</summary>
        public float deceleratorMinimum;
    }
}
