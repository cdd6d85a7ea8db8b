using Quorvath.Platform.Replays;
using Quorvath.Replays;
using Quorvath.Replays.Bank;

namespace Quorvath.Tests.Replays;

/// <summary>Recorded headless matches for the golden replays: the bot's, or a human-like player's random taps and keys.</summary>
public static class MatchRecorder
{
    public static Replay Bot(string tournament, int seed) => HeadlessRecording.Play(GameStart.LoadContent(null), tournament, seed, bot: true);

    /// <summary>A match played by random input from <paramref name="inputSeed"/> (<see cref="ScriptedInput.HumanLike"/>).</summary>
    public static Replay HumanLike(string tournament, int seed, int inputSeed) =>
        HeadlessRecording.Play(GameStart.LoadContent(null), tournament, seed, bot: false, ScriptedInput.HumanLike(inputSeed));
}
