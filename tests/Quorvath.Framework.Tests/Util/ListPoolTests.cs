/*
 * Checks that pooled lists are cleared and reused, and that the disposable wrapper returns its
 * list exactly once. The pools are static for each element type, so the tests use int, string and
 * long to avoid sharing parked lists.
 */
using Quorvath.Framework.Util;

namespace Quorvath.Framework.Tests.Util;

public class ListPoolTests
{
    [Fact]
    public void A_released_list_comes_back_empty_with_its_capacity()
    {
        var list = ListPool<int>.Get();
        list.AddRange([1, 2, 3, 4, 5, 6, 7, 8, 9]);
        var capacity = list.Capacity;

        ListPool<int>.Release(list);
        var again = ListPool<int>.Get();

        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.Equal(capacity, again.Capacity);
        ListPool<int>.Release(again);
    }

    [Fact]
    public void A_smart_list_converts_to_its_own_list_and_to_a_copied_array_that_outlives_it()
    {
        string[] copy;
        List<string> inner;
        using (var smart = ListPool<string>.GetSmart())
        {
            smart.Add("a");
            smart.AddRange(["b", "c"]);
            smart.AddRange(new Queue<string>(["d"]));
            // The implicit conversion exposes the pooled list itself, which is emptied on dispose,
            // whereas the cast to an array makes a copy that keeps its four items.
            inner = smart;
            copy = (string[])smart;

            Assert.Same(inner, smart.GetList());
            Assert.Equal(4, smart.Count);
        }

        Assert.Equal(["a", "b", "c", "d"], copy);
        Assert.Empty(inner);
        Assert.Same(inner, ListPool<string>.Get());
        ListPool<string>.Release(inner);
    }

    [Fact]
    public void A_disposed_smart_list_refuses_use_and_a_second_dispose_gives_nothing_back_twice()
    {
        var smart = ListPool<long>.GetSmart();
        // Counted after the list was taken, so the first dispose adds one and the second must add
        // none.
        var parkedBefore = ListPool<long>.Pool.CountInActive;

        smart.Dispose();
        smart.Dispose();

        Assert.Equal(parkedBefore + 1, ListPool<long>.Pool.CountInActive);
        Assert.Throws<ObjectDisposedException>(() => smart.Add(1));
    }
}
