using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Configuration;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--workers", "many", "--workers takes a whole number")]
    [InlineData("--database", "Host=;;;=x", "name two stores")]
    [InlineData("--Server:TimeZone=Mars/Base", "--workers=0", "\"Mars/Base\" is no time zone")]
    [InlineData("--Server:Verification:LeaseSeconds=30", "--workers=0", "LeaseSeconds must be over TimeLimitSeconds")]
    [InlineData("--Server:Tournaments:1:Name=Novice", "--workers=0", "names \"Novice\" twice")]
    [InlineData("--data-dir", "", "--data-dir needs a value")]
    public async Task A_bad_option_or_setting_exits_2_with_one_line_naming_it(string option, string value, string expected)
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        string[] args = value.Length == 0 ? [option] : [.. store.CommandLine, option, value];
        await using var server = ServerProcess.Run(args);

        Assert.Equal(2, await server.ExitCodeAsync());
        var last = server.Lines[^1];
        Assert.StartsWith("Quorvath.Server: ", last, StringComparison.Ordinal);
        Assert.Contains(expected, last, StringComparison.Ordinal);
    }
}
