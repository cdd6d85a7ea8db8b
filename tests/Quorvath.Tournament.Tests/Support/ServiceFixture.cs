using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.UI;
using Quorvath.Testing;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament.Tests.Support;

/// <summary>
/// A headless engine, a data directory of the test's own, a game delegate that records its calls,
/// and a pointer and keyboard that feed the engine's input frame by frame, as the window does.
/// </summary>
public abstract class ServiceFixture : EngineFixture
{
    private readonly List<LocalTournamentService> _services = [];

    protected ServiceFixture()
    {
        DataDirectory = Directory.CreateTempSubdirectory("quorvath-tournament-").FullName;
    }

    protected string DataDirectory { get; }

    protected string DatabasePath => Path.Combine(DataDirectory, TournamentServiceOptions.DatabaseFileName);

    protected FixedTime Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

    protected RecordingGame Game { get; } = new();

    /// <summary>How long the services wait for another program's lock on the history.</summary>
    protected TimeSpan HistoryWait { get; set; } = TimeSpan.FromMilliseconds(250);

    protected List<string> Warnings
    {
        get
        {
            lock (Logged)
            {
                return Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            }
        }
    }

    /// <summary>A service keeping its history in the test's data directory; disposed with the fixture.</summary>
    protected LocalTournamentService OpenService(int? seed = null, string? dataDirectory = null, Tournament.Online.OnlineTournament? online = null)
    {
        var options = TournamentServiceOptions.InDataDirectory(dataDirectory ?? DataDirectory) with { Seed = seed, Clock = Clock, HistoryWait = HistoryWait, Online = online };
        var service = new LocalTournamentService(options);
        _services.Add(service);
        return service;
    }

    /// <summary>Makes the test's history file, holding no match, as a run that recorded one and saw it go would leave it.</summary>
    protected void MakeHistory()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = string.Create(
            CultureInfo.InvariantCulture,
            $"PRAGMA journal_mode = WAL; {string.Join(";", HistorySchema.Steps)}; PRAGMA user_version = {HistorySchema.CurrentVersion};");
        command.ExecuteNonQuery();
    }

    /// <summary>Closes a service before the fixture ends, as a new run of the game would find it.</summary>
    protected void Close(LocalTournamentService service)
    {
        service.Dispose();
        _services.Remove(service);
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="button"/>, a frame each.</summary>
    protected void Click(Button button)
    {
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(button.SceneObject.RectTransform!);
        Host.WaitUntilPressable(center);
        PointerFrame(center, held: true);
        PointerFrame(center, held: false);
    }

    protected void KeyTap(KeyCode key)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedKeyTap(key);
        Host.Step();
    }

    public override void Dispose()
    {
        foreach (var service in _services)
        {
            service.Dispose();
        }

        base.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }

    private void PointerFrame(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }
}
