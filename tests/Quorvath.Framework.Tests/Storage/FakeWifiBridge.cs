/*
 * Stands in for the native bridge so that a Wi-Fi address lookup can run without a phone. Lookups
 * that yield an object go through Answer, which records the call, counts the object and hands out
 * a NativeObject whose disposal raises Released. A test can then compare Created with Released to
 * see whether all handles were given back, even after a failure forced through FailAt. Bridge
 * members outside the lookup throw NotSupportedException.
 */
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Tests.Storage;

/// <summary>
/// A phone's bridge that answers the Wi-Fi address lookup with <see cref="MacAddress"/>, or fails at
/// the call named in <see cref="FailAt"/> the way a missing permission does. Counts what it hands out
/// and what is released.
/// </summary>
internal sealed class FakeWifiBridge : INativeBridge
{
    public string? MacAddress { get; set; }

    public string? FailAt { get; set; }

    public List<string> Calls { get; } = [];

    public int Created { get; private set; }

    public int Released { get; private set; }

    public bool IsAvailable => true;

    public INativeObject FindClass(string className) => Answer("FindClass " + className, className);

    public INativeObject GetStaticObject(INativeObject type, string field) => Answer($"{type.ClassName}.{field}", "android.app.Activity");

    /// <summary>
    /// The class name of the result depends on the method alone: "getSystemService" yields a
    /// WifiManager, any other name a WifiInfo. The arguments appear in the recorded text, so FailAt
    /// can match them too.
    /// </summary>
    public INativeObject? CallObject(INativeObject target, string method, params object?[] arguments) =>
        Answer($"{target.ClassName}.{method}({string.Join(", ", arguments)})", method == "getSystemService" ? "android.net.wifi.WifiManager" : "android.net.wifi.WifiInfo");

    public string? CallString(INativeObject target, string method, params object?[] arguments)
    {
        Record($"{target.ClassName}.{method}");
        return MacAddress;
    }

    public int GetStaticInt(INativeObject type, string field) => throw new NotSupportedException();

    public string? GetStaticString(INativeObject type, string field) => throw new NotSupportedException();

    public void Call(INativeObject target, string method, params object?[] arguments) => throw new NotSupportedException();

    public int CallInt(INativeObject target, string method, params object?[] arguments) => throw new NotSupportedException();

    public bool CallBool(INativeObject target, string method, params object?[] arguments) => throw new NotSupportedException();

    public void CallStatic(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    public INativeObject? CallStaticObject(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    public int CallStaticInt(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    public string? CallStaticString(INativeObject type, string method, params object?[] arguments) => throw new NotSupportedException();

    /// <summary>
    /// Recording comes first because it may throw: a failed call then leaves Created unchanged, as
    /// no object was handed out that would need releasing.
    /// </summary>
    private NativeObject Answer(string call, string className)
    {
        Record(call);
        Created++;
        return new NativeObject(className, () => Released++);
    }

    private void Record(string call)
    {
        // Added before the failure check, so the failing call is also listed in Calls.
        Calls.Add(call);
        // A case-sensitive substring match: "getSystemService" is enough to fail that call
        // whatever its target and arguments.
        if (FailAt is not null && call.Contains(FailAt, StringComparison.Ordinal))
        {
            throw new NativeBridgeException("java.lang.SecurityException: " + call);
        }
    }

    private sealed class NativeObject(string className, Action release) : INativeObject
    {
        public string ClassName => className;

        /// <summary>
        /// Runs the callback on each call, so disposing twice counts as two releases.
        /// </summary>
        public void Dispose() => release();
    }
}
