using Quorvath.Platform.Storage;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Remembers the window's geometry in the preference store, so the next start opens the window where
/// the player left it. The store's own save (whole file or nothing) keeps it with the other settings.
/// </summary>
public static class WindowGeometryStore
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>The remembered geometry, or null when none was kept (or what was kept has no size).</summary>
    public static WindowGeometry? Load(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        return new WindowGeometry(store.GetInt(XKey), store.GetInt(YKey), width, height, store.GetInt(FullscreenKey) != 0);
    }

    public static void Save(PreferenceStore store, WindowGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, geometry.X);
        store.SetInt(YKey, geometry.Y);
        store.SetInt(WidthKey, geometry.Width);
        store.SetInt(HeightKey, geometry.Height);
        store.SetInt(FullscreenKey, geometry.Fullscreen ? 1 : 0);
    }
}
