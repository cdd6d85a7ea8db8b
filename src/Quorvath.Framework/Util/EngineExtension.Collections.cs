namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    private static Random? _random;

    /// <summary>The shuffles' generator, seeded from the clock when first used.</summary>
    private static Random SharedRandom => _random ??= new Random(Environment.TickCount);

    /// <summary>Shuffles the array in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(this T[] array)
    {
        for (var i = array.Length - 1; i > 0; i--)
        {
            var j = SharedRandom.Next(i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>
    /// A shuffled copy of the collection (Fisher–Yates) from the shared generator. It takes collections
    /// rather than any sequence so that it wins over the runtime's own Enumerable.Shuffle instead of clashing with it.
    /// </summary>
    public static List<T> Shuffle<T>(this IReadOnlyCollection<T> source)
    {
        var list = new List<T>(source);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = SharedRandom.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? source) => source is null || source.IsEmpty();

    public static bool IsEmpty<T>(this IEnumerable<T> source)
    {
        if (source is ICollection<T> collection)
        {
            return collection.Count == 0;
        }

        using var enumerator = source.GetEnumerator();
        return !enumerator.MoveNext();
    }

    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var item in source)
        {
            action(item);
        }
    }

    /// <summary>Runs <paramref name="action"/> with each element and its index.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T, int> action)
    {
        var index = 0;
        foreach (var item in source)
        {
            action(item, index++);
        }
    }

    /// <summary>Walks <paramref name="first"/>, pairing each element with the next of <paramref name="second"/> (the default value once it runs out).</summary>
    public static void ZipForEach<T1, T2>(this IEnumerable<T1> first, IEnumerable<T2> second, Action<T1, T2?> action) =>
        first.ZipForEach(second, (a, b, _) => action(a, b));

    /// <inheritdoc cref="ZipForEach{T1, T2}(IEnumerable{T1}, IEnumerable{T2}, Action{T1, T2})"/>
    public static void ZipForEach<T1, T2>(this IEnumerable<T1> first, IEnumerable<T2> second, Action<T1, T2?, int> action)
    {
        using var other = second.GetEnumerator();
        var index = 0;
        foreach (var item in first)
        {
            action(item, other.MoveNext() ? other.Current : default, index++);
        }
    }

    /// <summary>The first element that matches, or the default value.</summary>
    public static T? Find<T>(this IEnumerable<T> source, Predicate<T> match)
    {
        foreach (var item in source)
        {
            if (match(item))
            {
                return item;
            }
        }

        return default;
    }

    public static List<T> FindAll<T>(this IEnumerable<T> source, Predicate<T> match)
    {
        var found = new List<T>();
        foreach (var item in source)
        {
            if (match(item))
            {
                found.Add(item);
            }
        }

        return found;
    }

    /// <summary>Appends <paramref name="value"/> <paramref name="count"/> times.</summary>
    public static void AddOneValue<T>(this List<T> list, T value, int count)
    {
        for (var i = 0; i < count; i++)
        {
            list.Add(value);
        }
    }

    /// <summary>The value stored under <paramref name="key"/>, a new one stored first when it is missing.</summary>
    public static TValue GetOrAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) where TValue : new()
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            value = new TValue();
            dictionary.Add(key, value);
        }

        return value;
    }

    public static void SetOrAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value) => dictionary[key] = value;

    public static IEnumerable<(T Item, int Index)> WithIndex<T>(this IEnumerable<T> source)
    {
        var index = 0;
        foreach (var item in source)
        {
            yield return (item, index++);
        }
    }

    /// <summary>Removes the topmost occurrence of <paramref name="item"/> (ignored when null), keeping the order of the rest.</summary>
    public static void Remove<T>(this Stack<T> stack, T item)
    {
        if (item is null)
        {
            return;
        }

        var removed = false;
        stack.Rebuild(element =>
        {
            if (!removed && EqualityComparer<T>.Default.Equals(element, item))
            {
                removed = true;
                return false;
            }

            return true;
        });
    }

    /// <summary>Removes every element that matches, keeping the order of the rest.</summary>
    public static void RemoveAll<T>(this Stack<T> stack, Predicate<T> match) => stack.Rebuild(element => !match(element));

    /// <summary>Keeps the elements for which <paramref name="keep"/> is true (asked from the top down), in their order.</summary>
    private static void Rebuild<T>(this Stack<T> stack, Predicate<T> keep)
    {
        var kept = new List<T>(stack.Count);
        foreach (var element in stack)
        {
            if (keep(element))
            {
                kept.Add(element);
            }
        }

        stack.Clear();
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            stack.Push(kept[i]);
        }
    }
}
