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

    /// <summary>Moves <paramref name="body"/> to its transform if the transform moved, waking it as a moved body should be.</summary>
    public void Follow(Transform transform, Body body) => Follow(transform, body, wake: true);

    /// <summary>Places a body that has just joined the world, leaving a body put to sleep beforehand asleep.</summary>
    public void Join(Transform transform, Body body)
    {
        _known = false;
        Follow(transform, body, wake: false);
    }

    private void Follow(Transform transform, Body body, bool wake)
    {
        TransformPose.Read(transform, out var position, out var angle);
        if (_known && position == _position && angle == _angle)
        {
            return;
        }

        _position = position;
        _angle = angle;
        _known = true;
        Teleport(body, position, angle, wake);
    }

    /// <summary>Writes the body's pose to the transform and remembers what the transform reads back.</summary>
    public void WriteBack(Transform transform, Body body)
    {
        var position = body.Position;
        TransformPose.Write(transform, new Vector2(position.X, position.Y), body.Rotation);
        TransformPose.Read(transform, out _position, out _angle);
        _known = true;
    }

    /// <summary>
    /// Moves a body without searching the broad phase at once: the step's own search after solving finds
    /// the new pairs, and the contact pass that ends each fixed step reports them in the same step.
    /// </summary>
    public static void Teleport(Body body, Vector2 position, float angle, bool wake = true)
    {
        var target = new AVector2(position.X, position.Y);
        body.SetTransformIgnoreContacts(ref target, angle);
        if (wake && body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }
}
