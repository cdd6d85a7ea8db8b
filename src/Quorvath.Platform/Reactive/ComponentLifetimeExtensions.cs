using Quorvath.Platform.Core;
using R3;

namespace Quorvath.Platform.Reactive;

/// <summary>Ends subscriptions and streams when a component is destroyed.</summary>
public static class ComponentLifetimeExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="component"/> is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed)
        {
            disposable.Dispose();
            return disposable;
        }

        component.DestroyCancellationToken.UnsafeRegister(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>The stream <paramref name="source"/>, completing when <paramref name="component"/> is destroyed.</summary>
    public static Observable<T> TakeUntilDestroy<T>(this Observable<T> source, Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return source.TakeUntil(component.DestroyCancellationToken);
    }
}
