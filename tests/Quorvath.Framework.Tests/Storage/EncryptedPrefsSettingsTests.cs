/*
 * Checks how the passwords and salt for encrypted preferences are loaded from a JSON file and from
 * environment variables, which take precedence value by value. Load receives the environment as a
 * lookup function, so the tests use a dictionary and leave the process environment alone. Files go
 * into a temporary folder that is deleted after each test. Bad settings must be refused with an
 * error that does not repeat the secrets.
 */
using Quorvath.Framework.Storage;

namespace Quorvath.Framework.Tests.Storage;

public class EncryptedPrefsSettingsTests : IDisposable
{
    private const string KeyPassword = "0123456789abcdef0123456789abcdef";
    private const string ValuePassword = "fedcba9876543210fedcba9876543210";

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-settings-").FullName;
    /// <summary>
    /// Stands in for the environment; an absent name reads as null, which means not set.
    /// </summary>
    private readonly Dictionary<string, string> _environment = [];

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_settings_file_shipped_with_the_game_is_found_and_well_formed()
    {
        // The lookup gives null for each name, so the values can come only from the file beside
        // the test assembly.
        var settings = EncryptedPrefsSettings.Load(Path.Combine(AppContext.BaseDirectory, EncryptedPrefsSettings.FileName), _ => null);

        Assert.Equal(32, settings.KeyNamePassword.Length);
        // Entry names and values must not share one password.
        Assert.NotEqual(settings.KeyNamePassword, settings.ValuePassword);
        Assert.Equal(8, settings.Salt.Length);
    }

    [Fact]
    public void The_file_gives_each_value_the_environment_does_not_override()
    {
        // With two dollar signs only double braces interpolate, so the single braces stay as JSON.
        var file = WriteFile($$"""{ "keyNamePassword": "{{KeyPassword}}", "valuePassword": "{{ValuePassword}}", "salt": "0001020304050607" }""");
        _environment[EncryptedPrefsSettings.ValuePasswordVariable] = "11111111111111111111111111111111";
        _environment[EncryptedPrefsSettings.SaltVariable] = "a0a1a2a3a4a5a6a7";

        var settings = Load(file);

        Assert.Equal(KeyPassword, settings.KeyNamePassword);
        Assert.Equal("11111111111111111111111111111111", settings.ValuePassword);
        // The salt is written as hex, two digits per byte, so 16 digits make the 8 bytes.
        Assert.Equal(new byte[] { 0xa0, 0xa1, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7 }, settings.Salt.ToArray());
    }

    [Fact]
    public void A_complete_environment_needs_no_file()
    {
        _environment[EncryptedPrefsSettings.KeyNamePasswordVariable] = KeyPassword;
        _environment[EncryptedPrefsSettings.ValuePasswordVariable] = ValuePassword;
        _environment[EncryptedPrefsSettings.SaltVariable] = "0001020304050607";

        // With all three variables set, a path that does not exist must not cause an error.
        Assert.Equal(ValuePassword, Load(Path.Combine(_folder, "missing.json")).ValuePassword);
    }

    /// <summary>
    /// Each case breaks one rule. The upper-case password has the right length, and the short salt
    /// is valid hex with 14 digits, or 7 bytes.
    /// </summary>
    [Theory]
    [InlineData("missing file", null)]
    [InlineData("not JSON", "{ nope")]
    [InlineData("upper-case password", """{ "keyNamePassword": "0123456789ABCDEF0123456789ABCDEF", "valuePassword": "fedcba9876543210fedcba9876543210", "salt": "0001020304050607" }""")]
    [InlineData("short password", """{ "keyNamePassword": "0123", "valuePassword": "fedcba9876543210fedcba9876543210", "salt": "0001020304050607" }""")]
    [InlineData("salt of 7 bytes", """{ "keyNamePassword": "0123456789abcdef0123456789abcdef", "valuePassword": "fedcba9876543210fedcba9876543210", "salt": "00010203040506" }""")]
    [InlineData("value missing", """{ "keyNamePassword": "0123456789abcdef0123456789abcdef", "salt": "0001020304050607" }""")]
    public void Unusable_settings_are_refused_without_showing_the_secrets(string what, string? fileText)
    {
        // A null text leaves the file uncreated, which makes the missing-file case.
        var file = fileText is null ? Path.Combine(_folder, "missing.json") : WriteFile(fileText);

        var error = Assert.Throws<InvalidOperationException>(() => Load(file));

        // The case name is passed as the assertion message, so a failure tells which input was
        // accepted or worded differently.
        Assert.True(error.Message.StartsWith("The encrypted preference settings", StringComparison.Ordinal), what);
        // Searches for the leading characters of the test passwords, so a message quoting just
        // part of one also fails.
        Assert.DoesNotContain("0123456789", error.Message);
        Assert.DoesNotContain("fedcba", error.Message);
    }

    private EncryptedPrefsSettings Load(string file) =>
        EncryptedPrefsSettings.Load(file, name => _environment.GetValueOrDefault(name));

    private string WriteFile(string text)
    {
        var path = Path.Combine(_folder, "encrypted-prefs.json");
        File.WriteAllText(path, text);
        return path;
    }
}
