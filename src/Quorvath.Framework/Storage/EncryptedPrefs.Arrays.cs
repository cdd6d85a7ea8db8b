/*
 * Stores arrays by mapping each element onto the scalar and compound writers and readers of this
 * class. A public setter passes its type name and element writer to SetArray, and the matching
 * getter passes the same name and a reader to GetArray, so the two names must stay equal for
 * stored data to be found. The count entry decides how many elements are read back.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Framework.Storage;

// Arrays: the count under "PlayerPrefsArray:T:L:key", element i under "PlayerPrefsArray:T:key" + i.
// A key ending in a digit can therefore collide with another array's element keys.
public static partial class EncryptedPrefs
{
    public static void SetIntArray(string key, int[] values) => SetArray("Int", key, values, SetInt);

    public static void SetFloatArray(string key, float[] values) => SetArray("Float", key, values, SetFloat);

    /// <summary>
    /// Elements must not be null, since SetString throws on one.
    /// </summary>
    public static void SetStringArray(string key, string[] values) => SetArray("String", key, values, SetString);

    public static void SetBoolArray(string key, bool[] values) => SetArray("Bool", key, values, SetBool);

    public static void SetColourArray(string key, Color[] values) => SetArray("Colour", key, values, SetColour);

    public static void SetColour32Array(string key, Color32[] values) => SetArray("Colour32", key, values, SetColour32);

    public static void SetVector2Array(string key, Vector2[] values) => SetArray("Vector2", key, values, SetVector2);

    public static void SetVector3Array(string key, Vector3[] values) => SetArray("Vector3", key, values, SetVector3);

    public static void SetVector4Array(string key, Vector4[] values) => SetArray("Vector4", key, values, SetVector4);

    public static void SetQuaternionArray(string key, Quaternion[] values) => SetArray("Quaternion", key, values, SetQuaternion);

    public static void SetRectArray(string key, Rect[] values) => SetArray("Rect", key, values, SetRect);

    /// <summary>The stored ints; an array never written is empty, an unreadable element is 0.</summary>
    public static int[] GetIntArray(string key) => GetArray("Int", key, 0, ReadInt);

    public static float[] GetFloatArray(string key) => GetArray("Float", key, 0f, ReadFloat);

    /// <summary>
    /// The fallback is "", so a stored empty element, which ReadString cannot tell from an absent
    /// one, still comes back as "".
    /// </summary>
    public static string[] GetStringArray(string key) => GetArray("String", key, "", ReadString);

    public static bool[] GetBoolArray(string key) => GetArray("Bool", key, false, ReadBool);

    public static Color[] GetColourArray(string key) => GetArray("Colour", key, default(Color), ReadColour);

    public static Color32[] GetColour32Array(string key) => GetArray("Colour32", key, default(Color32), ReadColour32);

    public static Vector2[] GetVector2Array(string key) => GetArray("Vector2", key, Vector2.Zero, ReadVector2);

    public static Vector3[] GetVector3Array(string key) => GetArray("Vector3", key, Vector3.Zero, ReadVector3);

    public static Vector4[] GetVector4Array(string key) => GetArray("Vector4", key, Vector4.Zero, ReadVector4);

    /// <summary>
    /// Falls back to the identity because default(Quaternion) is all zeros, which is no rotation.
    /// </summary>
    public static Quaternion[] GetQuaternionArray(string key) => GetArray("Quaternion", key, Quaternion.Identity, ReadQuaternion);

    public static Rect[] GetRectArray(string key) => GetArray("Rect", key, default(Rect), ReadRect);

    private static void SetArray<T>(string type, string key, T[] values, Action<string, T> write)
    {
        // Checked before the count is written, so a null array leaves the stored one untouched.
        ArgumentNullException.ThrowIfNull(values);
        SetInt(CountKey(type, key), values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            // Compound writers add their own parts to the element key: the first colour under
            // "tint" has its red channel at "PlayerPrefsArray:Colour:tint0-r".
            write(ElementKey(type, key, i), values[i]);
        }
    }

    private static T[] GetArray<T>(string type, string key, T defaultValue, Reader<T> reader)
    {
        // One flag gathers failures from the count and the elements, so a damaged array warns
        // once, under the caller's key.
        var unreadable = false;
        // A negative count can only come from a damaged store; it reads as an empty array.
        var count = Math.Max(0, ReadInt(CountKey(type, key), 0, ref unreadable));
        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader(ElementKey(type, key, i), defaultValue, ref unreadable);
        }

        WarnIfUnreadable(key, unreadable);
        return values;
    }

    /// <summary>
    /// The type is part of the key, so an int array and a float array may share a name.
    /// </summary>
    private static string CountKey(string type, string key) => "PlayerPrefsArray:" + type + ":L:" + key;

    /// <summary>
    /// Element 2 of the int array "scores" is "PlayerPrefsArray:Int:scores2"; the invariant culture
    /// keeps the index text the same on every device.
    /// </summary>
    private static string ElementKey(string type, string key, int index) =>
        "PlayerPrefsArray:" + type + ":" + key + index.ToString(CultureInfo.InvariantCulture);
}
