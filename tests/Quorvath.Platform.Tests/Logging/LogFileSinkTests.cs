using Quorvath.Platform.Logging;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Logging;

public sealed class LogFileSinkTests : EngineFixture
{
    private readonly TempDirectory _dir = new();
    private readonly FixedTime _time = new(new DateTimeOffset(2026, 12, 23, 9, 18, 54, 123, TimeSpan.FromHours(2)));

    private string LogPath => _dir.File(LogFileSink.FileName);

    public override void Dispose()
    {
        EngineLog.MinimumLevel = LogLevel.Info;
        _dir.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Lines_are_appended_after_earlier_runs_with_a_utc_stamp_and_the_level()
    {
        File.WriteAllText(LogPath, "from the last run\n");
        using (new LogFileSink(LogPath, time: _time))
        {
            EngineLog.Warning("board texture missing");
            EngineLog.Exception(new InvalidOperationException("boom"), "Spinner.Update");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("from the last run", lines[0]);
        Assert.Equal("2026-12-23T07:18:54.123Z warning: board texture missing", lines[1]);
        Assert.Equal("2026-12-23T07:18:54.123Z exception: Spinner.Update: boom", lines[2]);
        Assert.Contains("System.InvalidOperationException: boom", lines[3]);
    }

    [Fact]
    public void Only_lines_at_or_above_the_minimum_level_reach_the_file_and_none_after_dispose()
    {
        EngineLog.MinimumLevel = LogLevel.Warning;
        var sink = new LogFileSink(LogPath, time: _time);
        EngineLog.Info("hidden");
        EngineLog.Error("shown");
        sink.Dispose();
        EngineLog.Error("after dispose");

        Assert.Equal(["2026-12-23T07:18:54.123Z error: shown"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_full_file_is_rolled_aside_and_whole_lines_continue_in_a_new_one()
    {
        using var sink = new LogFileSink(LogPath, maxBytes: 200, time: _time);
        for (var i = 0; i < 20; i++)
        {
            EngineLog.Info($"line {i:00}");
        }

        Assert.True(new FileInfo(LogPath).Length <= 200);
        Assert.True(new FileInfo(sink.RolledFilePath).Length <= 200);
        var kept = File.ReadAllLines(sink.RolledFilePath).Concat(File.ReadAllLines(LogPath)).ToList();
        Assert.All(kept, line => Assert.Matches(@"^\S+Z info: line \d\d$", line));
        Assert.EndsWith("line 19", kept[^1]);
        Assert.Equal(Enumerable.Range(20 - kept.Count, kept.Count).Select(i => $"line {i:00}"), kept.Select(l => l[^7..]));
    }
}
