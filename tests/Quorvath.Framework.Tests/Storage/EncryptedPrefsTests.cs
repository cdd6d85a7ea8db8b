/*
 * Pins the storage format and the read and write rules of encrypted preferences kept in the shared
 * Prefs store. EncryptedPrefs turns a key into a hashed entry name and a value into cipher text;
 * the tests write through it and read back, or reach under it through Prefs to plant, alter or
 * inspect raw entries. Compound values and arrays are spread over several scalar entries, which
 * explains the key layouts and partial results checked here. An entry that is missing reads as the
 * default silently, while an altered one also gives a warning.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvath.Framework.Storage;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;

namespace Quorvath.Framework.Tests.Storage;

public class EncryptedPrefsTests : StorageFixture
{
    // Computed outside .NET (Python's PBKDF2 and OpenSSL's AES) from the test secrets.
    private const string GreetingEntryName = "0550f839777351b5c2c2a6b9c090eabb";
    /// <summary>
    /// Holds 48 bytes in Base64: the 12 characters of the text and a 32-digit MD5 make 44, which
    /// padding fills up to three AES blocks.
    /// </summary>
    private const string GreetingEntryText = "459AXYmbf8TWe0pdBYJv6bD57OajKYUF3NwjFsDVJz9GNGYs/c/PuMfJzbaWu1OB";

    [Fact]
    public void A_value_is_stored_under_the_pinned_name_and_cipher_text()
    {
        EncryptedPrefs.SetString("greeting", "hello, world");

        Assert.Equal(1, Prefs.Store.Count);
        // The same key and value must give the same name and text on each run. If either changes,
        // entries already saved can no longer be found or read.
        Assert.Equal(GreetingEntryText, Prefs.GetString(GreetingEntryName));
    }

    [Fact]
    public void A_pinned_entry_written_elsewhere_reads_back()
    {
        // Written through plain Prefs, so only the reading side is tested and a matching mistake
        // in the writer cannot hide one in the reader.
        Prefs.SetString(GreetingEntryName, GreetingEntryText);

        Assert.Equal("hello, world", EncryptedPrefs.GetString("greeting"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Every_scalar_type_round_trips()
    {
        EncryptedPrefs.SetInt("int", -123456);
        // One third has no short decimal form, so equality holds only if enough digits are stored
        // to rebuild the exact float.
        EncryptedPrefs.SetFloat("float", 1f / 3f);
        // Mixes one-, two- and four-byte UTF-8 characters, so a wrong text encoding or a length
        // counted in characters would show.
        EncryptedPrefs.SetString("string", "grüße, 🎯");
        EncryptedPrefs.SetBool("bool", true);

        Assert.Equal(-123456, EncryptedPrefs.GetInt("int"));
        Assert.Equal(1f / 3f, EncryptedPrefs.GetFloat("float"));
        Assert.Equal("grüße, 🎯", EncryptedPrefs.GetString("string"));
        Assert.True(EncryptedPrefs.GetBool("bool"));
    }

    [Fact]
    public void Every_compound_type_round_trips_through_its_component_entries()
    {
        EncryptedPrefs.SetColour("colour", new Color(0.1f, 0.2f, 0.3f, 0.4f));
        EncryptedPrefs.SetColour32("colour32", new Color32(1, 128, 254, 255));
        EncryptedPrefs.SetVector2("v2", new Vector2(1.5f, -2f));
        EncryptedPrefs.SetVector3("v3", new Vector3(1f, 2f, 3f));
        // Very small and very large values make the float text use exponents, which must parse
        // back exactly.
        EncryptedPrefs.SetVector4("v4", new Vector4(-1f, 0f, 1e-7f, 1e9f));
        EncryptedPrefs.SetRect("rect", new Rect(10f, 20f, 300f, 400f));
        var rotation = Rotations.FromEuler(new Vector3(10f, 20f, 30f));
        EncryptedPrefs.SetQuaternion("rotation", rotation);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), EncryptedPrefs.GetColour("colour"));
        Assert.Equal(new Color32(1, 128, 254, 255), EncryptedPrefs.GetColour32("colour32"));
        Assert.Equal(new Vector2(1.5f, -2f), EncryptedPrefs.GetVector2("v2"));
        Assert.Equal(new Vector3(1f, 2f, 3f), EncryptedPrefs.GetVector3("v3"));
        Assert.Equal(new Vector4(-1f, 0f, 1e-7f, 1e9f), EncryptedPrefs.GetVector4("v4"));
        Assert.Equal(new Rect(10f, 20f, 300f, 400f), EncryptedPrefs.GetRect("rect"));
        // The rotation goes through Euler angles and back, so its components may differ slightly
        // or change sign; it is compared as a rotation.
        AssertSameRotation(rotation, EncryptedPrefs.GetQuaternion("rotation"));

        // 4 + 4 + 2 + 3 + 4 entries, the rectangle's 4 and the rotation's 3 Euler angles.
        Assert.Equal(24, Prefs.Store.Count);
        Assert.True(Prefs.HasKey(EncryptedPrefs.EntryName("colour-a")));
        // Rectangles and rotations put a type prefix before the key, while colours use the bare
        // key with a channel suffix.
        Assert.True(Prefs.HasKey(EncryptedPrefs.EntryName("Rect:rect-w")));
        Assert.True(Prefs.HasKey(EncryptedPrefs.EntryName("Quaternion:rotation-z")));
    }

    [Fact]
    public void Every_array_type_round_trips_with_its_count_and_elements()
    {
        Color[] colours = [new(1f, 0f, 0f, 1f), new(0f, 0.5f, 1f, 0.25f)];
        Color32[] colours32 = [new(1, 2, 3, 4), new(250, 251, 252, 253)];
        Rect[] rects = [new(0f, 0f, 1f, 1f), new(-5f, 5f, 10f, 20f)];
        Quaternion[] rotations = [Quaternion.Identity, Rotations.FromZ(90f)];

        // All the arrays below use the same key "a". They stay apart because the type name is part
        // of each entry's key, so a lost prefix would make one overwrite another.
        EncryptedPrefs.SetIntArray("a", [3, -1, int.MaxValue]);
        EncryptedPrefs.SetFloatArray("a", [0.5f, -2.25f]);
        EncryptedPrefs.SetStringArray("a", ["one", "two", "three"]);
        EncryptedPrefs.SetBoolArray("a", [true, false, true]);
        EncryptedPrefs.SetColourArray("a", colours);
        EncryptedPrefs.SetColour32Array("a", colours32);
        EncryptedPrefs.SetVector2Array("a", [Vector2.One, new Vector2(3f, 4f)]);
        EncryptedPrefs.SetVector3Array("a", [Vector3.UnitZ]);
        EncryptedPrefs.SetVector4Array("a", [new Vector4(1f, 2f, 3f, 4f)]);
        EncryptedPrefs.SetQuaternionArray("a", rotations);
        EncryptedPrefs.SetRectArray("a", rects);

        Assert.Equal([3, -1, int.MaxValue], EncryptedPrefs.GetIntArray("a"));
        Assert.Equal([0.5f, -2.25f], EncryptedPrefs.GetFloatArray("a"));
        Assert.Equal(["one", "two", "three"], EncryptedPrefs.GetStringArray("a"));
        Assert.Equal([true, false, true], EncryptedPrefs.GetBoolArray("a"));
        Assert.Equal(colours, EncryptedPrefs.GetColourArray("a"));
        Assert.Equal(colours32, EncryptedPrefs.GetColour32Array("a"));
        Assert.Equal([Vector2.One, new Vector2(3f, 4f)], EncryptedPrefs.GetVector2Array("a"));
        Assert.Equal([Vector3.UnitZ], EncryptedPrefs.GetVector3Array("a"));
        Assert.Equal([new Vector4(1f, 2f, 3f, 4f)], EncryptedPrefs.GetVector4Array("a"));
        Assert.Equal(rects, EncryptedPrefs.GetRectArray("a"));
        var readRotations = EncryptedPrefs.GetQuaternionArray("a");
        Assert.Equal(2, readRotations.Length);
        AssertSameRotation(rotations[0], readRotations[0]);
        AssertSameRotation(rotations[1], readRotations[1]);

        // The documented key layout: the count, then element i under the key followed by i.
        Assert.Equal(3, EncryptedPrefs.GetInt("PlayerPrefsArray:Int:L:a"));
        // Index 2 is appended directly to the key "a", with no separator.
        Assert.Equal(int.MaxValue, EncryptedPrefs.GetInt("PlayerPrefsArray:Int:a2"));
        // The prefixes nest: the element key, PlayerPrefsArray:Quaternion:a1, is itself stored as
        // a rotation, with its own prefix and an angle suffix. Three decimals allow for rounding
        // in the angle conversion.
        Assert.Equal(90f, EncryptedPrefs.GetFloat("Quaternion:PlayerPrefsArray:Quaternion:a1-z"), 3);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Missing_values_read_as_the_given_or_the_built_in_defaults_without_a_warning()
    {
        Assert.Equal(7, EncryptedPrefs.GetInt("none", 7));
        Assert.Equal(0, EncryptedPrefs.GetInt("none"));
        Assert.Equal(2.5f, EncryptedPrefs.GetFloat("none", 2.5f));
        Assert.Equal("fallback", EncryptedPrefs.GetString("none", "fallback"));
        Assert.False(EncryptedPrefs.GetBool("none"));
        Assert.Equal(default, EncryptedPrefs.GetColour("none"));
        Assert.Equal(default, EncryptedPrefs.GetColour32("none"));
        // The built-in default is the identity rotation and not default(Quaternion), whose four
        // zeros are no rotation at all.
        Assert.Equal(Quaternion.Identity, EncryptedPrefs.GetQuaternion("none"));
        Assert.Equal(new Rect(1f, 2f, 3f, 4f), EncryptedPrefs.GetRect("none", new Rect(1f, 2f, 3f, 4f)));
        // With no stored count an array reads as empty, not null.
        Assert.Empty(EncryptedPrefs.GetIntArray("none"));
        Assert.Empty(EncryptedPrefs.GetQuaternionArray("none"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Texts_that_do_not_parse_as_the_asked_type_read_as_the_default()
    {
        // This entry decrypts and passes its check; only the conversion to a number or bool fails.
        // It therefore gives the default without the warning kept for altered entries.
        EncryptedPrefs.SetString("text", "not a number");
        EncryptedPrefs.SetString("blank-bool", "  tRUE ");
        EncryptedPrefs.SetString("empty", "");

        Assert.Equal(5, EncryptedPrefs.GetInt("text", 5));
        Assert.Equal(5f, EncryptedPrefs.GetFloat("text", 5f));
        Assert.True(EncryptedPrefs.GetBool("text", true));
        // Parsing a bool ignores letter case and surrounding blanks.
        Assert.True(EncryptedPrefs.GetBool("blank-bool"));
        Assert.Equal("default", EncryptedPrefs.GetString("empty", "default"));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Each entry pairs a description with a function from the stored text to its replacement. The
    /// first swaps A and B so that the character really changes. The MD5 cases are encrypted
    /// properly, so they decrypt and must be caught by the check afterwards: one ends in 32 zeros
    /// instead of the hash, and the other has 5 characters where the hash alone needs 32.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tampering => new()
    {
        { "one character of the cipher text changed", text => (text[0] == 'A' ? "B" : "A") + text[1..] },
        { "a byte flipped inside the cipher text", text => FlipByte(text, 3) },
        { "text that is not Base64", _ => "%%% not base64 %%%" },
        { "cipher text cut to one block", text => Convert.ToBase64String(Convert.FromBase64String(text)[..16]) },
        { "a valid encryption with a wrong MD5", _ => EncryptedPrefs.Encrypt("hello, world" + new string('0', 32)) },
        { "a valid encryption shorter than an MD5", _ => EncryptedPrefs.Encrypt("short") },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_entry_reads_as_the_default_with_one_warning(string what, Func<string, string> tamper)
    {
        EncryptedPrefs.SetString("greeting", "hello, world");
        // Goes through plain Prefs because writing with EncryptedPrefs would produce a valid entry
        // again.
        Prefs.SetString(GreetingEntryName, tamper(Prefs.GetString(GreetingEntryName)));

        // Uses True instead of Equal so that a failure can show which kind of tampering was
        // missed.
        Assert.True(EncryptedPrefs.GetString("greeting", "default") == "default", what);
        var warning = Assert.Single(Warnings);
        // The warning names the caller's key, which the hashed entry name would not reveal, and
        // leaves out the stored text.
        Assert.Equal("[EncryptedPrefs] The stored value of \"greeting\" does not decrypt or was altered; the default is used.", warning);
    }

    [Fact]
    public void A_compound_value_with_altered_components_mixes_stored_and_default_components_and_warns_once()
    {
        EncryptedPrefs.SetVector3("position", new Vector3(1f, 2f, 3f));
        Prefs.SetString(EncryptedPrefs.EntryName("position-x"), "garbage");
        Prefs.SetString(EncryptedPrefs.EntryName("position-z"), "garbage");

        // Only y is intact, so 2 comes from the store while -1 and -3 come from the default. Each
        // component falls back by itself.
        Assert.Equal(new Vector3(-1f, 2f, -3f), EncryptedPrefs.GetVector3("position", new Vector3(-1f, -2f, -3f)));
        // Two components are bad but the read warns once, so a damaged compound value does not
        // flood the log.
        Assert.Single(Warnings);
    }

    [Fact]
    public void An_array_with_an_altered_element_reads_that_element_as_the_default_and_warns_once()
    {
        EncryptedPrefs.SetIntArray("scores", [10, 20, 30]);
        Prefs.SetString(EncryptedPrefs.EntryName("PlayerPrefsArray:Int:scores1"), "garbage");
        Prefs.SetString(EncryptedPrefs.EntryName("PlayerPrefsArray:Int:scores2"), "garbage");

        // The count entry is untouched, so the length stays 3; the two damaged elements read as 0
        // and the first keeps its value.
        Assert.Equal([10, 0, 0], EncryptedPrefs.GetIntArray("scores"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_value_belongs_to_the_unique_id_it_was_written_under()
    {
        EncryptedPrefs.UniqueId = "player-1";
        EncryptedPrefs.SetInt("coins", 40);
        Assert.Equal(40, EncryptedPrefs.GetInt("coins"));

        EncryptedPrefs.UniqueId = "player-2";
        // The id is part of the hashed entry name, so player-2 looks under another name and finds
        // nothing. The value of player-1 is still stored, as the switch back shows.
        Assert.Equal(-1, EncryptedPrefs.GetInt("coins", -1));

        EncryptedPrefs.UniqueId = "player-1";
        Assert.Equal(40, EncryptedPrefs.GetInt("coins"));
        // The name is the hash of the id, the key and a fixed suffix, in that order. Changing any
        // part or the order orphans stored entries.
        Assert.Equal(EncryptedPrefs.MakeHash("player-1coins" + "QuvOUYB2Y7EoBzccVqhUxw=="), EncryptedPrefs.EntryName("coins"));
    }

    [Fact]
    public void A_float_written_under_a_decimal_comma_culture_reads_back_under_any_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is needed before its separators can be
        // changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // With a dot as group separator, parsing "1.5" by this culture would give 15 rather than
        // an error, so a culture-dependent read is caught.
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            EncryptedPrefs.SetFloat("volume", 1.5f);
            Assert.Equal(1.5f, EncryptedPrefs.GetFloat("volume"));

            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(1.5f, EncryptedPrefs.GetFloat("volume"));
            // Reading the entry as text shows that the stored form uses a dot, whatever culture
            // wrote it.
            Assert.Equal("1.5", EncryptedPrefs.GetString("volume"));
        }
        finally
        {
            // The culture belongs to the thread, so it has to be restored even when an assertion
            // fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_32_bit_colour_channel_keeps_its_low_8_bits()
    {
        // 300 is 256 + 44, so its low 8 bits are 44, and -1 has all bits set, giving 255. Blue and
        // alpha are not stored and come from the default, 7 and 9.
        EncryptedPrefs.SetInt("tint-r", 300);
        EncryptedPrefs.SetInt("tint-g", -1);

        Assert.Equal(new Color32(44, 255, 7, 9), EncryptedPrefs.GetColour32("tint", new Color32(1, 2, 7, 9)));
    }

    [Fact]
    public void An_array_key_ending_in_a_digit_shares_element_entries_with_a_shorter_key()
    {
        EncryptedPrefs.SetIntArray("A", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
        // Element 0 of "A1" and element 10 of "A" both get a key ending in "A10", so this write
        // replaces the 10 stored above.
        EncryptedPrefs.SetIntArray("A1", [99]);

        Assert.Equal(99, EncryptedPrefs.GetIntArray("A")[10]);
    }

    [Fact]
    public void DeleteKey_removes_a_scalar_but_not_the_components_of_a_compound_value()
    {
        EncryptedPrefs.SetInt("coins", 5);
        EncryptedPrefs.SetVector2("spot", Vector2.One);

        EncryptedPrefs.DeleteKey("coins");
        // The vector lives under spot-x and spot-y, and nothing is stored under "spot" itself, so
        // this call removes none of it.
        EncryptedPrefs.DeleteKey("spot");

        Assert.Equal(0, EncryptedPrefs.GetInt("coins"));
        Assert.Equal(Vector2.One, EncryptedPrefs.GetVector2("spot"));
        EncryptedPrefs.DeleteKey("spot-x");
        // With its entry gone x falls back to 0, while y keeps the stored 1.
        Assert.Equal(new Vector2(0f, 1f), EncryptedPrefs.GetVector2("spot"));
    }

    [Fact]
    public void DeleteAll_clears_the_plain_settings_of_the_shared_store_too()
    {
        Prefs.SetInt("volume", 3);
        EncryptedPrefs.SetInt("coins", 5);

        // Both kinds of entry live in one store, so clearing the encrypted values also wipes plain
        // settings such as the volume.
        EncryptedPrefs.DeleteAll();

        Assert.Equal(0, Prefs.Store.Count);
        Assert.False(Prefs.HasKey("volume"));
    }

    [Fact]
    public void Every_write_reaches_the_store_file_at_once()
    {
        var path = Path.Combine(DataFolder, Prefs.FileName);
        // Ties the store to a file in the test's data folder, so that there is something on disk
        // to reload.
        Prefs.Open(DataFolder);

        EncryptedPrefs.SetVector2("spot", new Vector2(4f, 5f));

        // Replaces the store with one loaded fresh from the file. Nothing asked for a save, so the
        // vector can be there only if the write itself saved it.
        Prefs.Store = PreferenceStore.Load(path);
        Assert.Equal(new Vector2(4f, 5f), EncryptedPrefs.GetVector2("spot"));
    }

    [Fact]
    public void MakeHash_is_the_lower_case_hex_md5_of_the_utf8_bytes()
    {
        // These are the standard MD5 digests of the two texts, so the hash is checked against the
        // algorithm and not against its own output.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", EncryptedPrefs.MakeHash(""));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", EncryptedPrefs.MakeHash("The quick brown fox jumps over the lazy dog"));
    }

    [Fact]
    public void Encrypt_and_Decrypt_cover_the_whole_input_with_padding()
    {
        // 33 bytes are two full AES blocks and one byte more, so padding has to fill a third block
        // and the cipher text is 48 bytes.
        byte[] plain = [.. Enumerable.Range(0, 33).Select(i => (byte)i)];

        var cipher = EncryptedPrefs.Encrypt(plain);

        Assert.Equal(48, cipher.Length);
        Assert.Equal(plain, EncryptedPrefs.Decrypt(cipher));
        Assert.Equal("grüße", EncryptedPrefs.Decrypt(EncryptedPrefs.Encrypt("grüße")));
        // The text form must equal the byte form applied to UTF-8 and then written as Base64.
        // Comparing two separate encryptions works only because equal input gives equal output.
        Assert.Equal(EncryptedPrefs.Encrypt(Encoding.UTF8.GetBytes("x")), Convert.FromBase64String(EncryptedPrefs.Encrypt("x")));
    }

    private static string FlipByte(string base64, int index)
    {
        var bytes = Convert.FromBase64String(base64);
        // Flips a single bit, so the length and the Base64 form stay valid and only the content is
        // wrong.
        bytes[index] ^= 0x40;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute dot product is
    /// used: near 1 means equal for unit quaternions. The small margin allows for float rounding in
    /// the Euler conversion.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not the rotation {expected}");
}
