namespace Quorvath.Framework.Util;

/// <summary>One lazily made instance of a plain class, shared by the whole process.</summary>
public static class Singleton<T>
    where T : class, new()
{
    private static T? _instance;

    /// <summary>The shared instance, made with the parameterless constructor on first access.</summary>
    public static T Instance => _instance ??= new T();
}
