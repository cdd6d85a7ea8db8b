namespace Quorvath.Platform.Core;

/// <summary>The engine's bookkeeping of where a behaviour is in its lifecycle.</summary>
internal struct BehaviourState
{
    public bool Awakened;
    public bool Enabled;
    public bool Started;
    public bool StartQueued;
    public HookMask Hooks;
    public int UpdateSlot;
    public int FixedUpdateSlot;
    public int LateUpdateSlot;
}
