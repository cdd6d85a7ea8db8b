/*
 * Checks the sink that writes engine log lines to a file: its line format, level filter, size
 * limit, sharing of a folder and behaviour when the disk refuses. A sink receives lines from the
 * static EngineLog from its creation until it is disposed, so tests log through EngineLog and then
 * read the file. Failures to open or write must never reach the caller; they show as one line in
 * the errors writer. Every test works in its own temporary directory, and most use a fixed clock.
 */
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Logging;

public sealed class LogFileSinkTests : EngineFixture
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// 09:18:54.123 at an offset of two hours is 07:18:54.123 in UTC, the stamp the tests expect.
    /// </summary>
    private readonly FixedTime _time = new(new DateTimeOffset(2026, 12, 23, 9, 18, 54, 123, TimeSpan.FromHours(2)));

    private string LogPath => _dir.File(LogFileSink.FileName);

    public override void Dispose()
    {
        // The minimum level is static and one test raises it, so it is set back for whichever test
        // runs next.
        EngineLog.MinimumLevel = LogLevel.Info;
        _dir.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Lines_are_appended_after_earlier_runs_with_a_utc_stamp_and_the_level()
    {
        File.WriteAllText(LogPath, "from the last run\n");
        // The block disposes the sink before the file is read below.
        using (new LogFileSink(LogPath, time: _time))
        {
            EngineLog.Warning("board texture missing");
            EngineLog.Exception(new InvalidOperationException("boom"), "Spinner.Update");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("from the last run", lines[0]);
        Assert.Equal("2026-12-23T07:18:54.123Z warning: board texture missing", lines[1]);
        Assert.Equal("2026-12-23T07:18:54.123Z exception: Spinner.Update: boom", lines[2]);
        // The exception's full text follows on lines of its own after the one-line summary,
        // without a stamp.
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
        // The rolled file holds the older lines, so it is read first to keep the order.
        var kept = File.ReadAllLines(sink.RolledFilePath).Concat(File.ReadAllLines(LogPath)).ToList();
        Assert.All(kept, line => Assert.Matches(@"^\S+Z info: line \d\d$", line));
        Assert.EndsWith("line 19", kept[^1]);
        // Earlier rolls may be lost, but what is kept must be the unbroken tail: with ten lines
        // kept, they are 10 to 19.
        Assert.Equal(Enumerable.Range(20 - kept.Count, kept.Count).Select(i => $"line {i:00}"), kept.Select(l => l[^7..]));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_said_in_one_line_and_the_game_logs_without_it()
    {
        // A folder where the file should be cannot be written even by root.
        Directory.CreateDirectory(LogPath);
        var errors = new StringWriter();

        // Open returns null where the file cannot be used, and logging afterwards must still work.
        Assert.Null(LogFileSink.Open(_dir.Path, errors));
        EngineLog.Warning("still logged");

        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, line);
        Assert.True(Directory.Exists(LogPath));
    }

    [Fact]
    public void A_second_log_in_the_same_folder_writes_a_file_of_its_own_and_neither_tears_the_other_s_lines()
    {
        using var first = LogFileSink.Open(_dir.Path)!;
        using var second = LogFileSink.Open(_dir.Path)!;
        // All three sinks listen to the same log, so each of the 50 lines is expected in each
        // file. A name already in use makes Open go on to the next number.
        using var third = LogFileSink.Open(_dir.Path)!;
        for (var i = 0; i < 50; i++)
        {
            EngineLog.Info($"line {i:00} {new string('x', i * 7)}");
        }

        Assert.Equal(LogPath, first.FilePath);
        Assert.Equal([LogPath, _dir.File("quorvath-2.log"), _dir.File("quorvath-3.log")], new[] { first.FilePath, second.FilePath, third.FilePath });
        foreach (var path in new[] { first.FilePath, second.FilePath, third.FilePath })
        {
            var lines = ReadShared(path);
            Assert.Equal(50, lines.Length);
            Assert.All(lines, l => Assert.Matches(@"^\S+Z info: line \d\d x*$", l));
        }
    }

    [Fact]
    public void A_write_the_disk_refuses_stops_the_file_with_one_line_and_later_lines_are_dropped_quietly()
    {
        var errors = new StringWriter();
        // The stream takes 100 bytes. The first line needs 36, and the second is over 100 by its
        // message alone, so the failure comes on the second.
        using var sink = new LogFileSink(LogPath, LogFileSink.DefaultMaxBytes, _time, errors, _ => new FillingStream(capacity: 100));

        EngineLog.Info("fits");
        EngineLog.Info($"does not fit {new string('x', 100)}");
        EngineLog.Info("after the failure");

        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", line);
    }

    [SmallDiskFact]
    public void A_full_disk_stops_the_log_with_one_line_and_the_game_goes_on()
    {
        using var disk = new SmallDisk(kilobytes: 16);
        var errors = new StringWriter();
        using var sink = LogFileSink.Open(disk.Path, errors)!;
        EngineLog.Info("before the disk fills");
        // The disk is filled only after the sink has opened and written a line, so the failure
        // hits a log that is already running.
        disk.Fill();

        // These lines come to more than 40,000 bytes, far beyond the 16 kilobyte disk.
        for (var i = 0; i < 200; i++)
        {
            EngineLog.Info($"line {i} {new string('x', 200)}");
        }

        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(sink.FilePath, line);
        Assert.EndsWith("info: before the disk fills", ReadShared(sink.FilePath)[0]);
    }

    private static string[] ReadShared(string path)
    {
        // The sinks are still open when this reads, so the reader must allow others to write; one
        // that shared only reading could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
