using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.UI.Immediate;

namespace Quorvath.Framework.Util;

/// <summary>
/// An on-screen log console for testers: captures the engine log stream while enabled, keeps the last
/// <see cref="LogMax"/> messages and shows them in a window toggled by <see cref="ToggleKey"/>.
/// </summary>
public sealed class Console : Behaviour
{
    private const int Margin = 20;
    private const string WindowId = "Console";
    private const string ClearTerm = "CONSOLE/CLEAR";
    private const string CloseTerm = "CONSOLE/CLOSE";
    private const string CollapseTerm = "CONSOLE/COLLAPSE";
    private const string TitleTerm = "CONSOLE/TITLE";

    private static readonly Dictionary<LogLevel, Color> LogTypeColors = new()
    {
        [LogLevel.Verbose] = Color.White,
        [LogLevel.Info] = Color.White,
        [LogLevel.Warning] = Color.Yellow,
        [LogLevel.Error] = Color.Red,
        [LogLevel.Exception] = Color.Red,
    };

    private readonly List<Log> _logs = [];
    private readonly Action<LogEntry> _onMessageLogged;
    private Rect _windowRect;
    private float _scrollPosition;

    // The screen size the window was last fitted to; zero while it is closed, so it fits again on opening.
    private Vector2 _fittedTo;

    public Console() => _onMessageLogged = HandleLog;

    /// <summary>Key that shows or hides the console.</summary>
    public KeyCode ToggleKey { get; set; } = KeyCode.BackQuote;

    /// <summary>Maximum number of kept messages; older ones are dropped first.</summary>
    public int LogMax { get; set; } = 200;

    /// <summary>Whether the console window is open.</summary>
    public bool Show { get; set; }

    /// <summary>Whether a message equal to the one before it is hidden.</summary>
    public bool Collapse { get; set; }

    /// <summary>The captured messages, oldest first.</summary>
    public IReadOnlyList<Log> Logs => _logs;

    /// <summary>Empties the message list.</summary>
    public void Clear()
    {
        lock (_logs)
        {
            _logs.Clear();
        }
    }

    /// <summary>The content of the console window: the messages, then the Clear, Collapse and Close controls.</summary>
    public void ConsoleWindow(int windowId)
    {
        var gui = ImmediateGui.Current;
        var controlsHeight = 3 * (gui.FontSize + 14f);
        gui.BeginScrollView(ref _scrollPosition, MathF.Max(0f, _windowRect.Height - controlsHeight - 40f));
        // Lines may be logged from worker threads while the window is drawn.
        lock (_logs)
        {
            for (var i = 0; i < _logs.Count; i++)
            {
                if (IsShown(i))
                {
                    var log = _logs[i];
                    gui.Label(log.Message, LogTypeColors[log.Type]);
                }
            }
        }

        gui.EndScrollView();
        if (gui.Button(Localize.Term(ClearTerm)))
        {
            Clear();
        }

        Collapse = gui.Toggle(Collapse, Localize.Term(CollapseTerm));
        if (gui.Button(Localize.Term(CloseTerm)))
        {
            Show = false;
        }
    }

    /// <summary>Whether the message at <paramref name="index"/> is listed, given the collapse setting.</summary>
    internal bool IsShown(int index) =>
        !Collapse || index == 0 || !string.Equals(_logs[index].Message, _logs[index - 1].Message, StringComparison.Ordinal);

    protected override void OnEnable() => EngineLog.MessageLogged += _onMessageLogged;

    protected override void OnDisable() => EngineLog.MessageLogged -= _onMessageLogged;

    protected override void Update()
    {
        if (Engine.Current.Input.GetKeyDown(ToggleKey))
        {
            Show = !Show;
        }

        if (!Show)
        {
            _fittedTo = Vector2.Zero;
            return;
        }

        // The window is sized from the screen when it opens and when the screen changes size (the
        // window sets the real viewport only after the console is made); in between it keeps its own
        // placement, so that dragging it by the title bar sticks.
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (screen != _fittedTo)
        {
            _windowRect = new Rect(Margin, Margin, MathF.Max(0f, screen.X - (Margin * 2)), MathF.Max(0f, screen.Y - (Margin * 2)));
            _fittedTo = screen;
        }

        var gui = ImmediateGui.Current;
        gui.BeginWindow(WindowId, ref _windowRect, Localize.Term(TitleTerm));
        ConsoleWindow(0);
        gui.EndWindow();
    }

    private void HandleLog(LogEntry entry)
    {
        lock (_logs)
        {
            _logs.Add(new Log(entry.Message, entry.Exception?.StackTrace ?? "", entry.Level));
            var surplus = _logs.Count - LogMax;
            if (surplus > 0)
            {
                _logs.RemoveRange(0, surplus);
            }
        }
    }

    /// <summary>One captured message.</summary>
    public readonly record struct Log(string Message, string StackTrace, LogLevel Type);
}
