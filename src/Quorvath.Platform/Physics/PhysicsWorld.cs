using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// The 2D simulation of one engine, stepped inside each fixed step. The engine's world has no gravity:
/// each dynamic body adds its own weight, scaled by its gravity scale. Trigger contacts that begin
/// during the step are collected and dispatched to behaviours after the engine has finished the step,
/// so callbacks run with the world unlocked and may change body types, colliders and the hierarchy.
/// Triggers are not the engine's sensors: a sensor pair builds fresh lists on every step it overlaps,
/// so trigger fixtures are solid fixtures whose contacts are switched off before the solver sees them.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Vertical gravity in world units per second squared; world space is y-up.</summary>
    public const float GravityY = -9.81f;

    private static PhysicsWorld? _latest;

    private readonly AetherWorld _world = new(BroadPhaseReserve.Create()) { Gravity = AVector2.Zero };
    private readonly Engine _engine;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private TriggerContact[] _contacts = new TriggerContact[32];
    private int _contactCount;
    private int _woken;

    // Bytes our callbacks allocated inside the library's step, so that the library's share counts its own code only.
    private long _callbackBytes;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        BroadPhaseReserve.ReserveIsland(_world, BroadPhaseReserve.Proxies);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.PreSolve = OnPreSolve;
    }

    public bool IsLocked => _world.IsLocked;

    /// <summary>The world of <paramref name="engine"/>, made and registered for its fixed steps on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        if (_latest is null || _latest._engine != engine)
        {
            _latest = new PhysicsWorld(engine);
            engine.AddFixedStepSystem(_latest);
        }

        return _latest;
    }

    /// <summary>Takes a body in; returns its number in this world.</summary>
    public int Add(Rigidbody2D rigidbody)
    {
        _bodies.Add(rigidbody);
        return _woken++;
    }

    /// <summary>Takes a collider in; returns its number in this world.</summary>
    public int Add(Collider2D collider)
    {
        _colliders.Add(collider);
        return _woken++;
    }

    /// <summary>Takes a destroyed rigid body out; its colliders are detached first and find their new body at the next step.</summary>
    public void Remove(Rigidbody2D rigidbody)
    {
        _bodies.Remove(rigidbody);
        var body = rigidbody.Body;
        foreach (var collider in _colliders)
        {
            if (collider.IsOnBody(body))
            {
                collider.DetachFixture();
            }
        }

        if (body.World is not null)
        {
            _world.Remove(body);
        }
    }

    public void Remove(Collider2D collider) => _colliders.Remove(collider);

    public void Step(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].SyncState(_world);
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Sync(_world);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PrepareSolve();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        _callbackBytes = 0;
        _world.Step(deltaTime);
        PhysicsLibrary.Count(GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PrepareContacts();
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].PrepareContacts();
        }

        // A zero-length step runs only the contact pass: overlaps the solver just produced begin now,
        // in the step where the shapes first overlap, instead of at the start of the next one. Without
        // contacts it has nothing to do: it makes none (no fixture was added since the step), and the
        // forces it clears were cleared by the step.
        if (_world.ContactManager.ContactCount > 0)
        {
            _world.Step(0f);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].WriteBack();
        }

        PhysicsTrace.Current?.EndStep(_world, _bodies, _colliders);
        Dispatch();
    }

    private bool OnBeginContact(Contact contact)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        PhysicsTrace.Current?.Began(contact, contact.FixtureA.Tag as Collider2D, contact.FixtureB.Tag as Collider2D);
        Collect(contact);
        _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - start;

        // True keeps the contact: false would disable it and report it again at every step.
        return true;
    }

    private void Collect(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D colliderA && contact.FixtureB.Tag is Collider2D colliderB
            && (colliderA.IsTrigger || colliderB.IsTrigger))
        {
            if (_contactCount == _contacts.Length)
            {
                Array.Resize(ref _contacts, _contacts.Length * 2);
            }

            _contacts[_contactCount++] = new TriggerContact { A = colliderA, B = colliderB };
        }
    }

    /// <summary>Runs at every contact update before solving: a pair with a trigger is kept out of the solver.</summary>
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true })
        {
            contact.Enabled = false;
        }

        _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private void Dispatch()
    {
        // Callbacks cannot add contacts (only a step does), so the count is fixed for the pass.
        var count = _contactCount;
        for (var i = 0; i < count; i++)
        {
            var contact = _contacts[i];
            Deliver(contact.A, contact.B);
            Deliver(contact.B, contact.A);
        }

        Array.Clear(_contacts, 0, count);
        _contactCount = 0;
    }

    /// <summary>
    /// Reports a contact to the behaviours of the receiving collider's object and, when the collider
    /// sits on a child, to those of its rigid body's object. A receiver destroyed or deactivated by an
    /// earlier callback of this step hears nothing; the other side still hears of it.
    /// </summary>
    private void Deliver(Collider2D receiver, Collider2D other)
    {
        var obj = receiver.SceneObject;
        if (receiver.IsDestroyed || !obj.IsLive)
        {
            return;
        }

        DeliverTo(obj, other);
        if (receiver.AttachedRigidbody is { } rigidbody && rigidbody.SceneObject != obj && rigidbody.SceneObject.IsLive)
        {
            DeliverTo(rigidbody.SceneObject, other);
        }
    }

    private void DeliverTo(SceneObject obj, Collider2D other)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true, IsDestroyed: false } behaviour)
            {
                _engine.Behaviours.CallTriggerEnter(behaviour, other);
            }
        }
    }
}
