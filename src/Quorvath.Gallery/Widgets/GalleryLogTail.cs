using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>Shows the engine log's latest lines on a gallery page, so what a widget logs can be seen without a terminal.</summary>
internal sealed class GalleryLogTail : Behaviour
{
    private const int LineCount = 3;

    private readonly string[] _lines = new string[LineCount];
    private int _written;
    private int _shown;

    public Text? Label { get; set; }

    protected override void OnEnable() => EngineLog.MessageLogged += Remember;

    protected override void OnDisable() => EngineLog.MessageLogged -= Remember;

    protected override void Update()
    {
        // Lines may be logged off the main thread; the label is written here, on it.
        var written = Volatile.Read(ref _written);
        if (Label is null || written == _shown)
        {
            return;
        }

        _shown = written;
        lock (_lines)
        {
            Label.Value = string.Join('\n', _lines.Where(line => line is not null));
        }
    }

    private void Remember(LogEntry entry)
    {
        lock (_lines)
        {
            Array.Copy(_lines, 1, _lines, 0, LineCount - 1);
            _lines[^1] = EngineLog.LevelName(entry.Level) + ": " + entry.Message;
        }

        Interlocked.Increment(ref _written);
    }
}
