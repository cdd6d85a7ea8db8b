/*
 * Exercises PreferenceStore on real files in a temporary folder: typed round trips, change
 * tracking, merging between stores that share a file, and recovery from crashes, refused writes
 * and damaged content. Many tests change one store, save it and load another from the same path,
 * so they see what reached the disk and not what memory holds. FaultyFiles replaces the disk
 * access where a save must break at a chosen step. Logged holds the log lines of the test, which
 * show whether a problem was reported and how often.
 */
using System.Text;
using CsCheck;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : EngineFixture
{
    /// <summary>
    /// Created anew for each test, as xUnit makes one instance per test, so no test starts with a
    /// store file left by another.
    /// </summary>
    private readonly TempDirectory _dir = new();

    private string StorePath => _dir.File(Prefs.FileName);

    public override void Dispose()
    {
        _dir.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Every_type_comes_back_from_a_fresh_load_as_the_type_it_was_written_with()
    {
        // No file exists yet; loading then gives an empty store and logs nothing, as the last
        // assertion confirms.
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("whole", 1f);
        // JSON has no number literal for NaN or the infinities, so these two need a form of their
        // own in the file.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.SetString("empty", "");
        // Mixes characters that JSON must escape with non-ASCII ones, among them an emoji that
        // takes two UTF-16 units.
        store.SetString("awkward", "quote \" backslash \\ newline \n ünïcødé 🎯");
        Assert.True(store.Save());

        var loaded = PreferenceStore.Load(StorePath);
        Assert.Equal(8, loaded.Count);
        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        Assert.Equal(0.1f, loaded.GetFloat("tenth"));
        Assert.True(float.IsNaN(loaded.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, loaded.GetFloat("-inf"));
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal("quote \" backslash \\ newline \n ünïcødé 🎯", loaded.GetString("awkward"));

        // A float stays a float and an int an int: reading with the other type gives the default.
        Assert.Equal(-1, loaded.GetInt("whole", -1));
        Assert.Equal(-1f, loaded.GetFloat("max", -1f));
        Assert.Equal("d", loaded.GetString("min", "d"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void Writing_a_key_with_another_type_replaces_the_entry()
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("Vibration", 1);
        store.SetString("Vibration", "on");
        store.Save();

        var loaded = PreferenceStore.Load(StorePath);
        // A key has one entry whatever its type, so the string has displaced the int and GetInt
        // falls back to 0.
        Assert.Equal(0, loaded.GetInt("Vibration"));
        Assert.Equal("on", loaded.GetString("Vibration"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_and_deletions_are_saved_too()
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("BestScore", 420);
        store.SetFloat("SfxVolume", 0.5f);
        store.SetString("Name", "Ada");
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        store.DeleteKey("SfxVolume");
        store.DeleteKey("never written");
        Assert.False(store.HasKey("SfxVolume"));
        // The deletion is only in memory so far, so a fresh load still finds 0.5.
        Assert.Equal(0.5f, PreferenceStore.Load(StorePath).GetFloat("SfxVolume"));
        store.Save();

        var loaded = PreferenceStore.Load(StorePath);
        Assert.False(loaded.HasKey("SfxVolume"));
        Assert.True(loaded.HasKey("BestScore"));

        loaded.DeleteAll();
        Assert.Equal(0, loaded.Count);
        // Clearing has to reach the disk as deletions; a merge that only added entries would bring
        // BestScore back.
        loaded.Save();
        Assert.Equal(0, PreferenceStore.Load(StorePath).Count);
    }

    [Fact]
    public void Rewriting_the_stored_value_leaves_nothing_to_save()
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("PlayCount", 3);
        store.Save();

        // A change is judged by comparing values, so writing 3 over a saved 3, or deleting a key
        // that is absent, does not mark the store as changed.
        store.SetInt("PlayCount", 3);
        store.DeleteKey("absent");
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_version_moves_on_each_change_of_the_entries_and_only_then()
    {
        var store = PreferenceStore.Load(StorePath);
        var other = PreferenceStore.Load(StorePath);
        // The steps run in order on the same store, and each relies on what the earlier ones left:
        // "the same value again" needs the "Ada" written just before it, and the second clearing
        // needs the first. The other store's save does not move the version, because this store
        // takes in foreign entries only when it saves itself.
        var steps = new (string Step, Action Change, bool Moves)[]
        {
            ("a new entry", () => store.SetString("Nickname", "Ada"), true),
            ("the same value again", () => store.SetString("Nickname", "Ada"), false),
            ("a new value", () => store.SetString("Nickname", "Grace"), true),
            ("a count", () => store.AddInt("PlayCount", 1), true),
            ("a save of its own changes", () => store.Save(), false),
            ("another game's save alone", () => { other.SetInt("BestScore", 9); other.Save(); }, false),
            ("a save that brings in another game's entry", () => { store.SetInt("Vibration", 1); store.Save(); }, true),
            ("removing a missing entry", () => store.DeleteKey("Missing"), false),
            ("removing an entry", () => store.DeleteKey("Nickname"), true),
            ("clearing", store.DeleteAll, true),
            ("clearing an empty store", store.DeleteAll, false),
        };

        foreach (var (step, change, moves) in steps)
        {
            var before = store.Version;
            change();
            // The step text is the failure message, so a failing run names the step that broke the
            // rule.
            Assert.True(moves == (store.Version != before), step);
        }

        Assert.Empty(store.Keys);
        store.SetFloat("SfxVolume", 0.5f);
        Assert.Equal(["SfxVolume"], store.Keys);
        Assert.Equal(PreferenceKind.Float, store.KindOf("SfxVolume"));
        Assert.Null(store.KindOf("Missing"));
    }

    [Theory]
    [InlineData(SaveFault.HalfWritten)]
    [InlineData(SaveFault.BeforeReplace)]
    public void A_crash_during_a_save_leaves_the_previous_store_loadable(SaveFault fault)
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("BestScore", 100);
        store.SetString("Name", "Ada");
        store.Save();

        // This store reads the intact file through the real disk; the fault strikes only once it
        // saves.
        var crashing = PreferenceStore.Load(StorePath, new FaultyFiles(fault, () => new SimulatedCrash()));
        crashing.SetInt("BestScore", 999);
        crashing.DeleteKey("Name");
        Assert.Throws<SimulatedCrash>(() => crashing.Save());
        // The temporary file survives because FaultyFiles refuses every operation after a
        // simulated crash, including the delete that would tidy up.
        Assert.True(File.Exists(crashing.TemporaryPath));

        // Both changes are lost together: the score is 100 again and the deleted name is back.
        // This load also removes the leftover temporary file without logging anything.
        var restarted = PreferenceStore.Load(StorePath);
        Assert.Equal(100, restarted.GetInt("BestScore"));
        Assert.Equal("Ada", restarted.GetString("Name"));
        Assert.False(File.Exists(crashing.TemporaryPath));
        Assert.Empty(Logged);

        restarted.SetInt("BestScore", 999);
        restarted.Save();
        Assert.Equal(999, PreferenceStore.Load(StorePath).GetInt("BestScore"));
    }

    [Theory]
    [InlineData(SaveFault.HalfWritten)]
    [InlineData(SaveFault.BeforeReplace)]
    public void A_save_the_disk_refuses_is_reported_and_kept_pending(SaveFault fault)
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("BestScore", 100);
        store.Save();

        // An IOException, unlike a SimulatedCrash, leaves later file operations working, so here
        // the store can delete its temporary file, and must.
        var failing = PreferenceStore.Load(StorePath, new FaultyFiles(fault, () => new IOException("No space left on device")));
        failing.SetInt("BestScore", 999);

        // A refused write is reported through the return value and one error line, not by an
        // exception.
        Assert.False(failing.Save());
        // The change stays pending, so a later save can try again.
        Assert.True(failing.HasUnsavedChanges);
        var error = Assert.Single(Logged);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(StorePath, error.Message);
        Assert.Contains("No space left on device", error.Message);
        Assert.False(File.Exists(failing.TemporaryPath));
        Assert.Equal(100, PreferenceStore.Load(StorePath).GetInt("BestScore"));
    }

    /// <summary>
    /// The rows break at different depths: text that is not JSON, a wrong root, a missing format,
    /// and single entries with a bad type or value. One bad entry makes the whole file unusable.
    /// The value 1e40 is valid JSON but lies beyond the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "garbage", "\u0001\u0002 not json at all" },
        { "truncated", """{ "format": 1, "entries": { "BestScore": { "type": "int", "val""" },
        { "an array", """[ { "type": "int", "value": 1 } ]""" },
        { "no format", """{ "entries": {} }""" },
        { "int holding text", """{ "format": 1, "entries": { "BestScore": { "type": "int", "value": "12" } } }""" },
        { "int holding a fraction", """{ "format": 1, "entries": { "BestScore": { "type": "int", "value": 1.5 } } }""" },
        { "float holding text", """{ "format": 1, "entries": { "SfxVolume": { "type": "float", "value": "loud" } } }""" },
        { "float out of range", """{ "format": 1, "entries": { "SfxVolume": { "type": "float", "value": 1e40 } } }""" },
        { "string holding null", """{ "format": 1, "entries": { "Name": { "type": "string", "value": null } } }""" },
        { "unknown type", """{ "format": 1, "entries": { "On": { "type": "bool", "value": true } } }""" },
        { "bare value", """{ "format": 1, "entries": { "BestScore": 12 } }""" },
        { "empty file", "" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_set_aside_with_one_warning_and_the_store_starts_empty(string label, string contents)
    {
        // Without a byte order mark the file holds exactly the given text, so the "empty file" row
        // gives zero bytes.
        File.WriteAllText(StorePath, contents, new UTF8Encoding(false));

        var store = PreferenceStore.Load(StorePath);

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(Logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.False(File.Exists(StorePath), label);
        // The bad file is renamed rather than deleted, and the warning names its new path, so its
        // contents can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Prefs.FileName + ".corrupt-*"));
        Assert.Contains(aside, warning.Message);
        Assert.Equal(contents, File.ReadAllText(aside));

        store.SetInt("BestScore", 7);
        store.Save();
        Assert.Equal(7, PreferenceStore.Load(StorePath).GetInt("BestScore"));
        // Still the one warning from the first load: the new save and the load after it add none.
        Assert.Single(Logged);
    }

    [Fact]
    public void Any_damage_to_the_file_reads_back_or_starts_empty_with_one_warning_and_never_throws()
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("BestScore", 4321);
        store.SetFloat("SfxVolume", 0.75f);
        store.SetString("UUID", "3f2a-interesting-🎯");
        Assert.True(store.Save());
        var intact = File.ReadAllBytes(StorePath);

        // Tries 300 generated damages to the same saved bytes. The samples share one store path
        // and one log, so they must run on a single thread.
        FileDamage.For(intact.Length).Sample(damage =>
        {
            // Clears what earlier samples had set aside, so those files do not pile up.
            foreach (var aside in Directory.GetFiles(_dir.Path, Prefs.FileName + ".corrupt-*"))
            {
                File.Delete(aside);
            }

            File.WriteAllBytes(StorePath, FileDamage.Apply(intact, damage));
            Logged.Clear();

            var loaded = PreferenceStore.Load(StorePath);

            // No log line is a valid outcome, since damage may leave a readable file, for instance
            // with one digit changed. If there is a line, it must be a warning and the store must
            // be empty.
            Assert.True(Logged.Count <= 1, $"{damage}: {Logged.Count} log lines");
            if (Logged.Count == 1)
            {
                Assert.Equal(LogLevel.Warning, Logged[0].Level);
                Assert.Equal(0, loaded.Count);
            }

            // Whatever was read, the store saves and reads back what it holds.
            loaded.SetInt("PlayCount", 1);
            Assert.True(loaded.Save(), damage.ToString());
            Assert.Equal(1, PreferenceStore.Load(StorePath).GetInt("PlayCount"));
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(StorePath, "first");
        PreferenceStore.Load(StorePath);
        File.WriteAllText(StorePath, "second");
        PreferenceStore.Load(StorePath);

        var kept = Directory.GetFiles(_dir.Path, Prefs.FileName + ".corrupt-*");
        // Directory listings come in no fixed order, so the contents are sorted before the
        // comparison.
        Assert.Equal(["first", "second"], kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void The_facade_works_before_a_file_is_opened_and_saves_to_the_data_directory_once_it_is()
    {
        // The store behind Prefs is static and outlives the test, so it is put back in the finally
        // block even when an assertion fails.
        var previous = Prefs.Store;
        try
        {
            Prefs.Store = PreferenceStore.CreateInMemory();
            Prefs.SetInt("PlayCount", 1);
            // A store in memory has no file to write, yet its save counts as a success.
            Assert.True(Prefs.Save());
            Assert.Equal(1, Prefs.GetInt("PlayCount"));

            Prefs.Open(_dir.Path);
            // Opening a folder swaps in the store loaded from there; entries of the earlier
            // in-memory store are not carried over.
            Assert.False(Prefs.HasKey("PlayCount"));
            Prefs.SetFloat("MusicVolume", 0.25f);
            Prefs.SaveOnExit();
            Assert.Equal(0.25f, PreferenceStore.Load(StorePath).GetFloat("MusicVolume"));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    [Fact]
    public void Two_stores_on_one_file_keep_each_other_s_settings_and_the_last_save_of_a_setting_wins()
    {
        // Both stores load before any file exists, so neither knows of the other's entries until
        // it saves.
        var first = PreferenceStore.Load(StorePath);
        var second = PreferenceStore.Load(StorePath);
        first.SetFloat("MusicVolume", 0.5f);
        first.SetString("Name", "Ada");
        second.SetInt("LeftHand", 1);
        second.SetString("Name", "Bo");
        Assert.True(first.Save());
        // A save merges its own changed keys into what the file now holds. MusicVolume therefore
        // survives although this store never saw it, and Name, set by both, takes the later "Bo".
        Assert.True(second.Save());

        var loaded = PreferenceStore.Load(StorePath);
        Assert.Equal(0.5f, loaded.GetFloat("MusicVolume"));
        Assert.Equal(1, loaded.GetInt("LeftHand"));
        Assert.Equal("Bo", loaded.GetString("Name"));

        first.SetString("Name", "Cy");
        first.DeleteKey("MusicVolume");
        Assert.True(first.Save());
        // Saving also brings the other store's entries into memory, so the first store now sees
        // LeftHand without a new load.
        Assert.Equal(1, first.GetInt("LeftHand"));
        loaded = PreferenceStore.Load(StorePath);
        Assert.Equal("Cy", loaded.GetString("Name"));
        Assert.False(loaded.HasKey("MusicVolume"));
        Assert.Equal(1, loaded.GetInt("LeftHand"));
        Assert.Empty(Logged);
    }

    /// <summary>
    /// AddInt is saved as an amount to add to the value in the file, not as a total. The first
    /// store adds 1 and the second 1 + 1, which gives 3; writing totals would have left 2.
    /// </summary>
    [Fact]
    public void Counts_added_by_two_stores_on_one_file_add_up_and_stop_at_the_maximum()
    {
        var first = PreferenceStore.Load(StorePath);
        var second = PreferenceStore.Load(StorePath);
        first.AddInt("PlayCount", 1);
        second.AddInt("PlayCount", 1);
        second.AddInt("PlayCount", 1);
        Assert.Equal(1, first.GetInt("PlayCount"));
        first.Save();
        second.Save();

        Assert.Equal(3, PreferenceStore.Load(StorePath).GetInt("PlayCount"));
        Assert.Equal(3, second.GetInt("PlayCount"));
        // The file holds 3, and 3 + 10 would be 13, so the maximum cuts the result to 5.
        first.AddInt("PlayCount", 10, maximum: 5);
        first.Save();
        Assert.Equal(5, PreferenceStore.Load(StorePath).GetInt("PlayCount"));
    }

    [Fact]
    public void A_read_only_file_is_left_as_it_is_with_one_warning_and_the_settings_live_in_memory()
    {
        var store = PreferenceStore.Load(StorePath);
        store.SetInt("BestScore", 100);
        store.Save();
        // On Unix, renaming over a file needs write access to its folder, not to the file. The
        // store must therefore look at the attribute itself to leave this file alone.
        File.SetAttributes(StorePath, FileAttributes.ReadOnly);
        var before = File.ReadAllBytes(StorePath);

        var readOnly = PreferenceStore.Load(StorePath);
        readOnly.SetInt("BestScore", 999);
        readOnly.Save();
        readOnly.SetInt("PlayCount", 2);
        // A second save with a new change must not repeat the warning; one line covers both.
        readOnly.Save();

        Assert.Equal(999, readOnly.GetInt("BestScore"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.True(File.GetAttributes(StorePath).HasFlag(FileAttributes.ReadOnly));
        var warning = Assert.Single(Logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StorePath, warning.Message);
        Assert.Contains("read-only", warning.Message);
    }

    [Fact]
    public void A_save_left_unfinished_by_a_process_that_is_gone_is_removed_and_one_still_running_is_not()
    {
        // The number in the name is the process id of the writer. No process on Linux has an id as
        // high as int.MaxValue, while process 1 is running there at all times.
        var gone = $"{StorePath}.{int.MaxValue}.tmp";
        var running = $"{StorePath}.1.tmp";
        File.WriteAllText(gone, "half a sa");
        File.WriteAllText(running, "being writ");

        var store = PreferenceStore.Load(StorePath);

        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(running));
        // The store's own temporary name differs, so its saves cannot collide with the file that
        // process 1 is writing.
        Assert.NotEqual(running, store.TemporaryPath);
    }
}
