using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvath.Platform.Injection;

namespace Quorvath.Platform.Core;

/// <summary>
/// Copies an object hierarchy the way an editor duplicates one: every component with its field values,
/// arrays and lists copied rather than shared, and references to objects inside the hierarchy pointed
/// at their copies. Not copied: fields marked <see cref="NonSerializedAttribute"/>, readonly fields
/// (made fresh by the constructor), delegates and the engine's own bookkeeping. A list is copied into the
/// list the copy's constructor made for that field, so a field that holds a list needs an initializer.
/// </summary>
public static class HierarchyCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>Makes a detached copy of <paramref name="original"/> and its descendants.</summary>
    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(original, map);
        foreach (var (source, target) in map)
        {
            if (source is Component component && component is not Transform)
            {
                CopyFields(component, (Component)target, map);
            }
        }

        return copy;
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            if (component is Behaviour behaviour)
            {
                ((Behaviour)clone).Enabled = behaviour.Enabled;
            }

            copy.AddComponent(clone);
            map[component] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyStructure(child.SceneObject, map);
            copy.Transform.AddChildDirect(childCopy.Transform);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in CloneableFields(source.GetType()))
        {
            var value = field.GetValue(source);
            if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Making a list of a type known only at run time needs code made at run time, which an
                // ahead-of-time build has not; the copy's constructor has made one of the right type.
                if (field.GetValue(target) is not IList own || own.GetType() != value.GetType() || ReferenceEquals(own, list))
                {
                    throw new InvalidOperationException(
                        $"Cannot copy the list in {TypeNames.Of(source.GetType())}.{field.Name}: a new {TypeNames.Of(source.GetType())} has no list of its own there (give the field an initializer).");
                }

                own.Clear();
                foreach (var item in list)
                {
                    own.Add(item is EngineObject element ? map.GetValueOrDefault(element, element) : item);
                }
            }
            else
            {
                field.SetValue(target, Remap(value, map));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject obj:
                return map.GetValueOrDefault(obj, obj);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    if (arrayCopy.GetValue(i) is EngineObject element)
                    {
                        arrayCopy.SetValue(map.GetValueOrDefault(element, element), i);
                    }
                }

                return arrayCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] CloneableFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)] Type type)
    {
        if (FieldsByType.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return FieldsByType.GetOrAdd(type, [.. fields]);
    }
}
