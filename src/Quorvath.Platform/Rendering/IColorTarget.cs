namespace Quorvath.Platform.Rendering;

/// <summary>Anything drawn with a tint colour (sprites, images, text): what colour and alpha tweens drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
