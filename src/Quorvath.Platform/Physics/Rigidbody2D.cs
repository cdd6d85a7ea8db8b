using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// Puts its object under 2D physics. A dynamic body is moved by forces, velocity and contacts and its
/// world position and z rotation are written to the transform after each fixed step; a kinematic body
/// follows its transform (also when a parent turns it) before each step. Colliders on this object and
/// its children belong to it. Every property may be changed at any time, trigger callbacks included.
/// Disabling the component, or deactivating its object, takes the body out of the simulation.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private readonly Body _body;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;

    [NonSerialized]
    private PhysicsWorld? _world;

    [NonSerialized]
    private PoseTracker _pose;

    [NonSerialized]
    private bool _massPending;

    [NonSerialized]
    private bool _switchedOff;

    [NonSerialized]
    private bool _hasPendingMove;

    [NonSerialized]
    private Vector2 _pendingMove;

    [NonSerialized]
    private AVector2 _positionBeforeStep;

    [NonSerialized]
    private float _angleBeforeStep;

    public Rigidbody2D()
    {
        // Bodies sleep only when asked to: a body that dozed off by itself would miss a trigger switched
        // on beside it, since the engine skips contacts between sleeping and static bodies.
        _body = new Body { BodyType = AetherBodyType.Dynamic, SleepingAllowed = false, Tag = this };
    }

    /// <summary>Dynamic or kinematic. Becoming kinematic stops the body: its velocities are zeroed.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (!IsWorldLocked)
            {
                ApplyBodyType();
            }
        }
    }

    /// <summary>Multiplies gravity, (0, −9.81) units per second squared, for this body; 0 lets it float.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>The body's mass; the rotational inertia follows it, with the shape given by the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            if (IsWorldLocked)
            {
                _massPending = true;
            }
            else
            {
                RecomputeMass();
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => ToNumerics(_body.LinearVelocity);
        set => _body.LinearVelocity = new AVector2(value.X, value.Y);
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => _body.AngularVelocity * DegreesPerRadian;
        set => _body.AngularVelocity = value / DegreesPerRadian;
    }

    /// <summary>The body's world position as the simulation holds it (its transform's, until it first steps).</summary>
    public Vector2 Position
    {
        get
        {
            if (_body.World is not null)
            {
                return ToNumerics(_body.Position);
            }

            TransformPose.Read(Transform, out var position, out _);
            return position;
        }
    }

    public bool IsSleeping => !_body.Awake;

    internal Body Body => _body;

    /// <summary>The body's number in its world, in the order bodies woke: what a trace calls it.</summary>
    internal int TraceId { get; private set; }

    internal PhysicsWorld? Owner => _world;

    private bool IsWorldLocked => _world is not null && _world.IsLocked;

    /// <summary>Pushes the body at its centre of mass, in world directions.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var value = new AVector2(force.X, force.Y);
        if (mode == ForceMode2D.Impulse)
        {
            _body.ApplyLinearImpulse(ref value);
        }
        else
        {
            var centre = _body.WorldCenter;
            _body.ApplyForce(ref value, ref centre);
        }
    }

    /// <summary>Pushes the body in directions relative to its own orientation: (0, 1) is its own up.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        TransformPose.Read(Transform, out _, out var angle);
        AddForce(TransformPose.Rotate(relativeForce, angle), mode);
    }

    /// <summary>Turns the body; positive is counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            _body.ApplyAngularImpulse(torque);
        }
        else
        {
            _body.ApplyTorque(torque);
        }
    }

    /// <summary>Stops the body until a force, an impulse, a contact or <see cref="WakeUp"/> wakes it.</summary>
    public void Sleep() => _body.Awake = false;

    public void WakeUp() => _body.Awake = true;

    /// <summary>Moves the body (and its transform) to a world point at the next fixed step.</summary>
    public void MovePosition(Vector2 position)
    {
        _pendingMove = position;
        _hasPendingMove = true;
    }

    protected internal override void Awake()
    {
        _world = PhysicsWorld.For(Engine.Current);
        TraceId = _world.Add(this);
    }

    protected internal override void OnDisable() => _switchedOff = true;

    protected internal override void OnDestroy()
    {
        _world?.Remove(this);
        _world = null;
    }

    /// <summary>
    /// Before the step: joins the world (taking on type and mass set by a template or a copy), and takes
    /// on switches deferred while the world was locked.
    /// </summary>
    internal void SyncState(AetherWorld world)
    {
        if (_body.World is null)
        {
            // A new body starts where its transform is, whatever its type, so its first contacts are real.
            world.Add(_body);
            _pose.Join(Transform, _body);
            ApplyBodyType();
        }

        var simulated = IsActiveAndEnabled;
        if (_switchedOff && simulated && _body.Enabled)
        {
            // Switched off and on again since the last step: its contacts end, so they begin anew.
            _body.Enabled = false;
        }

        _switchedOff = false;
        if (_body.Enabled != simulated)
        {
            _body.Enabled = simulated;
        }

        if (_body.BodyType != ToAether(_bodyType))
        {
            ApplyBodyType();
        }
        else if (_massPending)
        {
            RecomputeMass();
        }

        _massPending = false;
    }

    /// <summary>
    /// Before the solver, once colliders are in place: a dynamic body carries out a move request or
    /// follows its transform, then takes its weight.
    /// </summary>
    internal void PrepareSolve()
    {
        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            Place();
            if (_gravityScale != 0f && _body.Awake && _body.Enabled)
            {
                var weight = new AVector2(0f, _body.Mass * _gravityScale * PhysicsWorld.GravityY);
                var centre = _body.WorldCenter;
                _body.ApplyForce(ref weight, ref centre);
            }
        }

        _positionBeforeStep = _body.Position;
        _angleBeforeStep = _body.Rotation;
    }

    /// <summary>
    /// After the solver, before the contact pass: a kinematic body carries out a move request or follows
    /// its transform. Doing this here, not before the solver, means every contact pass sees kinematic and
    /// dynamic bodies at the same moment, so a touching pair does not seem to part and begin again.
    /// </summary>
    internal void PrepareContacts()
    {
        if (_bodyType == RigidbodyType2D.Kinematic)
        {
            Place();
        }
    }

    /// <summary>After the step: a body the step moved writes its pose to the transform.</summary>
    internal void WriteBack()
    {
        if (!_body.Enabled || (_bodyType == RigidbodyType2D.Kinematic && _body.LinearVelocity == AVector2.Zero && _body.AngularVelocity == 0f))
        {
            return;
        }

        if (_body.Position != _positionBeforeStep || _body.Rotation != _angleBeforeStep)
        {
            _pose.WriteBack(Transform, _body);
        }
    }

    /// <summary>
    /// Sets the mass from <see cref="Mass"/> after the fixtures or the type changed: the engine derives
    /// mass and inertia from the shapes, and the inertia is scaled by the same factor as the mass.
    /// </summary>
    internal void RecomputeMass()
    {
        _body.ResetMassData();
        if (_body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        var derivedMass = _body.Mass;
        var derivedInertia = _body.Inertia;
        _body.Mass = _mass;
        if (derivedInertia > 0f && derivedMass > 0f)
        {
            _body.Inertia = derivedInertia * _mass / derivedMass;
        }
    }

    private void Place()
    {
        if (_hasPendingMove)
        {
            _hasPendingMove = false;
            TransformPose.Read(Transform, out _, out var angle);
            PoseTracker.Teleport(_body, _pendingMove, angle);
            _pose.WriteBack(Transform, _body);
        }
        else
        {
            _pose.Follow(Transform, _body);
        }
    }

    private void ApplyBodyType()
    {
        _body.BodyType = ToAether(_bodyType);
        if (_bodyType == RigidbodyType2D.Kinematic)
        {
            _body.LinearVelocity = AVector2.Zero;
            _body.AngularVelocity = 0f;
        }

        RecomputeMass();
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) =>
        type == RigidbodyType2D.Kinematic ? AetherBodyType.Kinematic : AetherBodyType.Dynamic;

    private static Vector2 ToNumerics(AVector2 value) => new(value.X, value.Y);
}
