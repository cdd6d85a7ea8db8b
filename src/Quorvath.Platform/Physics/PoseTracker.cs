using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Quorvath.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// Remembers the transform pose a body was last synchronised with, so a body is teleported only when
/// something else (a tween, a parent turning, game code) moved its transform since then.
/// </summary>
internal struct PoseTracker
{
    private Vector2 _position;
    private float _angle;
    private bool _known;

    /// <summary>Moves <paramref name="body"/> to its transform if the transform moved; true if it did.</summary>
    public bool Follow(Transform transform, Body body)
    {
        TransformPose.Read(transform, out var position, out var angle);
        if (_known && position == _position && angle == _angle)
        {
            return false;
        }

        _position = position;
        _angle = angle;
        _known = true;
        Teleport(body, position, angle);
        return true;
    }

    /// <summary>Writes the body's pose to the transform and remembers what the transform reads back.</summary>
    public void WriteBack(Transform transform, Body body)
    {
        var position = body.Position;
        TransformPose.Write(transform, new Vector2(position.X, position.Y), body.Rotation);
        Remember(transform);
    }

    public void Remember(Transform transform)
    {
        TransformPose.Read(transform, out _position, out _angle);
        _known = true;
    }

    public void Forget() => _known = false;

    /// <summary>
    /// Moves a body without searching the broad phase at once: the step's own search after solving finds
    /// the new pairs, and the contact pass that ends each fixed step reports them in the same step.
    /// </summary>
    public static void Teleport(Body body, Vector2 position, float angle)
    {
        var target = new AVector2(position.X, position.Y);
        body.SetTransformIgnoreContacts(ref target, angle);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }
}
