/*
 * Works out by reflection what DiContainer must supply to build and fill an object of a given
 * type. For returns the plan from a static cache shared by all containers. Members are collected
 * as the plan is built, while the constructor is chosen only when Constructor or Parameters is
 * first read. Filling an existing object reads Members alone; making one resolves Parameters in
 * order, passes them to Constructor, then fills Members.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>
/// What a container fills on objects of one type, found by reflection once per type and cached:
/// the [Inject] fields and properties of the type and its bases, and for plain types the constructor.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly pairs with the walk up the base types in FindMembers: each level yields its own
    /// members, including private base fields that a lookup on the derived type would leave out.
    /// </summary>
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    [DynamicallyAccessedMembers(ReflectedMembers.Injected)]
    private readonly Type _type;

    /// <summary>
    /// Deferred because a type that is only filled may have no usable constructor, and choosing one
    /// eagerly would make For throw for it. Lazy also keeps an exception from FindConstructor, so
    /// later reads throw it again.
    /// </summary>
    private readonly Lazy<(ConstructorInfo Constructor, InjectionPoint[] Parameters)> _constructor;

    private InjectionPlan([DynamicallyAccessedMembers(ReflectedMembers.Injected)] Type type)
    {
        _type = type;
        Members = FindMembers(type);
        _constructor = new(FindConstructor);
    }

    /// <summary>Fields and properties to fill, base types first.</summary>
    public InjectionPoint[] Members { get; }

    public ConstructorInfo Constructor => _constructor.Value.Constructor;

    public InjectionPoint[] Parameters => _constructor.Value.Parameters;

    /// <summary>
    /// Threads that miss together may each build a plan, but GetOrAdd keeps one and hands it to
    /// all. If building throws, nothing is cached and the next call tries again.
    /// </summary>
    public static InjectionPlan For([DynamicallyAccessedMembers(ReflectedMembers.Injected)] Type type) =>
        Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, new InjectionPlan(type));

    private static InjectionPoint[] FindMembers([DynamicallyAccessedMembers(ReflectedMembers.Injected)] Type type)
    {
        var points = new List<InjectionPoint>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            // Walked from the type up, each level going in front of the ones below it: base types first.
            var level = new List<InjectionPoint>();
            foreach (var field in t.GetFields(DeclaredInstance))
            {
                if (field.GetCustomAttribute<InjectAttribute>() is { } attribute)
                {
                    if (field.IsInitOnly)
                    {
                        throw new InjectionException($"The field {field.Name} of {TypeNames.Of(type)} is marked [Inject] but is readonly.");
                    }

                    level.Add(InjectionPoint.ForField(field, attribute));
                }
            }

            foreach (var property in t.GetProperties(DeclaredInstance))
            {
                if (property.GetCustomAttribute<InjectAttribute>() is { } attribute)
                {
                    // SetMethod also returns non-public accessors, so a private or init setter is
                    // accepted.
                    if (property.SetMethod is null)
                    {
                        throw new InjectionException($"The property {property.Name} of {TypeNames.Of(type)} is marked [Inject] but has no setter.");
                    }

                    level.Add(InjectionPoint.ForProperty(property, attribute));
                }
            }

            points.InsertRange(0, level);
        }

        return [.. points];
    }

    private (ConstructorInfo, InjectionPoint[]) FindConstructor()
    {
        if (_type.IsAbstract || _type.IsInterface)
        {
            throw new InjectionException($"{TypeNames.Of(_type)} cannot be created: it is abstract.");
        }

        var all = _type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var marked = Array.FindAll(all, c => c.IsDefined(typeof(InjectAttribute)));
        var publics = Array.FindAll(all, c => c.IsPublic);
        // A single marked constructor wins, even a private one; then a sole public one; then a
        // parameterless one of any visibility. Unmarked X(int) and X() that are both public give
        // X(), while X(int) and X(string) throw.
        var chosen = marked.Length == 1 ? marked[0]
            : marked.Length > 1 ? throw new InjectionException($"{TypeNames.Of(_type)} has several constructors marked [Inject].")
            : publics.Length == 1 ? publics[0]
            : Array.Find(all, c => c.GetParameters().Length == 0)
              ?? throw new InjectionException($"{TypeNames.Of(_type)} has several public constructors: mark the one to use with [Inject].");
        return (chosen, Array.ConvertAll(chosen.GetParameters(), InjectionPoint.ForParameter));
    }
}
