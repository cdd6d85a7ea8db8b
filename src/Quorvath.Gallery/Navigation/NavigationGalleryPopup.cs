using System.Globalization;
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Navigation;

/// <summary>A gallery popup named "Popup K": opens the next popup over itself, pops back to its page, goes home or closes.</summary>
public sealed class NavigationGalleryPopup : PopupController
{
    /// <summary>Editor-set.</summary>
    public Text titleLabel = null!;

    private string _name = string.Empty;
    private string _page = string.Empty;

    private static TreeNavigation CurrentNavigator => TreeNavigation.Instance;

    public void PushPopupButton_Click()
    {
        var space = _name.LastIndexOf(' ');
        var number = int.Parse(_name[(space + 1)..], CultureInfo.InvariantCulture);
        Run(NavigationGalleryPage.OpenPopup(_page, "Popup " + (number + 1).ToString(CultureInfo.InvariantCulture)));
    }

    public void PopToPageButton_Click() => Run(CurrentNavigator.PopToAsync(_page));

    public void GoHomeButton_Click() => Run(CurrentNavigator.GoBackRoot<PageController>());

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        _name = CurrentNavigator.GetTopMostViewName();
        _page = parameters.GetValueOrDefault(NavigationGalleryPage.PageKey, string.Empty);
        titleLabel.Value = "<b>" + _name + "</b> over " + _page;
    }

    // The page that opened the popup shows refusals; a popup only ever asks while it is in front.
    private void Run(ValueTask operation)
    {
        if (CurrentNavigator.GetViewController<NavigationGalleryPage>(_page) is { } page)
        {
            page.Guard(operation);
        }
        else
        {
            operation.Forget();
        }
    }

    private void Run<T>(ValueTask<T> operation) => Run(Discard(operation));

    private static async ValueTask Discard<T>(ValueTask<T> operation) => await operation;
}
