/*
 * Fills a store with a mix of integers, floats and strings, then times saving and loading it
 * through a file in a temporary folder of its own. The saves come first because they create the
 * file that the size figure and the loads read. The folder is deleted even when a step throws.
 */
using Quorvath.Platform.Storage;

namespace Quorvath.Bench;

/// <summary>Cost of saving and loading a preference store of 1,000 entries on the real disk, flush included.</summary>
public sealed class PrefsBenchmarks : IBenchmark
{
    private const int Entries = 1000;

    public string Name => "prefs";

    public void Run(BenchReport report)
    {
        var directory = Path.Combine(Path.GetTempPath(), $"quorvath-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(directory);
        try
        {
            var path = Path.Combine(directory, Prefs.FileName);
            var store = PreferenceStore.Load(path);
            for (var i = 0; i < Entries; i++)
            {
                // The remainder spreads the types evenly: 334 integers, 333 floats and 333
                // strings, with the type in the key.
                switch (i % 3)
                {
                    case 0:
                        store.SetInt($"int.{i}", i * 7919);
                        break;
                    case 1:
                        store.SetFloat($"float.{i}", i / 3f);
                        break;
                    default:
                        store.SetString($"string.{i}", $"value number {i}");
                        break;
                }
            }

            // Each sample changes one entry, since a store with nothing pending does not write.
            var counter = 0;
            report.Time("prefs Save, 1,000 entries (write, flush to disk, rename)", 200, () =>
            {
                // This key exists from the fill (i = 0), so the store stays at 1,000 entries
                // however many samples run.
                store.SetInt("int.0", counter++);
                store.Save();
            }, warmup: 20);
            report.Value("prefs file size, 1,000 entries", new FileInfo(path).Length / 1024.0, "KiB");
            report.Time("prefs Load, 1,000 entries", 200, () => PreferenceStore.Load(path), warmup: 20);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
