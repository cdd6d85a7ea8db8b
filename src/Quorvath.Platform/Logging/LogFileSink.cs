using System.Globalization;
using System.Text;

namespace Quorvath.Platform.Logging;

/// <summary>
/// Appends every engine log line, stamped with the UTC time, to a file in the data directory. When the
/// file passes <see cref="MaxBytes"/> it is renamed to "&lt;name&gt;.1" (replacing the older one) and a
/// new file is started, so the log never takes more than about twice that. Each line is flushed to
/// the operating system as it is written, so a crash keeps everything logged before it.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    /// <summary>Name of the log file in the data directory.</summary>
    public const string FileName = "quorvath.log";

    /// <summary>Size past which the file is rolled unless the constructor is told otherwise.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private StreamWriter? _writer;

    /// <summary>Opens (or continues) the log at <paramref name="path"/> and starts receiving lines.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public LogFileSink(string path, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _time = time ?? TimeProvider.System;
        _writer = OpenWriter();
        EngineLog.MessageLogged += OnMessageLogged;
    }

    /// <summary>The log file being written.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file goes when the current one is rolled.</summary>
    public string RolledFilePath => FilePath + ".1";

    /// <summary>Size in bytes past which the file is rolled.</summary>
    public long MaxBytes { get; }

    /// <summary>A sink writing <see cref="FileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static LogFileSink Open(string dataDirectory) => new(Path.Combine(dataDirectory, FileName));

    /// <summary>Stops receiving lines and closes the file.</summary>
    public void Dispose()
    {
        EngineLog.MessageLogged -= OnMessageLogged;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void OnMessageLogged(LogEntry entry)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {EngineLog.Format(entry)}";
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                if (_writer.BaseStream.Length > 0 && _writer.BaseStream.Length + Encoding.UTF8.GetByteCount(line) > MaxBytes)
                {
                    Roll();
                }

                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logging the failure through the engine log would come straight back here.
                Console.Error.WriteLine($"error: the log file '{FilePath}' cannot be written any more: {e.Message}");
                _writer?.Dispose();
                _writer = null;
            }
        }
    }

    private void Roll()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(FilePath, RolledFilePath, overwrite: true);
        _writer = OpenWriter();
    }
}
