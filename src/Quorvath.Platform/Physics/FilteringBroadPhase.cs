using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>
/// The world's broad phase: the library's own dynamic tree, so every proxy id and fat bound is the one
/// the library's broad phase would have, with a pair search that leaves out, before sorting, the pairs
/// the contact manager turns down without doing anything: two fixtures of one body, two bodies neither
/// of which is dynamic, and a fixture switched off (no category or no mask, in no group). What is left
/// goes to the contact manager in the same order as before, sorted by proxy ids (the larger first) without duplicates, so
/// contacts are made in the same order. A moved proxy of a kinematic or static body looks only among
/// the dynamic bodies' proxies, and a switched-off one looks nowhere: stuck bullets following the board
/// no longer search the board's neighbourhood for pairs that would all be turned down.
/// </summary>
internal sealed class FilteringBroadPhase : IBroadPhase
{
    private const int NoProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _gather;
    private int[] _moved = new int[16];
    private int _movedCount;
    private long[] _pairs = new long[16];
    private int _pairCount;
    private int[] _live = new int[16];
    private int _liveCount;
    private int[] _dynamic = new int[16];
    private int _dynamicCount;
    private int _queryProxy;
    private Body? _queryBody;

    public FilteringBroadPhase() => _gather = Gather;

    public int ProxyCount => _liveCount;

    /// <summary>Grows the buffers to hold <paramref name="proxies"/> proxies, and <paramref name="pairs"/> candidate pairs and moves a search.</summary>
    public void Reserve(int proxies, int pairs)
    {
        Array.Resize(ref _moved, Math.Max(_moved.Length, pairs));
        Array.Resize(ref _live, Math.Max(_live.Length, proxies));
        Array.Resize(ref _dynamic, Math.Max(_dynamic.Length, proxies));
        Array.Resize(ref _pairs, Math.Max(_pairs.Length, pairs));
    }

    public int AddProxy(ref AABB aabb)
    {
        var id = _tree.AddProxy(ref aabb);
        Append(ref _live, ref _liveCount, id);
        Touch(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _movedCount; i++)
        {
            if (_moved[i] == proxyId)
            {
                _moved[i] = NoProxy;
            }
        }

        var at = Array.IndexOf(_live, proxyId, 0, _liveCount);
        _live[at] = _live[--_liveCount];
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            Touch(proxyId);
        }
    }

    public void TouchProxy(int proxyId) => Touch(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _pairCount = 0;
        _dynamicCount = NoProxy;
        for (var i = 0; i < _movedCount; i++)
        {
            var id = _moved[i];
            if (id == NoProxy)
            {
                continue;
            }

            var fixture = _tree.GetUserData(id).Fixture;
            if (IsSwitchedOff(fixture))
            {
                continue;
            }

            _queryProxy = id;
            _queryBody = fixture.Body;
            _tree.GetFatAABB(id, out var fat);
            if (_queryBody.BodyType == BodyType.Dynamic)
            {
                _tree.Query(_gather, ref fat);
            }
            else
            {
                GatherAmongDynamic(ref fat);
            }
        }

        _movedCount = 0;
        _queryBody = null;
        Array.Sort(_pairs, 0, _pairCount);
        for (var i = 0; i < _pairCount; i++)
        {
            if (i > 0 && _pairs[i] == _pairs[i - 1])
            {
                continue;
            }

            callback((int)_pairs[i], (int)(_pairs[i] >> 32));
        }
    }

    // The contact manager's own filter turns such a fixture down with every other.
    private static bool IsSwitchedOff(Fixture fixture) =>
        fixture.CollisionGroup == 0 && (fixture.CollisionCategories == Category.None || fixture.CollidesWith == Category.None);

    private static void Append(ref int[] array, ref int count, int value)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[count++] = value;
    }

    private void Touch(int proxyId) => Append(ref _moved, ref _movedCount, proxyId);

    private bool Gather(int proxyId)
    {
        if (proxyId == _queryProxy)
        {
            return true;
        }

        var fixture = _tree.GetUserData(proxyId).Fixture;
        if (fixture.Body == _queryBody || IsSwitchedOff(fixture)
            || (fixture.Body.BodyType != BodyType.Dynamic && _queryBody!.BodyType != BodyType.Dynamic))
        {
            return true;
        }

        AddPair(proxyId);
        return true;
    }

    // A body that is not dynamic pairs only with dynamic ones: their proxies are few, so they are
    // tested one by one instead of searching the tree.
    private void GatherAmongDynamic(ref AABB fat)
    {
        if (_dynamicCount == NoProxy)
        {
            _dynamicCount = 0;
            for (var i = 0; i < _liveCount; i++)
            {
                var fixture = _tree.GetUserData(_live[i]).Fixture;
                if (fixture.Body.BodyType == BodyType.Dynamic && !IsSwitchedOff(fixture))
                {
                    Append(ref _dynamic, ref _dynamicCount, _live[i]);
                }
            }
        }

        for (var i = 0; i < _dynamicCount; i++)
        {
            var other = _dynamic[i];
            _tree.GetFatAABB(other, out var otherFat);
            if (_tree.GetUserData(other).Fixture.Body != _queryBody && AABB.TestOverlap(ref fat, ref otherFat))
            {
                AddPair(other);
            }
        }
    }

    private void AddPair(int other)
    {
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        // The library orders pairs by the larger id, then the smaller.
        var (a, b) = other < _queryProxy ? (other, _queryProxy) : (_queryProxy, other);
        _pairs[_pairCount++] = ((long)b << 32) | (uint)a;
    }
}
