/*
 * Checks the static application facade: opening web addresses, quit requests, version, frame rate
 * and data path. Because that state is static and outlives a test, the constructor swaps in a
 * recording launcher and Dispose restores the earlier one and clears the quit request. OpenUrl is
 * judged by its return value, by what reached the launcher and by the warnings in the captured
 * log.
 */
using System.Reflection;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Services.App;

public class ApplicationTests : EngineFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher that was set
    /// before the recording one replaces it.
    /// </summary>
    private readonly IUrlLauncher _previousLauncher = Application.UrlLauncher;
    private readonly RecordingLauncher _launcher = new();

    public ApplicationTests() => Application.UrlLauncher = _launcher;

    public override void Dispose()
    {
        Application.UrlLauncher = _previousLauncher;
        Application.ClearQuitRequest();
        base.Dispose();
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http:no-host")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string? address)
    {
        Assert.False(Application.OpenUrl(address));

        // Refusal has to happen before the launcher is called, not as a result of the launcher
        // failing.
        Assert.Empty(_launcher.Addresses);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Refused to open"));
    }

    /// <summary>
    /// The address arrives in normalised form: spaces become %20 and the scheme and host become
    /// lower case, while characters such as &amp; and ; stay part of the one address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b?c=1&d=2", "https://example.com/a%20b?c=1&d=2")]
    [InlineData("http://example.com/x;rm -rf ~", "http://example.com/x;rm%20-rf%20~")]
    [InlineData("HTTPS://Example.com/", "https://example.com/")]
    public void A_web_address_reaches_the_launcher_whole(string address, string expected)
    {
        Assert.True(Application.OpenUrl(address));

        Assert.Equal([expected], _launcher.Addresses);
    }

    [Fact]
    public void The_system_browser_gets_the_address_as_one_argument_without_a_shell()
    {
        var startInfo = SystemBrowserLauncher.CreateStartInfo("https://example.com/a%20b?c=1&d=2");

        Assert.False(startInfo.UseShellExecute);
        // Passing the address through ArgumentList keeps it a single argument, so & and ? are not
        // split or interpreted. Arguments must stay empty because a process cannot be started with
        // both set.
        Assert.Equal(["https://example.com/a%20b?c=1&d=2"], startInfo.ArgumentList);
        Assert.Equal("", startInfo.Arguments);
        // The command depends on the operating system running the test, so one of the three is
        // accepted.
        Assert.Contains(startInfo.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public void A_launcher_that_fails_is_reported_not_thrown()
    {
        Application.UrlLauncher = new FailingLauncher();

        Assert.False(Application.OpenUrl("https://example.com/"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not open"));
    }

    [Fact]
    public void Quitting_raises_the_request_once_for_the_host()
    {
        var raised = 0;
        void OnQuit() => raised++;
        Application.QuitRequested += OnQuit;
        try
        {
            Application.Quit();
            Application.Quit();
        }
        finally
        {
            // The event is static; without this the handler would stay subscribed after the test.
            Application.QuitRequested -= OnQuit;
        }

        Assert.True(Application.IsQuitRequested);
        // The second Quit finds the request already pending and does not raise the event again.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_version_drops_build_metadata_and_the_target_frame_rate_is_the_loops()
    {
        Assert.DoesNotContain('+', Application.ReadVersion(Assembly.GetExecutingAssembly()));
        // Without an assembly to read from, the version falls back to a fixed text.
        Assert.Equal("0.0.0", Application.ReadVersion(null));

        Application.TargetFrameRate = 60;
        Assert.Equal(60, Host.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void The_data_path_is_what_the_host_set()
    {
        var previous = Application.PersistentDataPath;
        try
        {
            Application.PersistentDataPath = "some/data";
            // A relative path comes back as a full one, resolved against the current directory.
            Assert.Equal(Path.GetFullPath("some/data"), Application.PersistentDataPath);
        }
        finally
        {
            Application.PersistentDataPath = previous;
        }
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Addresses { get; } = [];

        public void Launch(string address) => Addresses.Add(address);
    }

    private sealed class FailingLauncher : IUrlLauncher
    {
        /// <summary>
        /// Win32Exception is what starting a process throws when its executable cannot be found.
        /// </summary>
        public void Launch(string address) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }
}
