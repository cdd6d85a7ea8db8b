using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Board;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Testing.Window;

namespace Quorvath.Tests;

/// <summary>
/// The window path of a running round allocates nothing per frame once warm: input polling, focus
/// reporting, the letterbox, drawing (text included) and presenting, with a label whose value changes
/// the way the match timer's does.
/// </summary>
public sealed class WindowAllocationTests
{
    [DisplayFact]
    public void A_running_round_in_the_window_with_a_changing_label_allocates_nothing_per_frame()
    {
        // One long steady spin, so the measured frames see no state change of the board.
        var content = BoardGallerySession.WithOneSteadyRound(GameContent.Load());
        var level = EngineLog.MinimumLevel;
        EngineLog.MinimumLevel = LogLevel.Info;
        try
        {
            using var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
                ?? throw new InvalidOperationException(error);
            var backend = new DesktopBackend(window);
            using var host = new HeadlessHost(backend: backend);
            backend.Attach(host.Engine);
            var session = BoardGallerySession.Start(host, content, seed: 5);
            session.StickBullets(8);
            var label = host.Engine.Scenes.FindFirst<BoardGalleryDriver>()!.scoreLabel;
            string[] values = ["01:30", "01:29", "01:28", "<b>01:27</b>"];
            foreach (var value in values)
            {
                label.Value = value;
                host.Step(75);
            }

            Assert.Equal(TargetBoardRotator.StateIdle, session.Board.rotator.GetCurrentState());

            const int frames = 600;
            var renderedBefore = backend.FramesRendered;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                if (i % 30 == 0)
                {
                    label.Value = values[i / 30 % values.Length];
                }

                host.Step();
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(frames, backend.FramesRendered - renderedBefore);
            Assert.Equal(8, session.StuckCount);
            Assert.True(session.Board.rotator.IsRotating);
            Assert.Equal(0, allocated);
        }
        finally
        {
            EngineLog.MinimumLevel = level;
        }
    }
}
