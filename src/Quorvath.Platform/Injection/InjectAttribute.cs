namespace Quorvath.Platform.Injection;

/// <summary>
/// Marks a field (private ones too), a property or a constructor parameter to be filled by a
/// <see cref="DiContainer"/>, or picks the constructor a container uses. <see cref="Id"/> selects a
/// binding made under that id; an <see cref="Optional"/> member is left as it is when nothing is bound.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter | AttributeTargets.Constructor)]
public sealed class InjectAttribute : Attribute
{
    public string? Id { get; set; }

    public bool Optional { get; set; }
}
