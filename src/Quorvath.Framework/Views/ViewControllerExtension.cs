using R3;

namespace Quorvath.Framework.Views;

/// <summary>Stream lifetimes bound to a view.</summary>
public static class ViewControllerExtension
{
    /// <summary><paramref name="source"/>, ending at the next pop of <paramref name="target"/>.</summary>
    public static Observable<T> TakeUntilPopped<T>(this Observable<T> source, ViewController target) =>
        source.TakeUntil(target.OnPopAsObservable());

    /// <summary><paramref name="source"/>, ending at the next hide (or forced hide) of <paramref name="target"/>.</summary>
    public static Observable<T> TakeUntilHid<T>(this Observable<T> source, ViewController target) =>
        source.TakeUntil(target.OnHideAsObservable());
}
