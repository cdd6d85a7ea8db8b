using Quorvath.Platform.Loop;

namespace Quorvath.Platform.UI;

/// <summary>
/// Advances the cross-fades of graphics once per frame (before the late updates), and only while some
/// fade is running: it registers itself with the loop when the first fade starts and drops out when
/// the last one ends.
/// </summary>
internal sealed class GraphicFadeRunner(Engine engine) : ILoopItem
{
    private readonly List<Graphic> _fading = [];
    private bool _registered;

    public void Add(Graphic graphic)
    {
        _fading.Add(graphic);
        if (!_registered)
        {
            _registered = true;
            engine.Register(LoopPhase.PreLateUpdate, this);
        }
    }

    public bool MoveNext()
    {
        var time = engine.Time;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var graphic = _fading[i];
            if (graphic.IsDestroyed || !graphic.StepFade(time.DeltaTime, time.UnscaledDeltaTime))
            {
                _fading[i] = _fading[^1];
                _fading.RemoveAt(_fading.Count - 1);
            }
        }

        _registered = _fading.Count > 0;
        return _registered;
    }
}
