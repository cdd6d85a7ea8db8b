using Quorvath.Framework.Storage;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Storage;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Storage;

/// <summary>
/// A fresh in-memory preference store, a temporary data folder and the known test secrets of the
/// encrypted store for each test; everything is put back afterwards.
/// </summary>
public abstract class StorageFixture : EngineFixture
{
    /// <summary>Secrets whose derived names and cipher texts are pinned in the tests.</summary>
    internal static readonly EncryptedPrefsSettings TestSettings = new(
        "000102030405060708090a0b0c0d0e0f", "f0e1d2c3b4a5968778695a4b3c2d1e0f", [1, 2, 3, 4, 5, 6, 7, 8]);

    private readonly PreferenceStore _previousStore = Prefs.Store;
    private readonly string _previousDataPath = Application.PersistentDataPath;

    protected StorageFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("quorvath-storage-").FullName;
        Application.PersistentDataPath = DataFolder;
        Prefs.Store = PreferenceStore.CreateInMemory();
        EncryptedPrefs.Configure(TestSettings);
        EncryptedPrefs.UniqueId = "";
    }

    protected string DataFolder { get; }

    protected List<string> Warnings => Logged.FindAll(e => e.Level == LogLevel.Warning).ConvertAll(e => e.Message);

    public override void Dispose()
    {
        EncryptedPrefs.UniqueId = "";
        Prefs.Store = _previousStore;
        Application.PersistentDataPath = _previousDataPath;
        Directory.Delete(DataFolder, recursive: true);
        base.Dispose();
    }
}
