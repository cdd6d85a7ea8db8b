using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Physics;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>Records every trigger-enter it receives, with the fixed step's start time, and can react to it.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<(Collider2D Other, double FixedTime, bool OtherWasDestroyed)> Entries { get; } = [];

    public Action<Collider2D>? OnEnter { get; set; }

    public int Count => Entries.Count;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Entries.Add((other, Engine.Current.Time.FixedElapsed, other.IsDestroyed || other.SceneObject.IsDestroyed));
        OnEnter?.Invoke(other);
    }
}
