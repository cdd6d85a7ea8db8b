/*
 * Refuses each native lookup, field read and call by throwing, so callers either test IsAvailable
 * first or catch the exception and fall back. Members that take a native object pass it with the
 * member name to one Unavailable overload, which joins them and hands the text to the other;
 * FindClass goes straight to that second one. No state is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Quorvath.Platform.Services.Native;

/// <summary>The desktop's bridge: there are no phone services, so every call says so with a <see cref="NativeBridgeException"/>.</summary>
public sealed class UnavailableNativeBridge : INativeBridge
{
    public bool IsAvailable => false;

    public INativeObject FindClass(string className) => throw Unavailable(className);

    public INativeObject GetStaticObject(INativeObject type, string field) => throw Unavailable(type, field);

    public int GetStaticInt(INativeObject type, string field) => throw Unavailable(type, field);

    public string? GetStaticString(INativeObject type, string field) => throw Unavailable(type, field);

    /// <summary>
    /// The arguments are ignored here and in the calls below; only the class and method names reach
    /// the message.
    /// </summary>
    public void Call(INativeObject target, string method, params object?[] arguments) => throw Unavailable(target, method);

    public INativeObject? CallObject(INativeObject target, string method, params object?[] arguments) => throw Unavailable(target, method);

    public int CallInt(INativeObject target, string method, params object?[] arguments) => throw Unavailable(target, method);

    public bool CallBool(INativeObject target, string method, params object?[] arguments) => throw Unavailable(target, method);

    public string? CallString(INativeObject target, string method, params object?[] arguments) => throw Unavailable(target, method);

    public void CallStatic(INativeObject type, string method, params object?[] arguments) => throw Unavailable(type, method);

    public INativeObject? CallStaticObject(INativeObject type, string method, params object?[] arguments) => throw Unavailable(type, method);

    public int CallStaticInt(INativeObject type, string method, params object?[] arguments) => throw Unavailable(type, method);

    public string? CallStaticString(INativeObject type, string method, params object?[] arguments) => throw Unavailable(type, method);

    /// <summary>
    /// Accepts null so that a missing target still ends in NativeBridgeException, which callers
    /// catch: null and "vibrate" give "(none).vibrate".
    /// </summary>
    private static NativeBridgeException Unavailable(INativeObject? type, string member) =>
        Unavailable($"{type?.ClassName ?? "(none)"}.{member}");

    /// <summary>
    /// Returns the exception instead of throwing it, so each member's own throw expression
    /// satisfies its return type.
    /// </summary>
    private static NativeBridgeException Unavailable(string service) =>
        new($"The native service \"{service}\" is not available on this platform ({RuntimeInformation.OSDescription}).");
}
