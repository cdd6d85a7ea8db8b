namespace Quorvath.Platform.Physics;

/// <summary>A trigger contact that began during a fixed step, kept until the step dispatches it.</summary>
internal struct TriggerContact
{
    public Collider2D A;
    public Collider2D B;
}
