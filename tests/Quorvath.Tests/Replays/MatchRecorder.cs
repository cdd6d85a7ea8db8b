using System.Numerics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Tournament;

namespace Quorvath.Tests.Replays;

/// <summary>Plays one headless match as the executable does, recorded: the bot's, or a human-like player's random taps and keys.</summary>
public static class MatchRecorder
{
    /// <summary>The frames a recorded match may take: an hour of game time.</summary>
    public const int FrameLimit = 216_000;

    public static Replay Bot(string tournament, int seed) => Record(tournament, seed, bot: true, inputSeed: null);

    /// <summary>A match played by random input from <paramref name="inputSeed"/>: taps and pointer moves anywhere but the top strip (the pause button), Space and Enter throws.</summary>
    public static Replay HumanLike(string tournament, int seed, int inputSeed) => Record(tournament, seed, bot: false, inputSeed);

    private static Replay Record(string tournament, int seed, bool bot, int? inputSeed)
    {
        Prefs.DeleteAll();
        using var host = new HeadlessHost();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        var setup = new GameSetup { Tournament = service, Match = tournament, Seed = seed, Bot = bot, PagesThroughTutorial = true };
        using var recording = new MatchRecording(host.Engine, setup, service, ReplayIdentity.Of(null), recordPath: null);
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), setup);
        var random = inputSeed is { } value ? new Random(value) : null;
        for (var frame = 0; frame < FrameLimit && recording.LastReplay is null; frame++)
        {
            if (random is not null)
            {
                Feed(host.Engine.Input, random);
            }

            host.Step();
        }

        return recording.LastReplay ?? throw new InvalidOperationException($"The match of {tournament} had not ended after {FrameLimit} frames.");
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
