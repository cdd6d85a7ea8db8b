using System.Diagnostics.CodeAnalysis;

namespace Quorvath.Platform.Core;

/// <summary>
/// The members the engine reads by reflection. Declared on the base types and on the generic parameters
/// types reach the engine through, so a trimmed or ahead-of-time build keeps them on every type that does.
/// </summary>
internal static class ReflectedMembers
{
    /// <summary>Injected and cloned types: every field and property, own and inherited, and the constructors.</summary>
    public const DynamicallyAccessedMemberTypes Injected = DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllProperties
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    /// <summary>Behaviours: the hooks they override and the routine methods started by name.</summary>
    public const DynamicallyAccessedMemberTypes Hooks = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
}
