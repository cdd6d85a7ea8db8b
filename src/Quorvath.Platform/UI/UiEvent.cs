using Quorvath.Platform.Logging;

namespace Quorvath.Platform.UI;

/// <summary>
/// A widget's event (a button's click). A listener may add or remove listeners while the event is
/// raised; one that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerArray<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "A UI event listener failed");
            }
        }
    }
}
