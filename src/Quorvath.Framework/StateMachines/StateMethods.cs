using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvath.Framework.StateMachines;

/// <summary>Finds the state operations of a machine: its parameterless instance methods of one result type.</summary>
internal static class StateMethods
{
    /// <summary>
    /// Adds the methods of <paramref name="machine"/> and its bases below <paramref name="machineBase"/>
    /// (any access) that take no arguments and return <paramref name="resultType"/>, most derived first.
    /// </summary>
    public static void Collect(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)] Type machine, Type machineBase, Type resultType, List<MethodInfo> into)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = machine; type is not null && type != machineBase; type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags))
            {
                if (method.ReturnType == resultType
                    && !method.IsGenericMethodDefinition
                    && method.GetParameters().Length == 0
                    && !method.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                {
                    into.Add(method);
                }
            }
        }
    }
}
