/*
 * Checks that a preference file kept with the tests still reads correctly and matches what the
 * game writes now. Each test loads a private copy of that file and replaces the fixture's test
 * secrets with those from EncryptedPrefsSettings.Load, since the encrypted entries can be found
 * and read only with the secrets that wrote them. Prefs.Store is shared static state, so swapping
 * it decides which store the later calls see.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using CsCheck;
using Quorvath.Framework.Storage;
using Quorvath.Framework.Widgets.Consent;
using Quorvath.Platform.Core;
using Quorvath.Platform.Storage;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Storage;

/// <summary>
/// A store written by an earlier build, with the shipped secrets, must keep reading the same: players
/// upgrade the game and keep their settings and encrypted entries.
/// </summary>
public partial class StoredFormatTests : StorageFixture
{
    private static readonly string StoredFile = Path.Combine(AppContext.BaseDirectory, "Storage", "Stored", "prefs-format-1.json");

    [Fact]
    public void A_store_of_format_1_reads_back_its_settings_and_encrypted_entries()
    {
        Prefs.Store = PreferenceStore.Load(CopyOfStoredFile());
        EncryptedPrefs.Configure(EncryptedPrefsSettings.Load());

        Assert.Equal(0.8f, Prefs.GetFloat("SfxVolume"));
        Assert.Equal(0.35f, Prefs.GetFloat("MusicVolume"));
        Assert.Equal(1, Prefs.GetInt("Vibration"));
        Assert.Equal(12345, Prefs.GetInt("BestScore"));
        Assert.Equal(7, Prefs.GetInt("PlayCount"));
        Assert.Equal(1, Prefs.GetInt("TUTORIAL_REVIEW_KEY"));
        Assert.Equal("6c0d7e0a8b8f4f5c9a572f0c2a0d9e11", SystemInformation.GetUUID());
        Assert.Equal("True", EncryptedPrefs.GetString(AgreeManager.KEY_OP_AGREE_KR));
        // The same entry read as a bool: the stored text "True" must serve both ways of reading.
        Assert.True(EncryptedPrefs.GetBool(AgreeManager.KEY_OP_AGREE_KR));
        Assert.Equal(250, EncryptedPrefs.GetInt("coins"));
        Assert.True(EncryptedPrefs.GetBool("sound"));
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), EncryptedPrefs.GetVector3("spot"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_stored_file_holds_the_forms_the_game_writes_today()
    {
        var stored = PreferenceStore.Load(CopyOfStoredFile());
        EncryptedPrefs.Configure(EncryptedPrefsSettings.Load());
        // An empty store forces GetUUID to create an identifier instead of returning the stored
        // one. Both written values must be taken before the stored file is swapped in below.
        Prefs.Store = PreferenceStore.CreateInMemory();

        var written = SystemInformation.GetUUID();
        new SceneObject("Consent").AddComponent<AgreeManager>().Save();
        var writtenConsent = EncryptedPrefs.GetString(AgreeManager.KEY_OP_AGREE_KR);
        Prefs.Store = stored;

        Assert.Matches(HexIdentifier(), written);
        Assert.Matches(HexIdentifier(), Prefs.GetString(SystemInformation.UuidKey));
        Assert.Equal(writtenConsent, EncryptedPrefs.GetString(AgreeManager.KEY_OP_AGREE_KR));
    }

    [Fact]
    public void Any_damage_to_an_encrypted_entry_reads_as_the_value_or_the_default_and_never_throws()
    {
        Prefs.Store = PreferenceStore.Load(CopyOfStoredFile());
        EncryptedPrefs.Configure(EncryptedPrefsSettings.Load());
        var entry = EncryptedPrefs.EntryName("coins");
        // Reads the raw text under the entry's derived name, still encrypted, so that damage can
        // be applied to it byte by byte.
        var intact = System.Text.Encoding.ASCII.GetBytes(Prefs.GetString(entry));

        // One thread only, because every round changes the shared store and the shared log.
        FileDamage.For(intact.Length).Sample(damage =>
        {
            // Latin-1 turns each byte into exactly one character, so damaged bytes above 127
            // survive; ASCII would replace them with question marks.
            var damaged = System.Text.Encoding.Latin1.GetString(FileDamage.Apply(intact, damage));
            Prefs.SetString(entry, damaged);
            Logged.Clear();

            var coins = EncryptedPrefs.GetInt("coins", -1);

            // Damage may leave the entry readable, which must give 250 without a warning.
            // Otherwise the default -1 comes back with at most one warning; any other number would
            // mean corrupted data was accepted.
            Assert.True(coins is 250 or -1, $"{damage} read as {coins}");
            // An entry cut to nothing reads as missing, which is no cause for a warning.
            Assert.True(Warnings.Count <= (coins == -1 ? 1 : 0), $"{damage}: {Warnings.Count} warnings");
        }, iter: 300, threads: 1);
    }

    // The installation identifier as the game makes it: a new GUID's 32 lower-case hexadecimal digits.
    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex HexIdentifier();

    /// <summary>
    /// Places the copy in the temporary data folder, so nothing a test writes can alter the kept
    /// file. File.Copy refuses to overwrite, so call this once per test.
    /// </summary>
    private string CopyOfStoredFile()
    {
        var copy = Path.Combine(DataFolder, Prefs.FileName);
        File.Copy(StoredFile, copy);
        return copy;
    }
}
