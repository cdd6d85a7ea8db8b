namespace Quorvath.Platform.Injection;

/// <summary>What a binding is found by: the contract type and an optional id.</summary>
internal readonly record struct BindingKey(Type Type, string? Id)
{
    public override string ToString() => Id is null ? TypeNames.Of(Type) : $"{TypeNames.Of(Type)} (id \"{Id}\")";
}
