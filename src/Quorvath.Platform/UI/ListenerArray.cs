namespace Quorvath.Platform.UI;

/// <summary>
/// Listeners in an array that is replaced on every change, so an event may be raised while its
/// listeners change (the loop keeps the old array) and raising it allocates nothing.
/// </summary>
internal sealed class ListenerArray<TDelegate> where TDelegate : Delegate
{
    public TDelegate[] Items { get; private set; } = [];

    public void Add(TDelegate listener) => Items = [.. Items, listener];

    public void Remove(TDelegate listener)
    {
        var index = Array.IndexOf(Items, listener);
        if (index >= 0)
        {
            Items = [.. Items[..index], .. Items[(index + 1)..]];
        }
    }
}
