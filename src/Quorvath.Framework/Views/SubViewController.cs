namespace Quorvath.Framework.Views;

/// <summary>A view nested inside another view, driven by its parent or by code that owns it.</summary>
public abstract class SubViewController : ViewController
{
    /// <summary>Pushes this view and returns the task of its show.</summary>
    public ValueTask PushAndShowAsync(Parameters parameters)
    {
        Push(parameters);
        return ShowAsync();
    }

    /// <summary>Hides this view, then pops it; the pop-complete step is left to the caller.</summary>
    public async ValueTask PopAndHideAsync()
    {
        await HideAsync();
        Pop();
    }
}
