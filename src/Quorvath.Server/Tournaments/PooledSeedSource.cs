using System.Globalization;
using System.Security.Cryptography;

namespace Quorvath.Server.Tournaments;

/// <summary>
/// Seeds drawn uniformly from a fixed list (--seed-pool FILE: one integer a line, blank and # lines
/// ignored), for load tests and events that play prepared matches.
/// </summary>
public sealed class PooledSeedSource : SeedSource
{
    private readonly int[] _seeds;

    private PooledSeedSource(int[] seeds) => _seeds = seeds;

    public IReadOnlyList<int> Seeds => _seeds;

    /// <summary>The pool in <paramref name="path"/>; an <see cref="IOException"/> or <see cref="FormatException"/> whose message is one line naming the file.</summary>
    public static PooledSeedSource Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the seed pool {path} cannot be read: {e.Message}", e);
        }

        var seeds = new List<int>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (!int.TryParse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                throw new FormatException($"the seed pool {path}, line {i + 1}: \"{line}\" is not a whole number");
            }

            seeds.Add(seed);
        }

        return seeds.Count == 0 ? throw new FormatException($"the seed pool {path} holds no seed") : new PooledSeedSource([.. seeds]);
    }

    public override int Next() => _seeds[RandomNumberGenerator.GetInt32(_seeds.Length)];
}
