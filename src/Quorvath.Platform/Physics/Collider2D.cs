using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// The base of 2D colliders. A collider belongs to the <see cref="Rigidbody2D"/> on its object or the
/// nearest parent; without one it is static and follows its own transform. Offset and size are in the
/// object's local space, scaled by its lossy scale. A trigger reports contacts to the behaviours of both
/// objects (<see cref="Behaviour.OnTriggerEnter2D"/>) instead of colliding. A disabled collider, or one
/// on an inactive object, takes part in nothing. All settings may change at run time.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private const float Density = 1f;

    private Vector2 _offset;
    private bool _isTrigger;

    [NonSerialized]
    private PhysicsWorld? _world;

    [NonSerialized]
    private Body? _staticBody;

    [NonSerialized]
    private PoseTracker _staticPose;

    [NonSerialized]
    private Fixture? _fixture;

    [NonSerialized]
    private Rigidbody2D? _attachedTo;

    [NonSerialized]
    private ShapeKey _shapeKey;

    [NonSerialized]
    private bool _filterOpen;

    [NonSerialized]
    private bool _switchedOff;

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>A trigger detects overlaps and reports them; it does not collide.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body this collider moves with: the nearest rigid body on its object or above, or null when static.</summary>
    public Rigidbody2D? AttachedRigidbody => FindRigidbody();

    /// <summary>The collider's number in its world, in the order colliders woke: what a trace calls it.</summary>
    internal int TraceId { get; private set; }

    internal Fixture? Fixture => _fixture;

    /// <summary>The shape's extents in the body's frame, given the absolute lossy scale of the collider.</summary>
    internal abstract Vector2 ScaledExtents(Vector2 absoluteScale);

    internal abstract Shape CreateShape(in ShapeKey key, float density);

    /// <summary>Changes an attached shape in place, so contacts it already has go on without beginning again.</summary>
    internal abstract void ReshapeInPlace(Shape shape, in ShapeKey key);

    protected internal override void Awake()
    {
        _world = PhysicsWorld.For(Engine.Current);
        TraceId = _world.Add(this);
    }

    protected internal override void OnDisable() => _switchedOff = true;

    protected internal override void OnDestroy()
    {
        DetachFixture();
        if (_staticBody?.World is { } world)
        {
            world.Remove(_staticBody);
        }

        _world?.Remove(this);
        _world = null;
    }

    /// <summary>
    /// Before the step: finds the body to belong to, builds or reshapes the fixture,
    /// and opens or closes the contact filter as the collider's activity asks.
    /// </summary>
    internal void Sync(nkast.Aether.Physics2D.Dynamics.World world)
    {
        var rigidbody = FindRigidbody();
        var body = rigidbody?.Body ?? StaticBody(world);
        if (_fixture is not null && _fixture.Body != body)
        {
            DetachFixture();
        }

        _attachedTo = rigidbody;
        if (rigidbody is not null && _staticBody?.World is not null)
        {
            world.Remove(_staticBody);
        }

        var key = ComputeKey(rigidbody?.Transform ?? Transform);
        if (_fixture is null)
        {
            _fixture = body.CreateFixture(CreateShape(key, Density));
            _fixture.Tag = this;
            _filterOpen = true;
            _shapeKey = key;
            rigidbody?.RecomputeMass();
        }
        else if (key != _shapeKey)
        {
            _shapeKey = key;
            ReshapeInPlace(_fixture.Shape, key);
            body.ResetMassData();
            rigidbody?.RecomputeMass();

            // Moving the body onto its own pose refreshes the broad-phase bounds of the new shape.
            var position = body.Position;
            body.SetTransformIgnoreContacts(ref position, body.Rotation);
        }

        var open = IsActiveAndEnabled;
        if (_switchedOff && open && _filterOpen)
        {
            // Switched off and on again since the last step: taking the fixture off ends its contacts,
            // so overlaps begin anew, as they would have with a step in between.
            body.Remove(_fixture);
            body.Add(_fixture);
            rigidbody?.RecomputeMass();
        }

        _switchedOff = false;
        if (open != _filterOpen)
        {
            // The engine has no per-fixture switch: an empty filter ends the fixture's contacts at the
            // next step, and restoring it lets the broad phase pair it again.
            _filterOpen = open;
            _fixture.CollisionCategories = open ? Category.Cat1 : Category.None;
            _fixture.CollidesWith = open ? Category.All : Category.None;
        }
    }

    /// <summary>After the solver, before the contact pass: a static collider follows its transform, as kinematic bodies do.</summary>
    internal void PrepareContacts()
    {
        if (_attachedTo is null && _staticBody?.World is not null)
        {
            _staticPose.Follow(Transform, _staticBody);
        }
    }

    /// <summary>Takes the fixture off the body it was on (that body's rigid body is going away or changed).</summary>
    internal void DetachFixture()
    {
        if (_fixture?.Body is not { World: not null } body)
        {
            _fixture = null;
            return;
        }

        body.Remove(_fixture);
        _fixture = null;
        if (_attachedTo is { IsDestroyed: false } rigidbody && rigidbody.Body == body)
        {
            rigidbody.RecomputeMass();
        }

        _attachedTo = null;
    }

    internal bool IsOnBody(Body body) => _fixture?.Body == body;

    private Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { IsDestroyed: false } rigidbody && rigidbody.Owner is not null)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private Body StaticBody(nkast.Aether.Physics2D.Dynamics.World world)
    {
        _staticBody ??= new Body { Tag = this };
        if (_staticBody.World is null)
        {
            world.Add(_staticBody);
            _staticPose.Join(Transform, _staticBody);
        }

        return _staticBody;
    }

    /// <summary>
    /// The shape in the frame of <paramref name="bodyTransform"/>: the local placements between the two
    /// transforms are composed directly, so a spinning body does not see rounding noise and rebuild.
    /// </summary>
    private ShapeKey ComputeKey(Transform bodyTransform)
    {
        var relative = Matrix4x4.Identity;
        for (var t = Transform; t != bodyTransform && t is not null; t = t.Parent)
        {
            relative *= t.LocalMatrix;
        }

        var bodyScale = bodyTransform.LossyScale;
        var centre = Vector2.Transform(_offset, relative) * new Vector2(bodyScale.X, bodyScale.Y);
        var angle = MathF.Atan2(relative.M12, relative.M11);
        var scale = Transform == bodyTransform ? bodyScale : Transform.LossyScale;
        var extents = ScaledExtents(new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new ShapeKey(centre.X, centre.Y, angle, extents.X, extents.Y);
    }

    private protected static AVector2 Centre(in ShapeKey key) => new(key.CenterX, key.CenterY);
}
