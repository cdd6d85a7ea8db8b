/*
 * Checks the generic object pool: creation on demand, reuse in last-in first-out order, the
 * counters and the refusal of double releases. The pool reports a refused release through the
 * engine log, which the fixture captures, so the tests read the error from there. Delegates passed
 * to the constructor record which elements were handed out and taken back.
 */
using Quorvath.Framework.Util;
using Quorvath.Platform.Logging;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class ObjectPoolTests : EngineFixture
{
    private const string DoubleRelease = "Internal error. Trying to destroy object that is already released to pool.";

    [Fact]
    public void Get_creates_when_empty_and_reuses_the_last_released_first()
    {
        var handedOut = new List<Item>();
        var taken = new List<Item>();
        var pool = new ObjectPool<Item>(handedOut.Add, taken.Add);

        var a = pool.Get();
        var b = pool.Get();
        Assert.NotSame(a, b);
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInActive));

        pool.Release(a);
        pool.Release(b);
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInActive));

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(2, pool.CountAll);
        // The get callback runs for new and reused elements alike: a and b on creation, then b and
        // a as they come off the pool.
        Assert.Equal([a, b, b, a], handedOut);
        Assert.Equal([a, b], taken);
    }

    [Fact]
    public void Releasing_the_same_element_twice_in_a_row_logs_once_and_keeps_a_single_copy()
    {
        var releases = 0;
        var pool = new ObjectPool<Item>(onRelease: _ => releases++);
        var item = pool.Get();

        pool.Release(item);
        pool.Release(item);

        var error = Assert.Single(Logged);
        Assert.Equal((LogLevel.Error, DoubleRelease), (error.Level, error.Message));
        // The refused release must not run the callback either.
        Assert.Equal(1, releases);
        Assert.Equal(1, pool.CountInActive);
        Assert.Same(item, pool.Get());
        // Had the element been parked twice, this second Get would return it again and two users
        // would share it.
        Assert.NotSame(item, pool.Get());
    }

    [Fact]
    public void Releasing_an_element_that_is_parked_below_the_top_is_refused_too()
    {
        var pool = new ObjectPool<Item>();
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);

        // Here b lies on top of a, so comparing with the top element alone would miss the repeat.
        pool.Release(a);

        Assert.Equal(DoubleRelease, Assert.Single(Logged).Message);
        Assert.Equal(2, pool.CountInActive);
        Assert.NotSame(pool.Get(), pool.Get());
    }

    [Fact]
    public void An_element_handed_out_again_can_be_released_again()
    {
        var pool = new ObjectPool<Item>();
        var item = pool.Get();
        pool.Release(item);
        Assert.Same(item, pool.Get());

        pool.Release(item);

        // Being parked once before does not count against an element; only its current state
        // matters.
        Assert.Empty(Logged);
        Assert.Equal(1, pool.CountInActive);
    }

    private sealed class Item;
}
