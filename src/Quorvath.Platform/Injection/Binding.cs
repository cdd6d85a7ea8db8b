namespace Quorvath.Platform.Injection;

/// <summary>
/// One binding of a container: a ready instance, or a single instance made on first use. A single is
/// cached before its members are injected, so members that lead back to it (a pool item asking for its
/// own pool) resolve; only a constructor that needs itself is a cycle.
/// </summary>
internal sealed class Binding
{
    private readonly Func<object>? _create;
    private readonly Action<object>? _initialize;
    private object? _instance;
    private bool _creating;

    public Binding(object instance) => _instance = instance;

    public Binding(Func<object> create, Action<object> initialize)
    {
        _create = create;
        _initialize = initialize;
    }

    public object GetInstance(BindingKey key, List<object> created)
    {
        if (_instance is not null)
        {
            return _instance;
        }

        if (_creating)
        {
            throw new InjectionException($"{key} needs itself to be constructed.");
        }

        _creating = true;
        try
        {
            _instance = _create!();
        }
        finally
        {
            _creating = false;
        }

        created.Add(_instance);
        _initialize!(_instance);
        return _instance;
    }
}
