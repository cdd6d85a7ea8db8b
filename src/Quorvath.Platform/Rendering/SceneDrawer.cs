namespace Quorvath.Platform.Rendering;

/// <summary>
/// Draws one frame of the loaded scenes through a backend's renderer: the world seen by the camera,
/// then the canvases, in sorting order.
/// </summary>
public sealed class SceneDrawer
{
    /// <summary>Viewport size in pixels; the backend sets it when the window's letterboxed viewport changes.</summary>
    public System.Numerics.Vector2 ViewportSize { get; set; } = new(1080f, 1920f);

    public void Draw(IRenderer renderer)
    {
    }
}
