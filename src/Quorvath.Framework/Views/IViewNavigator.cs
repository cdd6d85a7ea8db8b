namespace Quorvath.Framework.Views;

/// <summary>
/// What views ask of the navigator themselves: the back key and a popup's close button close the top
/// view. The navigator registers itself in <see cref="ViewController.Navigator"/> when it starts.
/// </summary>
public interface IViewNavigator
{
    /// <summary>Pops the top view without a transition and restores the view below it; not awaited by the caller.</summary>
    void PopTopAndRestoreLast();
}
