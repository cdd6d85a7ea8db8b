/*
 * Describes one place a value goes, so that DiContainer can resolve fields, properties and
 * constructor parameters by the same kind of key. InjectionPlan makes the points through the
 * factories and caches them, so a point holds no target and serves every object of its type.
 */
using System.Reflection;

namespace Quorvath.Platform.Injection;

/// <summary>A field, property or constructor parameter a container fills, with the key it is filled from.</summary>
internal sealed class InjectionPoint
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private InjectionPoint(string kind, string name, Type type, InjectAttribute? attribute, FieldInfo? field, PropertyInfo? property)
    {
        Kind = kind;
        Name = name;
        // An unmarked parameter has no attribute, so it is looked up by type with a null id and is
        // required unless it declares a default.
        Key = new BindingKey(type, attribute?.Id);
        Optional = attribute?.Optional ?? false;
        _field = field;
        _property = property;
    }

    /// <summary>"field", "property" or "parameter", for messages.</summary>
    public string Kind { get; }

    public string Name { get; }

    public BindingKey Key { get; }

    public bool Optional { get; }

    public static InjectionPoint ForField(FieldInfo field, InjectAttribute attribute) =>
        new("field", field.Name, field.FieldType, attribute, field, null);

    public static InjectionPoint ForProperty(PropertyInfo property, InjectAttribute attribute) =>
        new("property", property.Name, property.PropertyType, attribute, null, property);

    public static InjectionPoint ForParameter(ParameterInfo parameter) =>
        new("parameter", parameter.Name ?? "?", parameter.ParameterType, parameter.GetCustomAttribute<InjectAttribute>(), null, null)
        {
            DefaultValue = parameter.HasDefaultValue ? parameter.DefaultValue : null,
            HasDefaultValue = parameter.HasDefaultValue,
        };

    /// <summary>
    /// Tells a declared default of null from no default at all, since DefaultValue is null in both
    /// cases.
    /// </summary>
    public bool HasDefaultValue { get; private init; }

    public object? DefaultValue { get; private init; }

    /// <summary>
    /// For fields and properties only: a parameter's point holds neither, and its value goes into
    /// the constructor's argument array instead.
    /// </summary>
    public void Set(object target, object value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
