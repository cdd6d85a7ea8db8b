using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>Toggle changes as a value stream, so the kit's widgets can drop repeats and end with their owner.</summary>
public static class ToggleObservableExtensions
{
    /// <summary>Each new value of <paramref name="toggle"/>; the listener goes when the subscription does.</summary>
    public static Observable<bool> OnValueChangedAsObservable(this Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        return Observable.Create<bool, Toggle>(toggle, static (observer, source) =>
        {
            Action<bool> listener = observer.OnNext;
            source.OnValueChanged.AddListener(listener);
            return Disposable.Create((source, listener), static state => state.source.OnValueChanged.RemoveListener(state.listener));
        });
    }
}
