/*
 * Pins down how DataDirectory picks, creates and reports its folder. Resolve takes the environment
 * as arguments, so the Linux and non-Linux rules can both run on one machine. Initialize and
 * Prepare work on real temporary folders, and failures surface as a DataDirectoryException.
 */
using Quorvath.Platform.Storage;
using Quorvath.Platform.Tests.Support;

namespace Quorvath.Platform.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A blank override counts as none. On Linux an absolute xdg value comes next, and an empty,
    /// null or relative one falls back to .local/share under home; elsewhere appData is used.
    /// </summary>
    [Theory]
    [InlineData("/srv/q", true, "/xdg", "/home/p", "/appdata", "/srv/q")]
    [InlineData(null, true, "/xdg", "/home/p", "/appdata", "/xdg/Quorvath")]
    [InlineData(null, true, "", "/home/p", "/appdata", "/home/p/.local/share/Quorvath")]
    [InlineData(null, true, null, "/home/p", "/appdata", "/home/p/.local/share/Quorvath")]
    [InlineData(null, true, "relative/dir", "/home/p", "/appdata", "/home/p/.local/share/Quorvath")]
    [InlineData("  ", false, "/xdg", "/home/p", "/appdata", "/appdata/Quorvath")]
    public void The_directory_is_the_override_then_the_platform_folder(
        string? overridePath, bool isLinux, string? xdg, string home, string appData, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(overridePath, isLinux, xdg, home, appData));

    /// <summary>
    /// The home value is also passed as appData, so the non-Linux row tests an empty appData. The
    /// value "home" has no leading slash and is therefore relative.
    /// </summary>
    [Theory]
    [InlineData(true, null, "")]
    [InlineData(true, "relative/dir", "")]
    [InlineData(true, null, "home")]
    [InlineData(false, null, "")]
    public void Without_an_absolute_home_the_directory_is_refused_instead_of_taken_from_the_current_folder(bool isLinux, string? xdg, string home)
    {
        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Resolve(null, isLinux, xdg, home, appData: home));

        Assert.Contains("--data-dir", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_relative_override_is_made_absolute() =>
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves"));

    [Fact]
    public void Initialize_creates_missing_parents_and_remembers_the_directory()
    {
        using var temp = new TempDirectory();
        var path = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(path, DataDirectory.Initialize(path));
        Assert.True(Directory.Exists(path));
        Assert.Equal(path, DataDirectory.Current);
        // Preparing the folder must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_gives_a_one_line_error_naming_it()
    {
        using var temp = new TempDirectory();
        // A plain file in the place of a parent folder makes creation fail even for root, which
        // missing permissions would not.
        File.WriteAllText(temp.File("blocker"), "");
        var path = Path.Combine(temp.Path, "blocker", "Quorvath");

        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(path));

        Assert.Equal(path, error.Path);
        Assert.StartsWith($"Cannot use the data directory '{path}': ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
