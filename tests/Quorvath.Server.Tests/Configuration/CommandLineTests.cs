/*
 * Starts real server and worker processes and checks what they make of their command line and
 * settings. Bad input must end the process with exit code 2 and a single line on standard error,
 * and a server started in an unrelated folder must still find its settings. Each test creates a
 * SQLite store first and normally puts that store's own arguments ahead of the ones under test.
 */
using System.Net.Http.Json;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Configuration;

public sealed class CommandLineTests
{
    /// <summary>
    /// In the rows with a --Server: setting, the option already carries its value after the equals
    /// sign, and the next argument is a second, valid option. The rows with true send their
    /// settings to a worker process, which must refuse them as the server does.
    /// </summary>
    [Theory]
    [InlineData(false, "--workers", "many", "--workers takes a whole number")]
    [InlineData(false, "--database", "Host=;;;=x", "name two stores")]
    [InlineData(false, "--Server:TimeZone=Mars/Base", "--workers=0", "\"Mars/Base\" is no time zone")]
    [InlineData(false, "--Server:Verification:LeaseSeconds=30", "--workers=0", "LeaseSeconds must be over TimeLimitSeconds")]
    [InlineData(false, "--Server:Tournaments:1:Name=Novice", "--workers=0", "names \"Novice\" twice")]
    [InlineData(false, "--Server:KnownProxies:0=proxy.internal", "--workers=0", "\"proxy.internal\" is not an IP address")]
    [InlineData(false, "--data-dir", "", "--data-dir needs a value")]
    [InlineData(true, "--Server:Verification:LeaseSeconds=20", "--Server:Verification:PollSeconds=1", "LeaseSeconds must be over TimeLimitSeconds")]
    [InlineData(true, "--Server:Verification:MaxAttempts=0", "--Server:Verification:PollSeconds=1", "MaxAttempts must be over 0")]
    public async Task A_bad_option_or_setting_exits_2_with_one_line_naming_it(bool worker, string option, string value, string expected)
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        // An empty value stands for none: the option is then the whole command line, so nothing
        // follows --data-dir. Otherwise the store's arguments come first, which is why adding
        // --database names a second store.
        string[] args = value.Length == 0 ? [option] : [.. store.CommandLine, option, value];
        await using var server = worker ? ServerProcess.StartWorker(args) : ServerProcess.Run(args);

        Assert.Equal(2, await server.ExitCodeAsync());

        // Only that line, on standard error: not the host's logged failure with its stack trace before it.
        var line = Assert.Single(server.Lines);
        Assert.Equal([line], server.ErrorLines);
        Assert.StartsWith("Quorvath.Server: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Started_from_another_folder_the_server_reads_the_settings_beside_it()
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        var elsewhere = Directory.CreateTempSubdirectory("quorvath-cwd-").FullName;
        try
        {
            // The working folder is new and empty, so the tournament names read below cannot have
            // come from it.
            await using var server = await ServerProcess.StartInAsync(elsewhere, [.. store.CommandLine, "--workers", "0"]);
            using var http = new HttpClient { BaseAddress = server.Address };

            var catalogue = await http.GetFromJsonAsync(OnlineRoutes.Tournaments, OnlineJson.Default.TournamentDescriptionArray);
            Assert.Equal(["Novice", "Rookie", "Pro", "Master"], catalogue!.Select(t => t.Name));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
