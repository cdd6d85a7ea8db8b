/*
 * Exercises the in-game console by writing through EngineLog and reading back its stored messages,
 * and by feeding key taps to the engine input. The alias picks the framework's Console over the
 * one in System. The component is created in the constructor, after the fixture has started the
 * engine, so it captures from the start of a test.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Testing;
using Console = Quorvath.Framework.Util.Console;

namespace Quorvath.Framework.Tests.Util;

public class ConsoleTests : EngineFixture
{
    private readonly Console _console;

    public ConsoleTests() => _console = SceneObject.Create("Console").AddComponent<Console>();

    [Fact]
    public void It_keeps_the_newest_log_max_messages_with_their_type()
    {
        for (var i = 0; i < 201; i++)
        {
            EngineLog.Info("line " + i);
        }

        EngineLog.Warning("careful");

        Assert.Equal(200, _console.Logs.Count);
        Assert.Equal("line 2", _console.Logs[0].Message);
        Assert.Equal(new Console.Log("careful", "", LogLevel.Warning), _console.Logs[^1]);

        _console.LogMax = 3;
        // The lowered limit is checked after one more message, which leaves the newest three
        // entries.
        EngineLog.Error("last");
        Assert.Equal(["line 200", "careful", "last"], _console.Logs.Select(l => l.Message));
    }

    [Fact]
    public void Collapse_hides_a_message_equal_to_the_one_before_and_clear_empties()
    {
        foreach (var text in new[] { "a", "a", "b", "a", "a" })
        {
            EngineLog.Info(text);
        }

        bool[] Shown() => Enumerable.Range(0, _console.Logs.Count).Select(_console.IsShown).ToArray();
        Assert.All(Shown(), Assert.True);

        _console.Collapse = true;
        // Only the direct predecessor counts: the second and fifth entries repeat it, while the
        // fourth follows "b" and stays visible. Hidden entries remain stored.
        Assert.Equal([true, false, true, true, false], Shown());

        _console.Clear();
        Assert.Empty(_console.Logs);
    }

    [Fact]
    public void It_captures_only_while_enabled()
    {
        _console.Enabled = false;
        EngineLog.Info("unseen");
        _console.Enabled = true;
        EngineLog.Info("seen");

        Assert.Equal(["seen"], _console.Logs.Select(l => l.Message));
    }

    [Fact]
    public void The_back_quote_key_toggles_the_window_and_drawing_it_needs_no_allocation()
    {
        Frames(1);
        Assert.False(_console.Show);

        Host.Engine.Input.FeedKeyTap(KeyCode.BackQuote);
        Frames(1);
        Assert.True(_console.Show);
        // With no new tap the window must stay open; a key edge that lasted beyond its frame would
        // toggle it again.
        Frames(3);
        Assert.True(_console.Show);

        EngineLog.Info("shown");
        // Ten frames with a message on display let first-time drawing costs pass before
        // allocations are measured.
        Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Escape must leave the window open, so only the second back quote closes it.
        Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
        Frames(1);
        Assert.True(_console.Show);
        Host.Engine.Input.FeedKeyTap(KeyCode.BackQuote);
        Frames(1);
        Assert.False(_console.Show);
    }

    /// <summary>Runs frames the way a backend does: the one-frame key edges clear after each frame.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step();
            Host.Engine.Input.BeginFrame();
        }
    }
}
