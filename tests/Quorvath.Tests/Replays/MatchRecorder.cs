using System.Numerics;
using Quorvath.Platform.Input;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Tests.Replays;

/// <summary>Recorded headless matches for the golden replays: the bot's, or a human-like player's random taps and keys.</summary>
public static class MatchRecorder
{
    public static Replay Bot(string tournament, int seed) => HeadlessRecording.Play(GameStart.LoadContent(null), tournament, seed, bot: true);

    /// <summary>A match played by random input from <paramref name="inputSeed"/>: taps and pointer moves anywhere but the top strip (the pause button), Space and Enter throws.</summary>
    public static Replay HumanLike(string tournament, int seed, int inputSeed)
    {
        var random = new Random(inputSeed);
        return HeadlessRecording.Play(GameStart.LoadContent(null), tournament, seed, bot: false, host => Feed(host.Engine.Input, random));
    }

    private static void Feed(InputState input, Random random)
    {
        input.BeginFrame();
        var roll = random.Next(1000);
        if (roll < 40)
        {
            input.FeedPointerTap(new Vector2(random.Next(1080), random.Next(1600)));
        }
        else if (roll < 70)
        {
            input.FeedKeyTap(roll < 60 ? KeyCode.Space : KeyCode.Enter);
        }
        else if (roll < 120)
        {
            input.FeedPointer(new Vector2(random.Next(1080), random.Next(1600)), held: false);
        }
    }
}
