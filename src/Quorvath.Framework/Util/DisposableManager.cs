namespace Quorvath.Framework.Util;

/// <summary>
/// Disposables grouped by owner, so that an owner can release everything it registered in one call.
/// Lists are kept after disposal: a second call disposes of the same objects again.
/// </summary>
public sealed class DisposableManager
{
    private static DisposableManager? _default;

    private readonly Dictionary<object, List<IDisposable?>> _disposableDict = [];

    /// <summary>The process-wide registry, made on first use.</summary>
    public static DisposableManager Default => _default ??= new DisposableManager();

    public void Add(object owner, IDisposable? disposable)
    {
        if (!_disposableDict.TryGetValue(owner, out var list))
        {
            list = [];
            _disposableDict.Add(owner, list);
        }

        list.Add(disposable);
    }

    /// <summary>Disposes of every entry registered for <paramref name="owner"/>, in order; unknown owners are ignored.</summary>
    public void Disposable(object owner)
    {
        if (!_disposableDict.TryGetValue(owner, out var list))
        {
            return;
        }

        foreach (var disposable in list)
        {
            disposable?.Dispose();
        }
    }
}
