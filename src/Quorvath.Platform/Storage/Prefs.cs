namespace Quorvath.Platform.Storage;

/// <summary>
/// The process-wide preference store the game calls. It starts as an in-memory store; the
/// executable calls <see cref="Open"/> once the data directory is known and <see cref="SaveOnExit"/>
/// when the application quits. Tests may install a store of their own through <see cref="Store"/>.
/// </summary>
public static class Prefs
{
    /// <summary>Name of the store's file in the data directory.</summary>
    public const string FileName = "prefs.json";

    private static PreferenceStore _store = PreferenceStore.CreateInMemory();

    /// <summary>The store behind the facade.</summary>
    public static PreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Loads the store from <see cref="FileName"/> in <paramref name="dataDirectory"/> and makes it the current one.</summary>
    public static PreferenceStore Open(string dataDirectory) =>
        Store = PreferenceStore.Load(Path.Combine(dataDirectory, FileName));

    /// <summary>Writes what is still pending; the executable calls this as the application quits.</summary>
    public static bool SaveOnExit() => _store.Save();

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.AddInt"/>
    public static void AddInt(string key, int amount, int maximum = int.MaxValue) => _store.AddInt(key, amount, maximum);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes pending changes now; false (with an error logged) when the file could not be written.</summary>
    public static bool Save() => _store.Save();
}
