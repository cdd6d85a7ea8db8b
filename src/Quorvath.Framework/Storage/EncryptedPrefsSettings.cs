using System.Text.Json;

namespace Quorvath.Framework.Storage;

/// <summary>
/// The secrets <see cref="EncryptedPrefs"/> derives its entry names and its cipher key from. They ship
/// with the game in <see cref="FileName"/> beside the executable, chosen once: changing any of them
/// makes every stored value unreadable. Each can be overridden by an environment variable, so a build
/// can carry its own without editing the file.
/// </summary>
public sealed class EncryptedPrefsSettings
{
    /// <summary>The settings file, relative to the application's base directory.</summary>
    public const string FileName = "Storage/encrypted-prefs.json";

    /// <summary>Overrides <see cref="KeyNamePassword"/>.</summary>
    public const string KeyNamePasswordVariable = "QUORVATH_PREFS_KEY_PASSWORD";

    /// <summary>Overrides <see cref="ValuePassword"/>.</summary>
    public const string ValuePasswordVariable = "QUORVATH_PREFS_VALUE_PASSWORD";

    /// <summary>Overrides <see cref="Salt"/> (16 hexadecimal digits).</summary>
    public const string SaltVariable = "QUORVATH_PREFS_SALT";

    private const int PasswordLength = 32;
    private const int SaltLength = 8;

    private readonly byte[] _salt;

    /// <summary>Checks the form of each value; the messages name the setting, never its value.</summary>
    /// <exception cref="ArgumentException">A password is not 32 lower-case hexadecimal digits or the salt is not 8 bytes.</exception>
    public EncryptedPrefsSettings(string keyNamePassword, string valuePassword, ReadOnlySpan<byte> salt)
    {
        KeyNamePassword = CheckPassword(keyNamePassword, nameof(keyNamePassword));
        ValuePassword = CheckPassword(valuePassword, nameof(valuePassword));
        if (salt.Length != SaltLength)
        {
            throw new ArgumentException($"The derivation salt must be {SaltLength} bytes.", nameof(salt));
        }

        _salt = salt.ToArray();
    }

    /// <summary>Password of the salt appended to every key before it is hashed into an entry name.</summary>
    public string KeyNamePassword { get; }

    /// <summary>Password of the AES key and initialisation vector.</summary>
    public string ValuePassword { get; }

    /// <summary>The 8-byte PBKDF2 salt of both derivations.</summary>
    public ReadOnlySpan<byte> Salt => _salt;

    /// <summary>The game's settings: <see cref="FileName"/> under the application's base directory, then the environment overrides.</summary>
    /// <exception cref="InvalidOperationException">The file is missing or unreadable and the environment does not give every value, or a value has the wrong form.</exception>
    public static EncryptedPrefsSettings Load() =>
        Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);

    internal static EncryptedPrefsSettings Load(string filePath, Func<string, string?> environment)
    {
        var keyNamePassword = environment(KeyNamePasswordVariable);
        var valuePassword = environment(ValuePasswordVariable);
        var salt = environment(SaltVariable);
        if (string.IsNullOrEmpty(keyNamePassword) || string.IsNullOrEmpty(valuePassword) || string.IsNullOrEmpty(salt))
        {
            var file = ReadFile(filePath);
            keyNamePassword = string.IsNullOrEmpty(keyNamePassword) ? file.KeyNamePassword : keyNamePassword;
            valuePassword = string.IsNullOrEmpty(valuePassword) ? file.ValuePassword : valuePassword;
            salt = string.IsNullOrEmpty(salt) ? file.Salt : salt;
        }

        try
        {
            return new EncryptedPrefsSettings(keyNamePassword ?? "", valuePassword ?? "", ParseSalt(salt));
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The encrypted preference settings are invalid: {e.Message}", e);
        }
    }

    private static (string? KeyNamePassword, string? ValuePassword, string? Salt) ReadFile(string filePath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(filePath));
            var root = document.RootElement;
            return (Text(root, "keyNamePassword"), Text(root, "valuePassword"), Text(root, "salt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            throw new InvalidOperationException(
                $"The encrypted preference settings cannot be read from '{filePath}' ({e.Message}); ship the file or set {KeyNamePasswordVariable}, {ValuePasswordVariable} and {SaltVariable}.",
                e);
        }
    }

    private static string? Text(JsonElement root, string property) =>
        root.TryGetProperty(property, out var value) ? value.GetString() : null;

    private static byte[] ParseSalt(string? hex)
    {
        if (hex is not { Length: SaltLength * 2 } || !IsHex(hex))
        {
            throw new ArgumentException($"The derivation salt must be {SaltLength * 2} hexadecimal digits.", nameof(hex));
        }

        return Convert.FromHexString(hex);
    }

    private static string CheckPassword(string password, string name)
    {
        ArgumentNullException.ThrowIfNull(password, name);
        if (password.Length != PasswordLength || !IsHex(password) || password.Any(char.IsAsciiLetterUpper))
        {
            throw new ArgumentException($"The {name} must be {PasswordLength} lower-case hexadecimal digits.", name);
        }

        return password;
    }

    private static bool IsHex(string text) => text.All(char.IsAsciiHexDigit);
}
