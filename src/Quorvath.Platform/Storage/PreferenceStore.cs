using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Storage;

/// <summary>
/// The player's key-value preferences: integer, float and string entries kept in memory and written
/// to one JSON file (see <see cref="PreferenceFile"/>) by <see cref="Save"/>. A save writes a
/// temporary file of this process's own beside the store, flushes it to the disk and renames it over
/// the old file, so an interrupted save leaves the previous complete store in place. Games running at
/// once on one file take turns through a lock file, and each save starts from what the file holds
/// then: what this store changed goes on top, what others changed stays, the last save of a setting
/// wins, and counts (<see cref="AddInt"/>) add up. A file that cannot be read is moved aside for the
/// player to keep and the store starts empty, with one warning in the log; a read-only file is left
/// as it is, with one warning, and changes live in memory. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    // Long enough for another game's save to finish; the lock only ever covers one read and one write.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, PreferenceValue> _entries;

    // What the file held when this store last read or wrote it, to tell this store's changes from others'.
    private readonly Dictionary<string, PreferenceValue> _saved = new(StringComparer.Ordinal);

    // Counts added since the last save, applied to whatever the file holds by then.
    private readonly Dictionary<string, (long Amount, int Maximum)> _added = new(StringComparer.Ordinal);
    private readonly IPreferenceFiles _files;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _dirty;
    private bool _readOnly;

    private PreferenceStore(string? filePath, IPreferenceFiles files, Dictionary<string, PreferenceValue> entries)
    {
        FilePath = filePath;
        _files = files;
        _entries = entries;
    }

    /// <summary>The store's file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Number of entries of all types.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>
    /// Counts the changes to the entries (a set to a new value, a removal, what a save brings in from
    /// the file), so a view can tell when to read them again without comparing them.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The names of the entries of all types, in no particular order.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Where this process writes a save before renaming it over the file.</summary>
    internal string TemporaryPath => TemporaryPathOf(Environment.ProcessId);

    private string LockPath => FilePath + ".lock";

    /// <summary>A store that is never written anywhere, for tests and for runs before the data directory is known.</summary>
    public static PreferenceStore CreateInMemory() => new(null, DiskPreferenceFiles.Instance, new(StringComparer.Ordinal));

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Load(string filePath) => Load(filePath, DiskPreferenceFiles.Instance);

    internal static PreferenceStore Load(string filePath, IPreferenceFiles files)
    {
        var store = new PreferenceStore(Path.GetFullPath(filePath), files, new(StringComparer.Ordinal));
        store.DiscardInterruptedSaves();
        store.ReadFile();
        return store;
    }

    /// <summary>Whether an entry of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>The type of the entry under <paramref name="key"/>, or null when there is none.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) ? value.Kind : null;
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the entry is not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the entry is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or the entry is not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an integer, replacing any entry of that key whatever its type.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>
    /// Adds <paramref name="amount"/> to the integer under <paramref name="key"/> (0 when there is none),
    /// stopping at <paramref name="maximum"/>; saved as an addition, so counts from games running at once
    /// on the same file add up.
    /// </summary>
    public void AddInt(string key, int amount, int maximum = int.MaxValue)
    {
        var (added, limit) = _added.TryGetValue(key, out var pending) ? pending : (0L, int.MaxValue);
        Set(key, PreferenceValue.Of((int)Math.Min((long)GetInt(key) + amount, maximum)));
        _added[key] = (added + amount, Math.Min(limit, maximum));
    }

    /// <summary>Stores a float, replacing any entry of that key whatever its type.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string, replacing any entry of that key whatever its type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Removes the entry under <paramref name="key"/>, if there is one.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _added.Remove(key);
        if (_entries.Remove(key))
        {
            _dirty = true;
            Version++;
        }
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _dirty = true;
            Version++;
        }

        _entries.Clear();
        _added.Clear();
    }

    /// <summary>
    /// Writes pending changes to the file, on top of what other games saved to it meanwhile. Returns
    /// false, after logging an error, when the file could not be written; the changes then stay pending
    /// for the next attempt. A read-only file is never written: false, the warning said at load.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            return true;
        }

        if (_readOnly)
        {
            return false;
        }

        // Without the lock (a folder where it cannot be made) the save still cannot tear: at worst
        // another game's change made at the same moment is lost.
        using var held = _files.TryLock(LockPath, LockWait);
        var merged = Merge(ReadSaved());
        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_buffer, merged);
        try
        {
            _files.WriteDurably(TemporaryPath, _buffer.WrittenSpan);
            _files.Replace(TemporaryPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save preferences to '{FilePath}': {e.Message}");
            DiscardInterruptedSave(TemporaryPath);
            return false;
        }

        Remember(merged);
        if (!HoldsExactly(merged))
        {
            Version++;
        }

        _entries.Clear();
        foreach (var (key, value) in merged)
        {
            _entries[key] = value;
        }

        _added.Clear();
        _dirty = false;
        return true;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _added.Remove(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        _dirty = true;
        Version++;
    }

    private bool HoldsExactly(Dictionary<string, PreferenceValue> entries)
    {
        if (entries.Count != _entries.Count)
        {
            return false;
        }

        foreach (var (key, value) in entries)
        {
            if (!_entries.TryGetValue(key, out var held) || !held.Equals(value))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private string TemporaryPathOf(int processId) => $"{FilePath}.{processId}.tmp";

    // This store's changes since it last read or wrote the file, put on top of what the file holds now;
    // with no readable file, everything this store holds.
    private Dictionary<string, PreferenceValue> Merge(Dictionary<string, PreferenceValue>? onDisk)
    {
        if (onDisk is null)
        {
            _saved.Clear();
            onDisk = new(StringComparer.Ordinal);
        }

        foreach (var key in _saved.Keys)
        {
            if (!_entries.ContainsKey(key))
            {
                onDisk.Remove(key);
            }
        }

        foreach (var (key, value) in _entries)
        {
            if (_added.TryGetValue(key, out var added) && onDisk.TryGetValue(key, out var there) && there.Kind == PreferenceKind.Int)
            {
                onDisk[key] = PreferenceValue.Of((int)Math.Clamp(there.Int + added.Amount, int.MinValue, added.Maximum));
            }
            else if (!_saved.TryGetValue(key, out var saved) || !saved.Equals(value))
            {
                onDisk[key] = value;
            }
        }

        return onDisk;
    }

    // What the file holds now, or null when it is missing or unreadable (this store's view is written whole).
    private Dictionary<string, PreferenceValue>? ReadSaved()
    {
        try
        {
            return _files.Exists(FilePath!) ? PreferenceFile.Parse(_files.ReadAllBytes(FilePath!)) : null;
        }
        catch (Exception e) when (e is PreferenceFormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Remember(Dictionary<string, PreferenceValue> onDisk)
    {
        _saved.Clear();
        foreach (var (key, value) in onDisk)
        {
            _saved[key] = value;
        }
    }

    // A temporary file is only ever a save that did not reach its rename; the real file is still the
    // last complete store, so the leftovers of this process and of processes that are gone are removed.
    // One of a game still running may be a save in progress and is left alone.
    private void DiscardInterruptedSaves()
    {
        string[] leftovers;
        try
        {
            leftovers = _files.Find(Path.GetDirectoryName(FilePath)!, Path.GetFileName(FilePath) + ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var leftover in leftovers)
        {
            var owner = Path.GetFileName(leftover)[(Path.GetFileName(FilePath)!.Length + 1)..^".tmp".Length];
            if (!int.TryParse(owner, System.Globalization.NumberStyles.None, CultureInfo.InvariantCulture, out var processId)
                || leftover != TemporaryPathOf(processId)
                || processId == Environment.ProcessId
                || !IsRunning(processId))
            {
                DiscardInterruptedSave(leftover);
            }
        }
    }

    private void DiscardInterruptedSave(string path)
    {
        try
        {
            if (_files.Exists(path))
            {
                _files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Verbose($"Could not remove the unfinished preference save '{path}': {e.Message}");
        }
    }

    private void ReadFile()
    {
        string problem;
        try
        {
            if (!_files.Exists(FilePath!))
            {
                return;
            }

            foreach (var (key, value) in PreferenceFile.Parse(_files.ReadAllBytes(FilePath!)))
            {
                _entries[key] = value;
            }

            Remember(_entries);
            if (_files.IsReadOnly(FilePath!))
            {
                _readOnly = true;
                EngineLog.Warning($"Preferences in '{FilePath}' are read-only; the game leaves the file as it is and keeps changes until it quits.");
            }

            return;
        }
        catch (PreferenceFormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
        }

        _entries.Clear();
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; _files.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            _files.MoveAside(FilePath!, aside);
            EngineLog.Warning($"Preferences in '{FilePath}' are unusable ({problem}); the file was moved to '{aside}' and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences in '{FilePath}' are unusable ({problem}) and could not be moved aside ({e.Message}); the game starts from defaults and the next save replaces the file.");
        }
    }
}
