namespace Quorvath.Platform.Rendering;

/// <summary>
/// A stable in-place insertion sort for the drawer's lists: they are almost always sorted already, so
/// this runs in linear time and, unlike List.Sort with a comparison, allocates nothing and keeps the
/// order of equal items (the order they were enabled in).
/// </summary>
internal static class Sorting
{
    public static void InsertionSort<T>(List<T> items, Func<T, T, int> compare)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
