using Quorvath.Game.Content.Data;
using Quorvath.Platform.Replays;

namespace Quorvath.Replays.Bank;

/// <summary>One match of a bank: a tournament, a seed and who plays it; its name is its file's name.</summary>
public sealed record BankMatch(string Tournament, int Seed, BankPlayer Player, int InputSeed)
{
    // A random throw about every two seconds of the bot's match.
    private const int FramesPerTap = 120;

    public string Name => Player switch
    {
        BankPlayer.Bot => $"bot-{Tournament.ToLowerInvariant()}-{Seed}",
        BankPlayer.HumanLike => $"human-{Tournament.ToLowerInvariant()}-{Seed}",
        _ => $"taps-{Tournament.ToLowerInvariant()}-{Seed}",
    };

    /// <summary>Plays the match headless and returns its replay.</summary>
    public Replay Record(GameContent content) => Player switch
    {
        BankPlayer.Bot => HeadlessRecording.Play(content, Tournament, Seed, bot: true),
        BankPlayer.HumanLike => HeadlessRecording.Play(content, Tournament, Seed, bot: false, ScriptedInput.HumanLike(InputSeed)),
        _ => HeadlessRecording.Play(content, Tournament, Seed, bot: true, ScriptedInput.Taps(InputSeed, FramesPerTap)),
    };
}
