using Quorvath.Platform.Core;

namespace Quorvath.Platform.Injection;

/// <summary>How a container hands a pool it made its template, size and group.</summary>
internal interface IConfigurableMemoryPool
{
    void Configure(DiContainer container, Template template, int initialSize, string? groupName);
}
