using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>Painting steps the match art repeats across its pictures.</summary>
internal static class PaintingSteps
{
    /// <summary>
    /// Fills <paramref name="shape"/> with <paramref name="paint"/> inside an edge of
    /// <paramref name="edgeWidth"/> pixels in <paramref name="edge"/>, painted first so the fill covers its inner half.
    /// </summary>
    public static void FillOutlined<TPaint>(this Painter p, PolygonShape shape, float edgeWidth, Color edge, in TPaint paint)
        where TPaint : struct, IPaintSource
    {
        p.Fill(new OutlineShape<PolygonShape>(shape, edgeWidth), new SolidPaint(edge));
        p.Fill(shape, paint);
    }
}
