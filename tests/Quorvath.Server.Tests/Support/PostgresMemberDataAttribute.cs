using System.Reflection;
using Xunit.Sdk;

namespace Quorvath.Server.Tests.Support;

/// <summary>A table of PostgreSQL cases from a member, skipped as <see cref="PostgresDataAttribute"/> is.</summary>
[DataDiscoverer("Xunit.Sdk.MemberDataDiscoverer", "xunit.core")]
public sealed class PostgresMemberDataAttribute(string memberName, params object[] parameters) : MemberDataAttributeBase(memberName, parameters)
{
    public override string? Skip
    {
        get => base.Skip ?? PostgresDataAttribute.MissingReason;
        set => base.Skip = value;
    }

    protected override object[] ConvertDataItem(MethodInfo testMethod, object item) => (object[])item;
}
