namespace Quorvath.Platform.Injection;

/// <summary>Type names as a programmer writes them ("BulletController.Pool", "List&lt;int&gt;"), for error messages.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0)
        {
            name = $"{name[..tick]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
        }

        return type.IsNested && type.DeclaringType is { } outer ? $"{Of(outer)}.{name}" : name;
    }
}
