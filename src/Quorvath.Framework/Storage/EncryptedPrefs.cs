using System.Security.Cryptography;
using System.Text;
using Quorvath.Framework.Util;
using Quorvath.Platform.Storage;

namespace Quorvath.Framework.Storage;

/// <summary>
/// Typed values kept in the engine's preference store (<see cref="Prefs"/>) so that they can be
/// neither read nor edited meaningfully on the device: each entry is named by an MD5 of the salted
/// key and holds the AES-256-CBC encryption of the value followed by the value's MD5. An entry that
/// fails to decrypt or whose MD5 does not match reads as the caller's default, with one warning.
/// The format is fixed for the life of stored data; the secrets come from
/// <see cref="EncryptedPrefsSettings"/>. Main thread only.
/// </summary>
public static partial class EncryptedPrefs
{
    private const string LogCategory = nameof(EncryptedPrefs);

    private const int _keySize = 256;
    private const int _blockSize = 128;
    private const int _hashLen = 32;
    private const int Iterations = 1000;

    private static EncryptedPrefsSettings? _settings;
    private static string? _saltForKey;
    private static byte[]? _keys;
    private static byte[]? _iv;
    private static Aes? _aes;

    /// <summary>Put in front of every key before hashing, so several users can keep separate values in one store.</summary>
    public static string UniqueId { get; set; } = "";

    /// <summary>
    /// Uses <paramref name="settings"/> from now on instead of <see cref="EncryptedPrefsSettings.Load"/>;
    /// the key material is derived again on the next use.
    /// </summary>
    public static void Configure(EncryptedPrefsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _saltForKey = null;
        _keys = null;
        _iv = null;
        _aes?.Dispose();
        _aes = null;
    }

    /// <summary>Removes the single entry named after <paramref name="key"/>; compound and array values live under derived keys.</summary>
    public static void DeleteKey(string key) => Prefs.DeleteKey(EntryName(key));

    /// <summary>Removes every entry of the engine's preference store, the game's plain settings included.</summary>
    public static void DeleteAll() => Prefs.DeleteAll();

    /// <summary>Flushes the engine's preference store.</summary>
    public static void Save() => Prefs.Save();

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string MakeHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>AES-256-CBC with PKCS #7 padding under the store's key and vector.</summary>
    public static byte[] Encrypt(byte[] plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        var aes = Cipher();
        return aes.EncryptCbc(plain, _iv!, PaddingMode.PKCS7);
    }

    /// <summary>The inverse of <see cref="Encrypt(byte[])"/>.</summary>
    /// <exception cref="CryptographicException">The input is not a whole number of blocks or its padding is wrong.</exception>
    public static byte[] Decrypt(byte[] cipher)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        var aes = Cipher();
        return aes.DecryptCbc(cipher, _iv!, PaddingMode.PKCS7);
    }

    /// <summary>UTF-8 text in, Base64 of its encryption out.</summary>
    public static string Encrypt(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        return Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(plain)));
    }

    /// <summary>Base64 text in, the UTF-8 text of its decryption out.</summary>
    /// <exception cref="FormatException">The input is not Base64.</exception>
    /// <exception cref="CryptographicException">The decryption failed.</exception>
    public static string Decrypt(string cipher)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        return Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(cipher)));
    }

    /// <summary>The store entry that holds the value of <paramref name="key"/>.</summary>
    public static string EntryName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureKeys();
        return MakeHash(UniqueId + key + _saltForKey);
    }

    /// <summary>
    /// The value an entry's stored text holds; false when the text does not decrypt or fails its MD5
    /// (an entry this store did not write, or one edited on the device).
    /// </summary>
    public static bool TryReadEntry(string entryText, out string value)
    {
        ArgumentNullException.ThrowIfNull(entryText);
        value = "";
        string plain;
        try
        {
            plain = Decrypt(entryText);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }

        var valueLength = plain.Length - _hashLen;
        if (valueLength < 0 || !string.Equals(MakeHash(plain[..valueLength]), plain[valueLength..], StringComparison.Ordinal))
        {
            return false;
        }

        value = plain[..valueLength];
        return true;
    }

    private static void WriteText(string key, string value)
    {
        Prefs.SetString(EntryName(key), Encrypt(value + MakeHash(value)));
        Prefs.Save();
    }

    /// <summary>
    /// The text stored under <paramref name="key"/>, or "" when it is absent. An entry that is present
    /// but does not decrypt or fails its MD5 also reads as "" and sets <paramref name="unreadable"/>,
    /// so that a typed read of several entries warns once.
    /// </summary>
    private static string ReadText(string key, ref bool unreadable)
    {
        var stored = Prefs.GetString(EntryName(key));
        if (stored.Length == 0)
        {
            return "";
        }

        if (!TryReadEntry(stored, out var value))
        {
            unreadable = true;
            return "";
        }

        return value;
    }

    private static void WarnIfUnreadable(string key, bool unreadable)
    {
        if (unreadable)
        {
            Log.Warning(LogCategory, $"The stored value of \"{key}\" does not decrypt or was altered; the default is used.");
        }
    }

    private static Aes Cipher()
    {
        EnsureKeys();
        return _aes!;
    }

    // Two PBKDF2 runs of 1000 iterations (the passwords as UTF-8): done once, on first use.
    private static void EnsureKeys()
    {
        if (_aes is not null)
        {
            return;
        }

        var settings = _settings ??= EncryptedPrefsSettings.Load();
        _saltForKey = Convert.ToBase64String(Rfc2898DeriveBytes.Pbkdf2(
            settings.KeyNamePassword, settings.Salt, Iterations, HashAlgorithmName.SHA1, _blockSize / 8));

        // One derivation stream: the key is its first 32 bytes and the vector the 16 after them.
        var stream = Rfc2898DeriveBytes.Pbkdf2(
            settings.ValuePassword, settings.Salt, Iterations, HashAlgorithmName.SHA1, (_keySize + _blockSize) / 8);
        _keys = stream[..(_keySize / 8)];
        _iv = stream[(_keySize / 8)..];

        var aes = Aes.Create();
        aes.KeySize = _keySize;
        aes.BlockSize = _blockSize;
        aes.Key = _keys;
        _aes = aes;
    }
}
