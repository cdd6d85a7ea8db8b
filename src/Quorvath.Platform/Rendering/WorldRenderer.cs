using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// Something drawn in the world by the cameras (sprites, particles), ordered by sorting layer, then by
/// order in layer, then by when it was enabled.
/// </summary>
public abstract class WorldRenderer : Behaviour
{
    private readonly Dictionary<string, float> _mergedProperties = new(StringComparer.Ordinal);
    private MaterialPropertyBlock? _block;
    private string _sortingLayerName = "Default";

    /// <summary>The sorting layer by name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerValue = SortingLayers.GetLayerValue(value);
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The shared material; null draws plainly.</summary>
    public Material? Material { get; set; }

    internal int SortingLayerValue { get; private set; } = SortingLayers.GetLayerValue("Default");

    /// <summary>Copies this renderer's overrides into <paramref name="block"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block is null)
        {
            block.Clear();
            return;
        }

        _block.CopyTo(block);
    }

    /// <summary>Sets this renderer's overrides to a copy of <paramref name="block"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block = null;
            return;
        }

        _block ??= new MaterialPropertyBlock();
        block.CopyTo(_block);
    }

    /// <summary>The material's floats with this renderer's overrides on top, as the shader receives them.</summary>
    public IReadOnlyDictionary<string, float>? EffectiveProperties
    {
        get
        {
            if (Material is null)
            {
                return null;
            }

            if (_block is not { IsEmpty: false })
            {
                return Material.Floats;
            }

            _mergedProperties.Clear();
            Material.CopyInto(_mergedProperties);
            _block.CopyInto(_mergedProperties);
            return _mergedProperties;
        }
    }

    internal abstract void Draw(DrawBatcher batcher, Camera camera, Vector2 viewport);

    protected internal override void OnEnable() => Engine.Current.Drawer.AddWorldRenderer(this);

    protected internal override void OnDisable() => Engine.Current.Drawer.RemoveWorldRenderer(this);
}
