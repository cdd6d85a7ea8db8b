namespace Quorvath.Platform.Rendering;

/// <summary>The named sorting layers of world renderers, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Background", "Default", "Foreground", "Effect"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Replaces the layer list (back to front); "Default" is kept if missing.</summary>
    public static void Set(params string[] backToFront)
    {
        Names.Clear();
        Names.AddRange(backToFront);
        if (!Names.Contains("Default"))
        {
            Names.Insert(0, "Default");
        }
    }

    /// <summary>The position of <paramref name="name"/> in the list; higher draws later (in front).</summary>
    public static int GetLayerValue(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return Names.IndexOf("Default");
    }
}
