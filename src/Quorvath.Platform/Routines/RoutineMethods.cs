/*
 * Looks the method up by reflection on the target's runtime type, public or not, and returns the
 * enumerator it creates. A private method declared in a base class is not found.
 */
using System.Collections;
using System.Reflection;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Routines;

/// <summary>Finds and calls a behaviour's parameterless routine method by name.</summary>
internal static class RoutineMethods
{
    public static IEnumerator Invoke(Behaviour target, string methodName)
    {
        var method = target.GetType().GetMethod(
            methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new ArgumentException($"{target.GetType().Name} has no parameterless routine method named \"{methodName}\".", nameof(methodName));
        }

        // For an iterator method this only creates the enumerator; its body starts at the first
        // `MoveNext`.
        return (IEnumerator)method.Invoke(target, null)!;
    }
}
