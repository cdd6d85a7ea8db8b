/*
 * Finds a type's hooks by reflection on the first request and keeps the mask in a shared
 * dictionary, so later requests cost one lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quorvath.Platform.Core;

/// <summary>Looks up, once per type, which per-frame hooks a behaviour type overrides.</summary>
internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For([DynamicallyAccessedMembers(ReflectedMembers.Hooks)] Type type)
    {
        if (!Masks.TryGetValue(type, out var mask))
        {
            // Threads that miss together may both compute, but their masks are equal, so it
            // doesn't matter whose TryAdd wins.
            mask = Compute(type);
            Masks.TryAdd(type, mask);
        }

        return mask;
    }

    private static HookMask Compute([DynamicallyAccessedMembers(ReflectedMembers.Hooks)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(ReflectedMembers.Hooks)] Type type, string name)
    {
        // Empty parameter types pick the parameterless overload, so an Update(float) beside it
        // doesn't count. An override inherited from an intermediate base does, as its declaring
        // type isn't Behaviour.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
