using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Game;

/// <summary>The round progress dots: a round's dot comes on when it begins and stays on for the match.</summary>
public sealed class RoundDotController : Behaviour
{
    /// <summary>One dot per round, in round order.</summary>
    public Toggle[] dotToggles = [];

    public void SetRound(int roundIndex) => dotToggles[roundIndex].IsOn = true;
}
