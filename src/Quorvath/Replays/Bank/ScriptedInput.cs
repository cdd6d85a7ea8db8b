using System.Numerics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;

namespace Quorvath.Replays.Bank;

/// <summary>Input fed to a headless match before each frame, for recorded matches: a seeded random player.</summary>
public static class ScriptedInput
{
    /// <summary>Taps and pointer moves anywhere but the top strip (the pause button), Space and Enter throws, drawn from <paramref name="inputSeed"/>.</summary>
    public static Action<HeadlessHost> HumanLike(int inputSeed)
    {
        var random = new Random(inputSeed);
        return host => FeedHumanLike(host.Engine.Input, random);
    }

    /// <summary>A Space press on about one frame in <paramref name="framesPerTap"/>, drawn from <paramref name="inputSeed"/>.</summary>
    public static Action<HeadlessHost> Taps(int inputSeed, int framesPerTap)
    {
        var random = new Random(inputSeed);
        return host =>
        {
            host.Engine.Input.BeginFrame();
            if (random.Next(framesPerTap) == 0)
            {
                host.Engine.Input.FeedKeyTap(KeyCode.Space);
            }
        };
    }

    private static void FeedHumanLike(InputState input, Random random)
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
