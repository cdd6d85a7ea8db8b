/*
 * Configures two engines in turn with one seed and compares their first three draws from the
 * shared EngineRandom.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;

namespace Quorvath.Tests;

public class GameStartTests
{
    [Fact]
    public void A_seed_makes_the_game_s_randomness_repeat()
    {
        var content = GameStart.LoadContent(null);

        int[] Draws()
        {
            // Disposed before Draws returns, so the second run starts on a new host.
            using var host = new HeadlessHost();
            GameStart.Configure(host.Engine, content, sceneName: null, seed: 1234);
            return [EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000)];
        }

        Assert.Equal(Draws(), Draws());
    }
}
