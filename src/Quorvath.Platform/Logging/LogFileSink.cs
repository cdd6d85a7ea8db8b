using System.Globalization;
using System.Text;

namespace Quorvath.Platform.Logging;

/// <summary>
/// Appends every engine log line, stamped with the UTC time, to a file in the data directory. When the
/// file passes <see cref="MaxBytes"/> it is renamed to "&lt;name&gt;.1" (replacing the older one) and a
/// new file is started, so the log never takes more than about twice that. Each line reaches the
/// operating system in one write as it is logged, so a crash keeps everything logged before it.
/// A file is written by one process at a time (a lock file beside it says which); a second game on the
/// same folder writes a log of its own. Logging never stops the game: a file that cannot be written is
/// said once on the error output and the log goes on without it.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    /// <summary>Name of the log file in the data directory.</summary>
    public const string FileName = "quorvath.log";

    /// <summary>Size past which the file is rolled unless the constructor is told otherwise.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    // Games running at once on one folder, each with a log of its own; past that the file log is left out.
    private const int MaxFiles = 8;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly TextWriter _errors;
    private readonly Func<string, Stream>? _open;
    private readonly FileStream _lock;
    private byte[] _bytes = new byte[512];
    private Stream? _stream;
    private long _length;

    /// <summary>Opens (or continues) the log at <paramref name="path"/> and starts receiving lines.</summary>
    /// <exception cref="IOException">The file cannot be opened, or another process is writing it.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public LogFileSink(string path, long maxBytes = DefaultMaxBytes, TimeProvider? time = null, TextWriter? errors = null)
        : this(path, maxBytes, time, errors, null)
    {
    }

    internal LogFileSink(string path, long maxBytes, TimeProvider? time, TextWriter? errors, Func<string, Stream>? open)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _time = time ?? TimeProvider.System;
        _errors = errors ?? Console.Error;
        _open = open;

        // An exclusive lock held for as long as this sink lives; the kernel drops it when the process dies.
        _lock = new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        try
        {
            _stream = OpenStream();
            _length = _stream.Length;
        }
        catch
        {
            _lock.Dispose();
            throw;
        }

        EngineLog.MessageLogged += OnMessageLogged;
    }

    /// <summary>The log file being written.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file goes when the current one is rolled.</summary>
    public string RolledFilePath => FilePath + ".1";

    /// <summary>Size in bytes past which the file is rolled.</summary>
    public long MaxBytes { get; }

    /// <summary>
    /// A sink writing <see cref="FileName"/> in <paramref name="dataDirectory"/>, or "quorvath-2.log" and
    /// so on while another process writes that one. Null, after one line on <paramref name="errors"/>
    /// (standard error by default), when no log file can be written.
    /// </summary>
    public static LogFileSink? Open(string dataDirectory, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        Exception? failure = null;
        for (var n = 1; n <= MaxFiles; n++)
        {
            var path = Path.GetFullPath(Path.Combine(dataDirectory, n == 1 ? FileName : $"quorvath-{n}.log"));
            try
            {
                return new LogFileSink(path, errors: errors);
            }
            catch (IOException e)
            {
                // Most likely another game writing this one: try the next name.
                failure = e;
            }
            catch (UnauthorizedAccessException e)
            {
                Report(errors, path, e);
                return null;
            }
        }

        Report(errors, Path.Combine(dataDirectory, FileName), failure!);
        return null;
    }

    /// <summary>Stops receiving lines and closes the file.</summary>
    public void Dispose()
    {
        EngineLog.MessageLogged -= OnMessageLogged;
        lock (_gate)
        {
            Close();
            _lock.Dispose();
        }
    }

    private static void Report(TextWriter errors, string path, Exception e)
    {
        // Logging the failure through the engine log would come straight back to the file.
        try
        {
            errors.WriteLine($"error: the log file '{path}' cannot be written ({e.Message.ReplaceLineEndings(" ")}); the game goes on without it.");
        }
        catch (Exception unsaid) when (unsaid is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    private Stream OpenStream() =>
        _open?.Invoke(FilePath) ?? new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private void OnMessageLogged(LogEntry entry)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {EngineLog.Format(entry)}\n";
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                var count = Encoding.UTF8.GetMaxByteCount(line.Length);
                if (_bytes.Length < count)
                {
                    _bytes = new byte[Math.Max(count, _bytes.Length * 2)];
                }

                count = Encoding.UTF8.GetBytes(line, _bytes);
                if (_length > 0 && _length + count > MaxBytes)
                {
                    Roll();
                }

                // One write per line: the line is whole in the file or not there at all.
                _stream.Write(_bytes, 0, count);
                _length += count;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(_errors, FilePath, e);
                Close();
            }
        }
    }

    private void Roll()
    {
        Close();
        File.Move(FilePath, RolledFilePath, overwrite: true);
        _stream = OpenStream();
        _length = 0;
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a close that fails has nothing left to lose.
        }
    }
}
