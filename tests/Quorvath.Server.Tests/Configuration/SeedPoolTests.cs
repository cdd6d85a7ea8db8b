/*
 * Covers the --seed-pool file with real server processes: how its lines become the seeds of
 * entries, and how a bad file stops the launch. The first test enters sixteen players one after
 * another, so that who waits and who is paired is known from the order. The second expects exit
 * code 2 and one line naming the pool and the problem.
 */
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Configuration;

public sealed class SeedPoolTests
{
    [Fact]
    public async Task Waiting_entries_draw_their_seeds_from_the_pool_and_paired_ones_keep_their_opponents()
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        var pool = Path.GetTempFileName();
        try
        {
            // A comment, a blank line, spaces around a number and a negative number are all
            // allowed. The usable seeds are 7, -12 and 1001.
            await File.WriteAllLinesAsync(pool, ["# prepared matches", "7", "", "  -12  ", "1001"]);
            await using var server = await ServerProcess.StartAsync([.. store.CommandLine, "--workers", "0", "--seed-pool", pool]);
            var players = new List<PlayerClient>();
            for (var i = 0; i < 16; i++)
            {
                players.Add(await server.RegisterAsync($"Player{i}"));
            }

            // Entering in turn: every odd one waits, every even one is paired with the one before.
            var entries = new List<EntryView>();
            foreach (var player in players)
            {
                entries.Add(await player.EnterAsync());
            }

            var waiting = entries.Where((_, i) => i % 2 == 0).ToList();
            // Only membership is checked, so the test does not depend on the order in which seeds
            // are drawn.
            Assert.All(waiting, e => Assert.Contains(e.Seed, new[] { 7, -12, 1001 }));
            // Entries at odd indexes line up with the waiting ones: entry 1 with entry 0, entry 3
            // with entry 2. Each must name that entry as its opponent and carry its seed rather
            // than one drawn anew.
            Assert.All(entries.Where((_, i) => i % 2 == 1).Zip(waiting), pair => Assert.Equal((pair.Second.Id, pair.Second.Seed), (pair.First.Opponent!.EntryId, pair.First.Seed)));
        }
        finally
        {
            File.Delete(pool);
        }
    }

    /// <summary>
    /// A null text means the file is never written. 99999999999 is all digits but beyond the range
    /// of an int, so it is refused like a word.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("# only a comment\n\n", "holds no seed")]
    [InlineData("7\nseven\n", "line 2: \"seven\" is not a whole number")]
    [InlineData("99999999999\n", "is not a whole number")]
    public async Task A_missing_empty_or_malformed_pool_exits_2_with_one_line(string? text, string expected)
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        var pool = Path.Combine(Path.GetTempPath(), $"quorvath-pool-{Guid.NewGuid():N}.txt");
        try
        {
            if (text is not null)
            {
                await File.WriteAllTextAsync(pool, text);
            }

            await using var server = ServerProcess.Run([.. store.CommandLine, "--workers", "0", "--seed-pool", pool]);

            Assert.Equal(2, await server.ExitCodeAsync());
            var line = Assert.Single(server.Lines);
            Assert.Equal([line], server.ErrorLines);
            Assert.StartsWith($"Quorvath.Server: the seed pool {pool}", line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so the case without a pool file
            // needs no check here.
            File.Delete(pool);
        }
    }
}
