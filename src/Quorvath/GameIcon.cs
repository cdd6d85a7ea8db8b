namespace Quorvath;

/// <summary>The game's icon, built into the executable (painted by release/make-icons.py).</summary>
public static class GameIcon
{
    public const string ResourceName = "Quorvath.Icon.png";

    /// <summary>The 256 px PNG, or null when the build lacks it.</summary>
    public static byte[]? Png()
    {
        using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }

        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
