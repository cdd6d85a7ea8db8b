using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvath.Platform.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on the calling thread (a
/// worker), so that the loop does not stop for the compiler when a scene first runs them. Methods the
/// runtime cannot compile alone (open generics, abstract ones) are left to their first call. An
/// ahead-of-time build has no compiler to warm up, and does nothing.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private const string WhatIsThere = "Compiles the types and methods a build still has: one a trimmed build dropped is never called, so it needs no compiling.";

    /// <summary>
    /// Compiles what it can of the types <paramref name="include"/> accepts (every type when null);
    /// returns how many methods it compiled (none ahead of time).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026:RequiresUnreferencedCode", Justification = WhatIsThere)]
    [UnconditionalSuppressMessage("Trimming", "IL2065:ValueCannotBeStaticallyDetermined", Justification = WhatIsThere)]
    [UnconditionalSuppressMessage("Trimming", "IL2075:UnrecognizedReflectionPattern", Justification = WhatIsThere)]
    public static int Prepare(IEnumerable<Assembly> assemblies, Func<Type, bool>? include = null)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var prepared = 0;
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return prepared;
        }

        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || (include is not null && !include(type)))
                {
                    continue;
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    prepared += TryPrepare(constructor) ? 1 : 0;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    prepared += TryPrepare(method) ? 1 : 0;
                }
            }
        }

        return prepared;
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall)
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // Some methods cannot be compiled out of context; their first call compiles them as usual.
            return false;
        }
    }
}
