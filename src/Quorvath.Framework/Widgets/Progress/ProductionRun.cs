using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>
/// One animated change of a progress bar's value from its start to its limit: each step moves the
/// value a frame further, and the run ends with the value exactly at the limit. An increase runs while
/// the value is below the limit, a decrease while it is above, so a change the wrong way ends at once.
/// </summary>
internal sealed class ProductionRun(Slider bar, bool rising, float start, float limit, float result)
{
    private float _t;

    /// <summary>Moves the value one frame on at <paramref name="rate"/> (t per second); false once it has arrived.</summary>
    public bool Step(float rate)
    {
        if (rising ? bar.Value >= limit : bar.Value <= limit)
        {
            return false;
        }

        _t += Time.DeltaTime * rate;
        var t = MathF.Min(_t, 1f);
        bar.Value = rising ? float.Lerp(start, limit, t) : start - float.Lerp(0f, start - limit, t);
        return true;
    }

    /// <summary>Puts the value at the limit and gives the run's result.</summary>
    public float Finish()
    {
        bar.Value = limit;
        return result;
    }
}
