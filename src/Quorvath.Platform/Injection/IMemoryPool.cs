namespace Quorvath.Platform.Injection;

/// <summary>What every memory pool reports, whatever its item type.</summary>
public interface IMemoryPool
{
    Type ItemType { get; }

    /// <summary>Items made so far and still alive, spawned or idle.</summary>
    int NumTotal { get; }

    int NumActive { get; }

    int NumInactive { get; }
}
