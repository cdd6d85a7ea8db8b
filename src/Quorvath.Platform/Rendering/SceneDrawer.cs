using System.Numerics;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Immediate;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// Draws one frame of the loaded scenes through a backend's renderer: the world seen by the cameras
/// (by depth; their renderers by sorting layer and order), then the canvases, in sorting order.
/// Renderers, cameras and canvases enrol themselves while enabled; the lists are re-sorted in place
/// each frame, so a warm frame allocates nothing.
/// </summary>
public sealed class SceneDrawer
{
    private const float EstimatedCharacterWidth = 0.55f;

    // Room for every renderer a scene's pools hold, so enabling one more than ever before mid-match does not regrow the list.
    private const int WorldRendererCapacity = 1024;

    private readonly List<WorldRenderer> _worldRenderers = new(WorldRendererCapacity);
    private readonly DrawBatcher _batcher = new();
    private readonly UiMesh _mesh = new();
    private GraphicFadeRunner? _fades;
    private IRenderer? _measurer;

    /// <summary>Viewport size in pixels; the backend sets it when the window's letterboxed viewport changes.</summary>
    public Vector2 ViewportSize { get; set; } = new(1080f, 1920f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].SceneObject.CompareTag("MainCamera"))
                {
                    return Cameras[i];
                }
            }

            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>Bumped when the renderer that measures text changes, so labels lay themselves out again.</summary>
    public int MeasurerVersion { get; private set; }

    internal List<Camera> Cameras { get; } = [];

    internal UiCollector Ui { get; } = new();

    internal GraphicFadeRunner Fades => _fades ??= new GraphicFadeRunner(Engine.Current);

    /// <summary>
    /// The size of a line of text: measured by the renderer last drawn with, or (headless, before any
    /// frame was drawn) estimated at a fixed width per character.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) =>
        _measurer?.MeasureText(text, fontSize) ?? new Vector2(text.Length * fontSize * EstimatedCharacterWidth, fontSize);

    /// <summary>Uses <paramref name="renderer"/> to measure text from now on (drawing does this too).</summary>
    public void SetTextMeasurer(IRenderer? renderer)
    {
        if (renderer != _measurer)
        {
            _measurer = renderer;
            MeasurerVersion++;
        }
    }

    /// <summary>Lays every label out again: the measuring renderer's font has changed.</summary>
    public void InvalidateTextLayout() => MeasurerVersion++;

    public void Draw(IRenderer renderer)
    {
        SetTextMeasurer(renderer);
        var viewport = ViewportSize;
        _batcher.Begin(renderer);
        DrawWorld(viewport);
        DrawCanvases(viewport);
        _batcher.End();
        if (Engine.TryGetCurrent(out var engine) && engine.Drawer == this)
        {
            engine.Focus.DrawRing(renderer, viewport);
        }

        ImmediateGui.DrawIfUsed(renderer);
    }

    internal void AddWorldRenderer(WorldRenderer renderer) => _worldRenderers.Add(renderer);

    internal void RemoveWorldRenderer(WorldRenderer renderer) => _worldRenderers.Remove(renderer);

    private void DrawWorld(Vector2 viewport)
    {
        if (Cameras.Count == 0)
        {
            return;
        }

        Sorting.InsertionSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        Sorting.InsertionSort(_worldRenderers, static (a, b) =>
            a.SortingLayerValue != b.SortingLayerValue ? a.SortingLayerValue.CompareTo(b.SortingLayerValue) : a.SortingOrder.CompareTo(b.SortingOrder));
        for (var c = 0; c < Cameras.Count; c++)
        {
            var camera = Cameras[c];
            if (camera.ClearsBackground)
            {
                FillViewport(viewport, camera.BackgroundColor);
            }

            for (var i = 0; i < _worldRenderers.Count; i++)
            {
                _worldRenderers[i].Draw(_batcher, camera, viewport);
            }
        }

        _batcher.Flush();
    }

    private void DrawCanvases(Vector2 viewport)
    {
        Ui.Collect(viewport);
        var items = Ui.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Graphic.Draw(_mesh, _batcher, viewport.Y, item.Alpha);
        }
    }

    private void FillViewport(Vector2 viewport, Color color)
    {
        _batcher.Flush();
        _batcher.Renderer.Clear(viewport, color);
    }
}
