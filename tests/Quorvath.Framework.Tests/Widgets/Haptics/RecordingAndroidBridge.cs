/*
 * Stands in for the Android bridge so that tests can compare vibrator calls as plain text. Lookups
 * return small objects that carry only a name, and the API level and the presence of a vibrator
 * come from the constructor. An effect made by a static call carries its own description as that
 * name, so it appears inside the later vibrate call that receives it.
 */
using System.Globalization;
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Tests.Widgets.Haptics;

/// <summary>
/// A phone's bridge with a vibrator service: it answers the lookups the vibrator facades make and
/// records every call on the service and on VibrationEffect as text, arrays written out.
/// </summary>
internal sealed class RecordingAndroidBridge(int apiLevel, bool hasVibrator = true) : INativeBridge
{
    /// <summary>
    /// Filled only by Call, in call order. Lookups and the creation of effects leave no entry of
    /// their own.
    /// </summary>
    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    public INativeObject FindClass(string className) => new NativeObject(className);

    public INativeObject GetStaticObject(INativeObject type, string field) => new NativeObject("android.app.Activity");

    /// <summary>
    /// An unknown field throws the bridge's own exception, so code under test that reads another
    /// field meets a bridge failure and not a made-up number.
    /// </summary>
    public int GetStaticInt(INativeObject type, string field) => field switch
    {
        "SDK_INT" => apiLevel,
        "DEFAULT_AMPLITUDE" => -1,
        _ => throw new NativeBridgeException("No field " + field),
    };

    public INativeObject? CallObject(INativeObject target, string method, params object?[] arguments) =>
        method == "getSystemService" ? new NativeObject("android.os.Vibrator") : throw new NativeBridgeException("No method " + method);

    /// <summary>
    /// Amplitude control is reported as present whatever the API level is. A method with any other
    /// name gets false.
    /// </summary>
    public bool CallBool(INativeObject target, string method, params object?[] arguments) =>
        method == "hasVibrator" ? hasVibrator : method == "hasAmplitudeControl";

    public void Call(INativeObject target, string method, params object?[] arguments) =>
        Calls.Add($"{method}({Describe(arguments)})");

    /// <summary>
    /// The description is stored as the object's class name. For example, createOneShot with 100
    /// and -1 becomes "createOneShot(100, -1)", and passing that object to vibrate records
    /// "vibrate(createOneShot(100, -1))".
    /// </summary>
    public INativeObject? CallStaticObject(INativeObject type, string method, params object?[] arguments)
    {
        var effect = $"{method}({Describe(arguments)})";
        return new NativeObject(effect);
    }

    /// <summary>
    /// The members that throw here are not expected from the vibrators, so using one fails loudly
    /// instead of returning a default.
    /// </summary>
    public string? GetStaticString(INativeObject type, string field) => throw new NotSupportedException();

    public int CallInt(INativeObject target, string method, params object?[] arguments) => throw new NotSupportedException();

    public string? CallString(INativeObject target, string method, params object?[] arguments) => throw new NotSupportedException();

    public void CallStatic(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    public int CallStaticInt(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    public string? CallStaticString(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    private static string Describe(object?[] arguments) => string.Join(", ", arguments.Select(Describe));

    /// <summary>
    /// Arrays need their own cases because their ToString gives the type name and not the elements.
    /// Numbers are written in the invariant culture to keep the text the same on every machine, and
    /// null becomes "null".
    /// </summary>
    private static string Describe(object? argument) => argument switch
    {
        long[] longs => "[" + string.Join(", ", longs) + "]",
        int[] ints => "[" + string.Join(", ", ints) + "]",
        INativeObject native => native.ClassName,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => argument?.ToString() ?? "null",
    };

    private sealed class NativeObject(string className) : INativeObject
    {
        public string ClassName => className;

        public void Dispose()
        {
        }
    }
}
