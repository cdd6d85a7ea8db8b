/*
 * Turns an image's rectangle into triangles when the base class's draw calls for its mesh. A
 * simple image, or a completely filled one with a straight fill, becomes one quad; a partial
 * straight fill becomes a smaller quad held against one edge. Other fills go through AddRadial,
 * which cuts the sweep at the rectangle's corners and asks EdgePoint where each cut meets the
 * border.
 */
using System.Numerics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>A sprite (or a plain colour without one) drawn over the rectangle, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The filled fraction in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    protected override Sprite? MainSprite => Sprite;

    protected internal override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = mesh.Rect;
        // && binds before ||, so a simple image ignores the fill settings, while a full radial one
        // still goes through the fan.
        if (Type == ImageType.Simple || _fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            mesh.AddQuad(rect.Min, rect.Max);
            return;
        }

        if (_fillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * _fillAmount;
                // Origin 1 keeps the far edge fixed (right here, top for vertical); other values
                // grow from the left or bottom.
                if (FillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.Max.X - width, rect.Y), rect.Max);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.X + width, rect.Max.Y));
                }

                break;
            case FillMethod.Vertical:
                var height = rect.Height * _fillAmount;
                if (FillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.X, rect.Max.Y - height), rect.Max);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.Max.X, rect.Y + height));
                }

                break;
            default:
                AddRadial(mesh, rect);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre to the rectangle's edge, with a vertex at every corner the sweep passes,
    /// so that the covered area is exactly the swept part of the rectangle.
    /// </summary>
    private void AddRadial(UiMesh mesh, Core.Rect rect)
    {
        const float Tau = MathF.PI * 2f;
        var center = rect.Center;
        var half = rect.Size / 2f;
        // The mask wraps the origin into 0 to 3, so 4 acts as 0, which starts at the bottom.
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var sign = FillClockwise ? -1f : 1f;
        var sweep = _fillAmount * Tau;

        // Six slots suffice: the start, up to four corners and the end of the sweep.
        Span<float> stops = stackalloc float[6];
        var count = 0;
        stops[count++] = 0f;
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, -MathF.PI + cornerAngle, -cornerAngle];
        foreach (var corner in corners)
        {
            // Distance from start to corner in the sweep's direction; % keeps the sign, hence the
            // added turn. For a square from the bottom, clockwise at 0.25, the corners lie at 225,
            // 135, 45 and 315 degrees; only 45 is inside the 90-degree sweep, giving two
            // triangles.
            var along = ((corner - start) * sign) % Tau;
            if (along < 0f)
            {
                along += Tau;
            }

            if (along > 0f && along < sweep)
            {
                stops[count++] = along;
            }
        }

        stops[count++] = sweep;
        // Corners are found in a fixed order, not sweep order; unsorted, the fan's triangles would
        // overlap.
        stops[..count].Sort();

        var previous = EdgePoint(center, half, start);
        for (var i = 1; i < count; i++)
        {
            var next = EdgePoint(center, half, start + (sign * stops[i]));
            mesh.AddTriangle(center, previous, next);
            previous = next;
        }
    }

    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The nearer of the two edge distances is the border; a direction almost parallel to an
        // edge gets a huge distance instead of a division by nearly zero.
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return center + (direction * MathF.Min(tx, ty));
    }
}
