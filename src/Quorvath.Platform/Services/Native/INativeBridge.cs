namespace Quorvath.Platform.Services.Native;

/// <summary>
/// How platform services of a phone are reached: look up a class, read its static fields, call
/// instance and static methods with boxed arguments. A call that the platform cannot make throws
/// <see cref="NativeBridgeException"/>; callers catch it and fall back.
/// </summary>
public interface INativeBridge
{
    /// <summary>Whether native services exist on this platform at all.</summary>
    bool IsAvailable { get; }

    INativeObject FindClass(string className);

    INativeObject GetStaticObject(INativeObject type, string field);

    int GetStaticInt(INativeObject type, string field);

    string? GetStaticString(INativeObject type, string field);

    void Call(INativeObject target, string method, params object?[] arguments);

    INativeObject? CallObject(INativeObject target, string method, params object?[] arguments);

    int CallInt(INativeObject target, string method, params object?[] arguments);

    bool CallBool(INativeObject target, string method, params object?[] arguments);

    string? CallString(INativeObject target, string method, params object?[] arguments);

    void CallStatic(INativeObject type, string method, params object?[] arguments);

    INativeObject? CallStaticObject(INativeObject type, string method, params object?[] arguments);

    int CallStaticInt(INativeObject type, string method, params object?[] arguments);

    string? CallStaticString(INativeObject type, string method, params object?[] arguments);
}
