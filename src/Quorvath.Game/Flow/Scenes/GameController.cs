using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Tournament;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// The game's delegate for the tournament service: a match that begins opens the game scene with the
/// match's play time, and leaving the service's interface returns to the title.
/// </summary>
public sealed class GameController : ITournamentDelegate
{
    /// <summary>The parameter the game page reads its countdown from, in whole seconds.</summary>
    public const string PlayTimeKey = "play_time";

    /// <summary>The parameter the game page reads the match's seed from.</summary>
    public const string SeedKey = "match_seed";

    /// <summary>The longer countdown of the two entry tournaments.</summary>
    public const long EntryPlaySeconds = 210;

    public const long PlaySeconds = 180;

    /// <summary>The countdown a match of <paramref name="name"/> gets: the entry tournaments by their exact name, case included, get longer.</summary>
    public static long PlayTimeOf(string name) =>
        name is "Novice" or "Rookie" ? EntryPlaySeconds : PlaySeconds;

    /// <summary>
    /// Opens the game scene behind a fade; with <paramref name="seconds"/>, the page gets it as its play
    /// time, and with <paramref name="seed"/> as the match's seed.
    /// </summary>
    public static void ToGame(long? seconds = null, int? seed = null)
    {
        var parameters = TreeNavigationHelper.SpawnParam();
        if (seconds is { } value)
        {
            parameters[PlayTimeKey] = value;
        }

        if (seed is { } matchSeed)
        {
            parameters[SeedKey] = matchSeed;
        }

        TreeNavigationHelper.ChangeScene(Scene.Game, parameters, TransitionType.Fade);
    }

    public static void ToTitle() => TreeNavigationHelper.ChangeScene(Scene.Title, null, TransitionType.Fade);

    public void OnMatchWillBegin(TournamentMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        ToGame(PlayTimeOf(match.Name), match.Seed);
    }

    public void OnSkillzWillExit() => ToTitle();
}
