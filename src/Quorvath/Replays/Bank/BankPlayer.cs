namespace Quorvath.Replays.Bank;

/// <summary>Who plays a match of the bank.</summary>
public enum BankPlayer
{
    /// <summary>The autoplayer: it fills the board, throwing only when the landing spot will be clear.</summary>
    Bot,

    /// <summary>Random taps, pointer moves and throw keys (<see cref="ScriptedInput.HumanLike"/>): early bounces and misses.</summary>
    HumanLike,

    /// <summary>The autoplayer with a throw key pressed at random moments as well: throws at a full board that graze stuck bullets.</summary>
    BotWithTaps,
}
