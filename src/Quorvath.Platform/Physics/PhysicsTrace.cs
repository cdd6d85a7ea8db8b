using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quorvath.Platform.Physics;

/// <summary>
/// A fingerprint of what the 2D simulation did, fixed step by fixed step: every body's switches, pose
/// and velocities, every fixture's broad-phase proxy with its fat bounds and filter, the library's
/// contacts in list order with their flags, and the contacts that began during the step in the order
/// they were reported. Two runs of one match whose fingerprints agree at every step saw the same
/// simulation, including the order later contacts would be made in; a faster physics path is kept only
/// when it leaves the fingerprint of a whole bank of matches unchanged. Collecting one is for tools:
/// a world with no trace running pays a null check a step.
/// </summary>
public sealed class PhysicsTrace
{
    /// <summary>Steps between two kept values of the running fingerprint, to say where two traces part.</summary>
    public const int CheckpointSteps = 256;

    [ThreadStatic]
    private static PhysicsTrace? _current;

    private readonly List<ulong> _checkpoints = [];
    private readonly List<int> _triggersBegun = [];
    private TraceHash _hash = TraceHash.Start;

    private PhysicsTrace()
    {
    }

    /// <summary>Fixed steps traced.</summary>
    public long Steps { get; private set; }

    /// <summary>The running fingerprint after the last step.</summary>
    public ulong Hash => _hash.Value;

    /// <summary>The running fingerprint after every <see cref="CheckpointSteps"/>-th step.</summary>
    public IReadOnlyList<ulong> Checkpoints => _checkpoints;

    /// <summary>Contacts the library began, trigger or not.</summary>
    public long BegunContacts { get; private set; }

    /// <summary>Begun contacts with a trigger on either side (the ones behaviours hear of).</summary>
    public long TriggerContacts { get; private set; }

    /// <summary>Steps in which one trigger began touching two or more colliders: a bullet's head reaching the board and a stuck bullet at once.</summary>
    public long CrowdedSteps { get; private set; }

    internal static PhysicsTrace? Current => _current;

    /// <summary>Runs <paramref name="run"/> with every physics world stepped on this thread traced, and returns the trace.</summary>
    public static PhysicsTrace Of(Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var previous = _current;
        var trace = new PhysicsTrace();
        _current = trace;
        try
        {
            run();
        }
        finally
        {
            _current = previous;
        }

        return trace;
    }

    /// <summary>The first checkpoint at which the two traces differ (the last, past the checkpoints, when only the ends differ), or null when they agree.</summary>
    public static int? FirstDifference(IReadOnlyList<ulong> a, ulong hashA, IReadOnlyList<ulong> b, ulong hashB)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var common = Math.Min(a.Count, b.Count);
        for (var i = 0; i < common; i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return a.Count != b.Count || hashA != hashB ? common : null;
    }

    /// <summary>A contact the library began, in the order it reported them.</summary>
    internal void Began(Contact contact, Collider2D? a, Collider2D? b)
    {
        BegunContacts++;
        _hash.Add(0xB, IdOf(a), IdOf(b));
        _hash.Add(contact.Manifold.PointCount);
        if (a is { IsTrigger: true } || b is { IsTrigger: true })
        {
            TriggerContacts++;
            if (a is { IsTrigger: true })
            {
                _triggersBegun.Add(a.TraceId);
            }

            if (b is { IsTrigger: true })
            {
                _triggersBegun.Add(b.TraceId);
            }
        }
    }

    /// <summary>The state the step ended in.</summary>
    internal void EndStep(AetherWorld world, List<Rigidbody2D> bodies, List<Collider2D> colliders)
    {
        foreach (var rigidbody in bodies)
        {
            var body = rigidbody.Body;
            _hash.Add(0x1, rigidbody.TraceId, body.World is null ? 0 : 1);
            _hash.Add((body.Enabled ? 1 : 0) | (body.Awake ? 2 : 0), (int)body.BodyType);
            _hash.Add(body.Position.X, body.Position.Y, body.Rotation);
            _hash.Add(body.LinearVelocity.X, body.LinearVelocity.Y, body.AngularVelocity);
        }

        var broadPhase = world.ContactManager.BroadPhase;
        foreach (var collider in colliders)
        {
            _hash.Add(0x2, collider.TraceId, collider.IsTrigger ? 1 : 0);
            if (collider.Fixture is not { Body.World: not null } fixture)
            {
                continue;
            }

            var position = fixture.Body.Position;
            _hash.Add(position.X, position.Y, fixture.Body.Rotation);
            _hash.Add((int)fixture.CollisionCategories, (int)fixture.CollidesWith);
            for (var i = 0; i < fixture.ProxyCount; i++)
            {
                var id = fixture.Proxies[i].ProxyId;
                broadPhase.GetFatAABB(id, out AABB fat);
                _hash.Add(id);
                _hash.Add(fat.LowerBound.X, fat.LowerBound.Y, fat.UpperBound.X);
                _hash.Add(fat.UpperBound.Y);
            }
        }

        var contacts = world.ContactManager.ContactList;
        _hash.Add(0x3, world.ContactManager.ContactCount, broadPhase.ProxyCount);
        for (var c = contacts.Next; c != contacts; c = c.Next)
        {
            _hash.Add(IdOf(c.FixtureA.Tag as Collider2D), IdOf(c.FixtureB.Tag as Collider2D));
            _hash.Add((c.Enabled ? 1 : 0) | (c.IsTouching ? 2 : 0), c.Manifold.PointCount);
        }

        CountCrowding();
        Steps++;
        if (Steps % CheckpointSteps == 0)
        {
            _checkpoints.Add(_hash.Value);
        }
    }

    private static int IdOf(Collider2D? collider) => collider?.TraceId ?? -1;

    private void CountCrowding()
    {
        _triggersBegun.Sort();
        for (var i = 1; i < _triggersBegun.Count; i++)
        {
            if (_triggersBegun[i] == _triggersBegun[i - 1])
            {
                CrowdedSteps++;
                break;
            }
        }

        _triggersBegun.Clear();
    }
}
