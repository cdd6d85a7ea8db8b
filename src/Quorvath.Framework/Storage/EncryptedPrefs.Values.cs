/*
 * Converts typed values to and from the text entries that WriteText and ReadText encrypt, check
 * and store. Setters format a scalar as text or split a compound value into scalars under suffixed
 * keys. Getters go through Get, which runs a Reader and then issues at most one warning however
 * many entries failed. Readers nest the same way as the setters, so the suffixes and prefixes on
 * both sides must match. The array methods reuse these setters and readers for their elements.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Framework.Storage;

// Typed values as text entries: one entry per scalar, one per component of a compound value.
public static partial class EncryptedPrefs
{
    /// <summary>A reader of one typed value that reports, rather than warns about, unreadable entries.</summary>
    private delegate T Reader<T>(string key, T defaultValue, ref bool unreadable);

    /// <summary>
    /// WriteText also saves the store, so a compound value costs one save per component.
    /// </summary>
    public static void SetInt(string key, int value) => WriteText(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Stored in the invariant culture, with as many digits as the value needs to read back exactly,
    /// so that a change of the device's culture does not lose it or read it as another number.
    /// </summary>
    public static void SetFloat(string key, float value) => WriteText(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// An empty string is accepted and written as a real entry, though reading it gives the
    /// caller's default; null throws before anything is stored.
    /// </summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WriteText(key, value);
    }

    public static void SetBool(string key, bool value) => WriteText(key, value ? "True" : "False");

    public static void SetColour(string key, Color value)
    {
        SetFloat(key + "-r", value.R);
        SetFloat(key + "-g", value.G);
        SetFloat(key + "-b", value.B);
        SetFloat(key + "-a", value.A);
    }

    /// <summary>
    /// Uses the same suffixes as SetColour, so the two overwrite each other under one key. A
    /// channel left as "0.5" by SetColour does not parse as an integer and reads as the default.
    /// </summary>
    public static void SetColour32(string key, Color32 value)
    {
        SetInt(key + "-r", value.R);
        SetInt(key + "-g", value.G);
        SetInt(key + "-b", value.B);
        SetInt(key + "-a", value.A);
    }

    public static void SetVector2(string key, Vector2 value)
    {
        SetFloat(key + "-x", value.X);
        SetFloat(key + "-y", value.Y);
    }

    /// <summary>
    /// Builds on SetVector2, so the x and y entries are shared: GetVector2 on the same key returns
    /// the first two components.
    /// </summary>
    public static void SetVector3(string key, Vector3 value)
    {
        SetVector2(key, new Vector2(value.X, value.Y));
        SetFloat(key + "-z", value.Z);
    }

    public static void SetVector4(string key, Vector4 value)
    {
        SetVector3(key, new Vector3(value.X, value.Y, value.Z));
        SetFloat(key + "-w", value.W);
    }

    /// <summary>Stored as its Euler angles in degrees.</summary>
    public static void SetQuaternion(string key, Quaternion value) => SetVector3(QuaternionKey(key), Rotations.ToEuler(value));

    /// <summary>
    /// Width and height travel as z and w, so they land under "Rect:key-z" and "Rect:key-w";
    /// ReadRect unpacks them in the same order.
    /// </summary>
    public static void SetRect(string key, Rect value) => SetVector4(RectKey(key), new Vector4(value.X, value.Y, value.Width, value.Height));

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue, ReadInt);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue, ReadFloat);

    /// <summary>The stored string; a stored empty string reads as <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue, ReadString);

    public static bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue, ReadBool);

    /// <summary>Each channel is read on its own, falling back to the matching channel of <paramref name="defaultValue"/>.</summary>
    public static Color GetColour(string key, Color defaultValue = default) => Get(key, defaultValue, ReadColour);

    /// <summary>Each channel is read as an integer and cut to its low 8 bits.</summary>
    public static Color32 GetColour32(string key, Color32 defaultValue = default) => Get(key, defaultValue, ReadColour32);

    public static Vector2 GetVector2(string key, Vector2 defaultValue = default) => Get(key, defaultValue, ReadVector2);

    public static Vector3 GetVector3(string key, Vector3 defaultValue = default) => Get(key, defaultValue, ReadVector3);

    public static Vector4 GetVector4(string key, Vector4 defaultValue = default) => Get(key, defaultValue, ReadVector4);

    /// <summary>The rotation of the stored Euler angles; <see cref="Quaternion.Identity"/> when none is given.</summary>
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    /// <summary>
    /// A separate overload because Quaternion.Identity is not a compile-time constant and cannot be
    /// a default parameter value.
    /// </summary>
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => Get(key, defaultValue, ReadQuaternion);

    public static Rect GetRect(string key, Rect defaultValue = default) => Get(key, defaultValue, ReadRect);

    /// <summary>
    /// Readers only ever set the flag to true, so it must start false here and be checked after the
    /// whole value is read.
    /// </summary>
    private static T Get<T>(string key, T defaultValue, Reader<T> reader)
    {
        var unreadable = false;
        var value = reader(key, defaultValue, ref unreadable);
        WarnIfUnreadable(key, unreadable);
        return value;
    }

    /// <summary>
    /// Absent and unreadable entries both arrive as "", which fails to parse and gives the default.
    /// So does intact text that is no int, such as "1.5" or "3000000000", but without a warning.
    /// </summary>
    private static int ReadInt(string key, int defaultValue, ref bool unreadable) =>
        int.TryParse(ReadText(key, ref unreadable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>
    /// NumberStyles.Float accepts the exponent form SetFloat can produce, such as "1E-05", and
    /// allows no group separators, so "1,5" gives the default rather than 15.
    /// </summary>
    private static float ReadFloat(string key, float defaultValue, ref bool unreadable) =>
        float.TryParse(ReadText(key, ref unreadable), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    private static string ReadString(string key, string defaultValue, ref bool unreadable) =>
        ReadText(key, ref unreadable) is { Length: > 0 } text ? text : defaultValue;

    /// <summary>
    /// Parsing ignores case, but numeric text such as "1" is not a bool and gives the default.
    /// </summary>
    private static bool ReadBool(string key, bool defaultValue, ref bool unreadable) =>
        bool.TryParse(ReadText(key, ref unreadable), out var value) ? value : defaultValue;

    private static Color ReadColour(string key, Color defaultValue, ref bool unreadable) => new(
        ReadFloat(key + "-r", defaultValue.R, ref unreadable),
        ReadFloat(key + "-g", defaultValue.G, ref unreadable),
        ReadFloat(key + "-b", defaultValue.B, ref unreadable),
        ReadFloat(key + "-a", defaultValue.A, ref unreadable));

    /// <summary>
    /// The cast keeps the low 8 bits, so a stored 300 reads as 44 instead of falling back.
    /// </summary>
    private static Color32 ReadColour32(string key, Color32 defaultValue, ref bool unreadable) => new(
        (byte)ReadInt(key + "-r", defaultValue.R, ref unreadable),
        (byte)ReadInt(key + "-g", defaultValue.G, ref unreadable),
        (byte)ReadInt(key + "-b", defaultValue.B, ref unreadable),
        (byte)ReadInt(key + "-a", defaultValue.A, ref unreadable));

    private static Vector2 ReadVector2(string key, Vector2 defaultValue, ref bool unreadable) => new(
        ReadFloat(key + "-x", defaultValue.X, ref unreadable),
        ReadFloat(key + "-y", defaultValue.Y, ref unreadable));

    /// <summary>
    /// Components fall back one by one: with x = 1 and y = 2 stored, z absent and a default of (9,
    /// 9, 9), the result is (1, 2, 9).
    /// </summary>
    private static Vector3 ReadVector3(string key, Vector3 defaultValue, ref bool unreadable) => new(
        ReadVector2(key, new Vector2(defaultValue.X, defaultValue.Y), ref unreadable),
        ReadFloat(key + "-z", defaultValue.Z, ref unreadable));

    private static Vector4 ReadVector4(string key, Vector4 defaultValue, ref bool unreadable) => new(
        ReadVector3(key, new Vector3(defaultValue.X, defaultValue.Y, defaultValue.Z), ref unreadable),
        ReadFloat(key + "-w", defaultValue.W, ref unreadable));

    /// <summary>
    /// The default is turned into Euler angles so that a single missing angle can be filled in.
    /// Even with nothing stored, the result is therefore the default after conversion to angles and
    /// back, not the value as passed.
    /// </summary>
    private static Quaternion ReadQuaternion(string key, Quaternion defaultValue, ref bool unreadable) =>
        Rotations.FromEuler(ReadVector3(QuaternionKey(key), Rotations.ToEuler(defaultValue), ref unreadable));

    private static Rect ReadRect(string key, Rect defaultValue, ref bool unreadable)
    {
        var value = ReadVector4(RectKey(key), new Vector4(defaultValue.X, defaultValue.Y, defaultValue.Width, defaultValue.Height), ref unreadable);
        return new Rect(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>
    /// The prefix keeps the angles apart from a vector saved under the same key, which would
    /// otherwise use the same "-x", "-y" and "-z" entries.
    /// </summary>
    private static string QuaternionKey(string key) => "Quaternion:" + key;

    private static string RectKey(string key) => "Rect:" + key;
}
