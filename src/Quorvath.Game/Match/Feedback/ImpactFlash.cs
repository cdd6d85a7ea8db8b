using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Match.Feedback;

/// <summary>
/// A pooled flash where something happened on the board (a miss, a special or last bullet sticking,
/// the board breaking): its sprite grows and fades over <see cref="seconds"/> of game time, then it
/// goes back to its pool. It only draws: nothing of the match reads it.
/// </summary>
public sealed class ImpactFlash : PooledEffect<ImpactFlash>
{
    /// <summary>Pool id of the flash of a bullet bouncing off (a miss).</summary>
    public const string MissPoolId = "MissFlash";

    /// <summary>Pool id of the ring of a special bullet sticking.</summary>
    public const string SpecialPoolId = "SpecialFlash";

    /// <summary>Pool id of the ring of a last bullet sticking.</summary>
    public const string LastPoolId = "LastFlash";

    /// <summary>Pool id of the shock ring of the board breaking at a round's end.</summary>
    public const string BreakPoolId = "BreakFlash";

    public SpriteRenderer spriteRenderer = null!;
    public Color color = Color.White;
    public float seconds = 0.25f;
    public float startScale = 0.5f;
    public float endScale = 1.5f;

    private float _elapsed;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        var t = MathF.Min(_elapsed / seconds, 1f);
        var grown = 1f - ((1f - t) * (1f - t));
        var scale = startScale + ((endScale - startScale) * grown);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        spriteRenderer.Color = color.WithAlpha(color.A * (1f - t));
        if (t >= 1f)
        {
            Finish();
        }
    }

    protected override void Spawned(Vector3 position)
    {
        base.Spawned(position);
        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        spriteRenderer.Color = color;
        _elapsed = 0f;
    }
}
