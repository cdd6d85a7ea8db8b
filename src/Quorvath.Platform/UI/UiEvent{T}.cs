using Quorvath.Platform.Logging;

namespace Quorvath.Platform.UI;

/// <summary>A widget's event with a value (a slider's new value, a toggle's state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerArray<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "A UI event listener failed");
            }
        }
    }
}
