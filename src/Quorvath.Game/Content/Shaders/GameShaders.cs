using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Shaders;

/// <summary>The game's own shaders, registered at start-up so that the window's renderer compiles them.</summary>
public static class GameShaders
{
    public const string BoardSectorName = "BoardSector";

    /// <summary>
    /// One wedge of a disc texture. Angles are degrees counter-clockwise from the sprite's local +x
    /// axis; texture coordinates start top-left. A point at angle a is visible when
    ///     _Arc2 / 2 &lt;= (a - _Angle) mod 360 &lt;= (360 - _Arc1) - _Arc2 / 2.
    /// The game measures its sectors from the up direction, so it passes _Angle = S + 90 and
    /// _Arc1 = 360 - W: the wedge runs from S to S + W counted from up, trimmed by _Arc2 / 2 at each
    /// edge. The edge is softened over about one pixel.
    /// </summary>
    public static readonly ShaderDefinition BoardSector = new(BoardSectorName, """
        #version 330
        // One wedge of a disc texture. a = angle of the fragment around the sprite centre, degrees
        // counter-clockwise from local +x (texture y runs down, so it is flipped first).
        // Visible when  _Arc2/2 <= mod(a - _Angle, 360) <= (360 - _Arc1) - _Arc2/2.
        // The game passes _Angle = S + 90 (its angles start at up) and _Arc1 = 360 - W.
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _UvBounds;
        uniform float _Angle;
        uniform float _Arc1;
        uniform float _Arc2;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec2 local = (fragTexCoord - _UvBounds.xy) / max(_UvBounds.zw - _UvBounds.xy, vec2(1e-6));
            vec2 p = vec2(local.x - 0.5, 0.5 - local.y);
            float a = degrees(atan(p.y, p.x));
            float lo = _Arc2 * 0.5;
            float hi = 360.0 - _Arc1 - _Arc2 * 0.5;
            float rel = mod(a - _Angle, 360.0);
            float margin;
            if (hi - lo >= 360.0) {
                margin = 90.0;
            } else if (hi <= lo) {
                margin = -90.0;
            } else {
                // Nearest edge, looking both ways round the circle so the start edge is soft on both sides.
                margin = max(min(rel - lo, hi - rel), min(rel - 360.0 - lo, hi - rel + 360.0));
            }
            // Distance to the edge ray in sprite units, then in pixels.
            float edge = length(p) * sin(radians(clamp(margin, -90.0, 90.0)));
            float unitsPerPixel = max(max(fwidth(local.x), fwidth(local.y)), 1e-6);
            float coverage = (hi - lo >= 360.0) ? 1.0 : clamp(edge / unitsPerPixel + 0.5, 0.0, 1.0);
            finalColor = texel * colDiffuse * fragColor;
            finalColor.a *= coverage;
        }
        """, "_Angle", "_Arc1", "_Arc2");

    /// <summary>Registers every shader of the game in <paramref name="registry"/> (the shared one when null); again is harmless.</summary>
    public static void Register(ShaderRegistry? registry = null) => (registry ?? ShaderRegistry.Shared).Register(BoardSector);
}
