using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Storage;

/// <summary>
/// The player's key-value preferences: integer, float and string entries kept in memory and written
/// to one JSON file (see <see cref="PreferenceFile"/>) by <see cref="Save"/>. A save writes a
/// temporary file beside the store, flushes it to the disk and renames it over the old file, so an
/// interrupted save leaves the previous complete store in place. A file that cannot be read is moved
/// aside for the player to keep and the store starts empty, with one warning in the log.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries;
    private readonly IPreferenceFiles _files;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _dirty;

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

    internal string TemporaryPath => FilePath + ".tmp";

    /// <summary>A store that is never written anywhere, for tests and for runs before the data directory is known.</summary>
    public static PreferenceStore CreateInMemory() => new(null, DiskPreferenceFiles.Instance, new(StringComparer.Ordinal));

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Load(string filePath) => Load(filePath, DiskPreferenceFiles.Instance);

    internal static PreferenceStore Load(string filePath, IPreferenceFiles files)
    {
        var store = new PreferenceStore(Path.GetFullPath(filePath), files, new(StringComparer.Ordinal));
        store.DiscardInterruptedSave();
        store.ReadFile();
        return store;
    }

    /// <summary>Whether an entry of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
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

    public void AddInt(string key, int amount, int maximum = int.MaxValue) => SetInt(key, Math.Min(GetInt(key) + amount, maximum));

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
        _dirty |= _entries.Remove(key);
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        _dirty |= _entries.Count > 0;
        _entries.Clear();
    }

    /// <summary>
    /// Writes pending changes to the file. Returns false, after logging an error, when the file could
    /// not be written; the changes then stay pending for the next attempt.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            return true;
        }

        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_buffer, _entries);
        try
        {
            _files.WriteDurably(TemporaryPath, _buffer.WrittenSpan);
            _files.Replace(TemporaryPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save preferences to '{FilePath}': {e.Message}");
            DiscardInterruptedSave();
            return false;
        }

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
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        _dirty = true;
    }

    // A temporary file is only ever a save that did not reach its rename; the real file is still the
    // last complete store, so the leftover is simply removed.
    private void DiscardInterruptedSave()
    {
        try
        {
            if (_files.Exists(TemporaryPath))
            {
                _files.Delete(TemporaryPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Verbose($"Could not remove the unfinished preference save '{TemporaryPath}': {e.Message}");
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
