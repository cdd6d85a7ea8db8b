/*
 * Draws the benchmark's board, sprites and texts through raylib calls, using textures and the
 * sector shader borrowed from an existing renderer. The constructor resolves what stays the same
 * between frames, namely texture regions, uniform locations and the font, so Draw does no lookups
 * by name. Draw then opens the window's frame, paints sectors, sprites and texts in that order,
 * and closes it. The public constants and static position and colour helpers define the layout
 * apart from any instance.
 */
using System.Numerics;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Raylib_cs;

namespace Quorvath.Bench;

/// <summary>
/// The benchmark's reference: the same board, sprites and texts as the renderer path, drawn the way
/// a raylib program would (shader mode around DrawTexturePro, DrawTextEx with strings).
/// </summary>
internal sealed class PlainRaylibScene : IDisposable
{
    private static readonly Quorvath.Platform.Rendering.Color[] Palette =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.2f, 0.4f, 0.9f), new(0.95f, 0.8f, 0.2f),
    ];

    public const int Sectors = 12;

    public const int SpriteCount = 40;

    public const int TextCount = 12;

    /// <summary>
    /// Draw indexes this by text number, so it needs at least TextCount entries; ready-made strings
    /// keep formatting out of the drawn frame.
    /// </summary>
    public static readonly string[] Labels = ["Score 0", "Score 1", "Score 2", "Score 3", "Score 4", "Score 5", "Score 6", "Score 7", "Score 8", "Score 9", "Round 10", "Round 11"];

    private readonly Texture2D _boardTexture;
    private readonly Rectangle _boardSource;
    private readonly Texture2D _bulletTexture;
    private readonly Rectangle _bulletSource;
    private readonly Shader _shader;
    private readonly int _angle;
    private readonly int _arc1;
    private readonly int _arc2;
    private readonly int _uvBounds;
    private readonly Vector4 _boardUv;
    private readonly Font _font;

    public PlainRaylibScene(RaylibRenderer renderer, SpriteAtlas atlas)
    {
        var board = atlas.Get("Board");
        var bullet = atlas.Get("Bullet");
        _boardTexture = renderer.TextureOf(board.Texture);
        _bulletTexture = renderer.TextureOf(bullet.Texture);
        _boardSource = new Rectangle(board.Region.X, board.Region.Y, board.Region.Width, board.Region.Height);
        _bulletSource = new Rectangle(bullet.Region.X, bullet.Region.Y, bullet.Region.Width, bullet.Region.Height);
        var (uv0, uv1) = board.UvBounds;
        _boardUv = new Vector4(uv0.X, uv0.Y, uv1.X, uv1.Y);
        // The shader belongs to the renderer. Throwing here keeps Draw from running without it.
        if (!renderer.TryGetShader("BoardSector", out _shader))
        {
            throw new InvalidOperationException("The sector shader did not compile.");
        }

        _angle = Raylib.GetShaderLocation(_shader, "_Angle");
        _arc1 = Raylib.GetShaderLocation(_shader, "_Arc1");
        _arc2 = Raylib.GetShaderLocation(_shader, "_Arc2");
        _uvBounds = Raylib.GetShaderLocation(_shader, "_UvBounds");
        // Null with a count of 0 asks raylib for its default character set. This font is the one
        // resource the scene loads itself.
        _font = Raylib.LoadFontEx(BundledFont.All[0].Path, RaylibRenderer.FontBaseSize, null, 0);
    }

    public static Vector2 BoardCentre => new(270f, 330f);

    /// <summary>
    /// The palette repeats every four sectors: sector 5 gives 5 % 4 = 1, the second colour. A
    /// negative sector would index out of range.
    /// </summary>
    public static Quorvath.Platform.Rendering.Color SectorColor(int sector) => Palette[sector % Palette.Length];

    /// <summary>
    /// Ten sprites to a row, each bobbing through 20 pixels out of step with its neighbour. Index
    /// 13 at frame 10 gives x = 30 + 3 * 52 = 186 and y = 560 + 80 + 23 % 20 = 643.
    /// </summary>
    public static Vector2 SpritePosition(int index, int frame) =>
        new(30f + (index % 10 * 52f), 560f + (index / 10 * 80f) + ((frame + index) % 20));

    public void Draw(DesktopWindow window, float boardSize, int frame)
    {
        window.BeginFrame();
        var origin = window.Renderer.Origin;
        var spin = frame * 0.5f;
        for (var s = 0; s < Sectors; s++)
        {
            var start = spin + (s * 30f);
            // Every sector is the full board quad again, differing in its start angle and tint.
            // Raylib batches quads and ending shader mode flushes them, so one shared shader mode
            // would draw them all with the last uniforms set.
            Raylib.BeginShaderMode(_shader);
            Raylib.SetShaderValue(_shader, _angle, start + 90f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _arc1, 360f - 28f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _arc2, 2f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _uvBounds, _boardUv, ShaderUniformDataType.Vec4);
            var destination = new Rectangle(origin.X + BoardCentre.X, origin.Y + BoardCentre.Y, boardSize, boardSize);
            Raylib.DrawTexturePro(_boardTexture, _boardSource, destination, new Vector2(boardSize / 2f), 0f, RaylibRenderer.ToRaylib(SectorColor(s)));
            Raylib.EndShaderMode();
        }

        for (var b = 0; b < SpriteCount; b++)
        {
            var position = SpritePosition(b, frame) + origin;
            // The origin is half of 24 by 64, so position is the sprite's centre. Steps of 9
            // degrees spread the 40 sprites over a full turn.
            Raylib.DrawTexturePro(_bulletTexture, _bulletSource, new Rectangle(position.X, position.Y, 24f, 64f), new Vector2(12f, 32f), -b * 9f, Raylib_cs.Color.White);
        }

        for (var t = 0; t < TextCount; t++)
        {
            Raylib.DrawTextEx(_font, Labels[t], new Vector2(origin.X + 20f, origin.Y + 600f + (t * 28f)), 24f, 0f, Raylib_cs.Color.White);
        }

        window.EndFrame();
    }

    public void Dispose()
    {
        // Textures and shader stay with the renderer; the font must go while the graphics context
        // is still open.
        Raylib.UnloadFont(_font);
    }
}
