using Raylib_cs;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>The GPU copy of an image and the image version it was last uploaded from.</summary>
internal sealed class UploadedTexture(Texture2D texture, int version)
{
    public Texture2D Texture { get; } = texture;

    public int Version { get; set; } = version;
}
