/*
 * Records rectangles and texts as commands, then replays them in call order when drawn.
 * Consecutive rectangles gather in one vertex array, which is flushed before each text and once at
 * the end, so overlapping items stack as they were requested. Drawing leaves the commands in
 * place; they accumulate until Clear is called.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI.Immediate;

/// <summary>
/// The rectangles and texts the GUI asked for this frame, in order. Runs of rectangles go to the
/// renderer as one triangle list; the buffers are reused, so a steady GUI draws without allocating.
/// </summary>
internal sealed class GuiDrawList
{
    private readonly List<GuiCommand> _commands = [];
    private Vertex[] _vertices = new Vertex[6 * 64];

    public void Clear() => _commands.Clear();

    /// <summary>
    /// The null text is what marks a command as a rectangle in Draw.
    /// </summary>
    public void Rectangle(Rect rect, Color color) => _commands.Add(new GuiCommand(rect, color, null, 0f));

    public void Text(string text, Vector2 topLeft, float fontSize, Color color) =>
        _commands.Add(new GuiCommand(new Rect(topLeft.X, topLeft.Y, 0, 0), color, text, fontSize));

    public void Draw(IRenderer renderer)
    {
        var count = 0;
        foreach (var command in _commands)
        {
            if (command.Text is null)
            {
                EnsureRoom(count + 6);
                AddQuad(command.Area, command.Color, count);
                count += 6;
                continue;
            }

            // Sends the pending rectangles first, or this text would end up beneath ones requested
            // earlier.
            Flush(renderer, ref count);
            renderer.DrawText(command.Text, new Vector2(command.Area.X, command.Area.Y), command.FontSize, command.Color);
        }

        Flush(renderer, ref count);
    }

    private void Flush(IRenderer renderer, ref int count)
    {
        if (count > 0)
        {
            renderer.DrawTriangles(_vertices.AsSpan(0, count), null, null, null);
            // Resetting the caller's count lets the next run overwrite the array from its start.
            count = 0;
        }
    }

    private void EnsureRoom(int needed)
    {
        if (needed > _vertices.Length)
        {
            // Resizing keeps the quads already pending; doubling makes growth rare, for example
            // 384 to 768 when 390 are needed.
            Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        }
    }

    /// <summary>
    /// Writes two triangles sharing the top-left to bottom-right diagonal, with y growing
    /// downwards; the caller must have made room for six vertices from the given index.
    /// </summary>
    private void AddQuad(Rect r, Color color, int at)
    {
        var topLeft = new Vertex(new Vector2(r.X, r.Y), Vector2.Zero, color);
        var topRight = new Vertex(new Vector2(r.X + r.Width, r.Y), Vector2.UnitX, color);
        var bottomLeft = new Vertex(new Vector2(r.X, r.Y + r.Height), Vector2.UnitY, color);
        var bottomRight = new Vertex(new Vector2(r.X + r.Width, r.Y + r.Height), Vector2.One, color);
        _vertices[at] = topLeft;
        _vertices[at + 1] = bottomLeft;
        _vertices[at + 2] = bottomRight;
        _vertices[at + 3] = topLeft;
        _vertices[at + 4] = bottomRight;
        _vertices[at + 5] = topRight;
    }
}
