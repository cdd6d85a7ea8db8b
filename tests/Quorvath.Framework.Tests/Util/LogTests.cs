/*
 * Runs the Log helpers at several levels and compares the captured entries with the expected level
 * and text, including the bracketed category header.
 */
using Quorvath.Framework.Util;
using Quorvath.Platform.Logging;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class LogTests : EngineFixture
{
    [Fact]
    public void Every_level_writes_the_category_header_before_the_message()
    {
        // Verbose entries lie below the usual Info threshold. The level is static, so the finally
        // block restores it for later tests.
        EngineLog.MinimumLevel = LogLevel.Verbose;
        try
        {
            Log.Verbose("TreeNavigation", "Pop : TitlePage");
            Log.Warning(LogCategory.Navigation, "missing");
            Log.Warning("Navigation", "missing");
            // One call produces two entries: the headed message, then the exception with its own
            // text and no header.
            Log.ErrorException(LogCategory.Service, "failed", new InvalidOperationException("why"));
        }
        finally
        {
            EngineLog.MinimumLevel = LogLevel.Info;
        }

        Assert.Equal(
            [
                (LogLevel.Verbose, "[TreeNavigation] Pop : TitlePage"),
                (LogLevel.Warning, "[Navigation] missing"),
                (LogLevel.Warning, "[Navigation] missing"),
                (LogLevel.Error, "[Service] failed"),
                (LogLevel.Exception, "why"),
            ],
            Logged.Select(e => (e.Level, e.Message)));
    }
}
