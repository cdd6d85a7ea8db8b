using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>
/// The shaders the backend brings itself, beside those registered in <see cref="ShaderRegistry"/>: the
/// blur the framework's views draw with.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// A 7 x 7 gaussian-weighted blur spreading over "_Size" texels of the picture painted whole (design
    /// pixels: fewer texels of a picture painted for a small window), kept inside the drawn region.
    /// </summary>
    public static readonly ShaderDefinition Blur = new("Blur", """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _UvBounds;
        uniform float _Size;
        uniform float _TexelScale;
        out vec4 finalColor;

        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 lo = min(_UvBounds.xy, _UvBounds.zw) + texel * 0.5;
            vec2 hi = max(_UvBounds.xy, _UvBounds.zw) - texel * 0.5;
            vec2 step = texel * (_Size * _TexelScale / 3.0);
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int x = -3; x <= 3; x++) {
                for (int y = -3; y <= 3; y++) {
                    float w = exp(-float(x * x + y * y) / 8.0);
                    sum += texture(texture0, clamp(fragTexCoord + vec2(x, y) * step, lo, hi)) * w;
                    total += w;
                }
            }
            finalColor = (sum / total) * colDiffuse * fragColor;
        }
        """, "_Size");
}
