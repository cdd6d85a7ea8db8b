using System.Globalization;
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Navigation;

/// <summary>
/// A gallery page named "Page N" (or "Away N" in the second scene): a colour of its own, where it came
/// from, the navigator's latest events, and a button for every operation. The first page of a scene
/// ignores the back key, so the gallery never pops itself empty.
/// </summary>
public sealed class NavigationGalleryPage : PageController
{
    /// <summary>The parameter that tells a popup which page it was opened over.</summary>
    public const string PageKey = "gallery_page";

    private const int EventLines = 8;

    private static readonly Color[] Palette =
    [
        Color.FromBytes(0x1F, 0x29, 0x37), Color.FromBytes(0x14, 0x53, 0x2D), Color.FromBytes(0x4C, 0x1D, 0x95),
        Color.FromBytes(0x7C, 0x2D, 0x12), Color.FromBytes(0x0C, 0x4A, 0x6E), Color.FromBytes(0x71, 0x1A, 0x37),
    ];

    /// <summary>Editor-set.</summary>
    public Image background = null!;

    /// <summary>Editor-set.</summary>
    public Text titleLabel = null!;

    /// <summary>Editor-set.</summary>
    public Text infoLabel = null!;

    /// <summary>Editor-set.</summary>
    public Text eventsLabel = null!;

    private readonly Queue<string> _events = new();
    private string _name = string.Empty;
    private string _prefix = string.Empty;
    private int _number;

    private static TreeNavigation CurrentNavigator => TreeNavigation.Instance;

    public void PushPageButton_Click() => Guard(CurrentNavigator.PushBranchAsync<PageController>(NavigationGallery.PageConfiguration(NextPage())));

    public void PushFadedPageButton_Click() =>
        Guard(CurrentNavigator.PushBranchAsync<PageController>(NavigationGallery.PageConfiguration(NextPage(), TransitionType.Fade)));

    public void ChangePageButton_Click() => Guard(CurrentNavigator.ChangeBranch<PageController>(NavigationGallery.PageConfiguration(NextPage())));

    public void PushPopupButton_Click() => Guard(OpenPopup(_name, "Popup 1"));

    /// <summary>Pops the view in front; the first page stays, so the gallery is never left empty.</summary>
    public void PopButton_Click()
    {
        if (_number == 1 && CurrentNavigator.IsTopMostView(_name))
        {
            Note("the first page stays open");
            return;
        }

        Guard(CurrentNavigator.PopAsync());
    }

    public void GoHomeButton_Click() => Guard(CurrentNavigator.GoBackRoot<PageController>(TransitionType.Fade));

    public void ChangeSceneButton_Click()
    {
        var scene = _prefix == "Page" ? NavigationGallery.AwaySceneName : NavigationGallery.HomeSceneName;
        Guard(CurrentNavigator.ChangeSceneAsync(NavigationGallery.SceneConfiguration(scene)));
    }

    public void AskAgainButton_Click() =>
        Guard(TreeNavigationHelper.WaitForHidePushAskAgainAsync("Leave " + _name + "?", "OK pops this page, Cancel keeps it.", PopButton_Click));

    public void AlertButton_Click() => Guard(TreeNavigationHelper.WaitForPopSystemPopupAsync("The system alert sits above every other layer."));

    public void WaitButton_Click() => Guard(WaitAsync());

    /// <summary>Opens the gallery popup <paramref name="name"/> over the page <paramref name="page"/>.</summary>
    internal static ValueTask<PopupController?> OpenPopup(string page, string name)
    {
        var configuration = NavigationGallery.PopupConfiguration(name);
        configuration.Parameters[PageKey] = page;
        return CurrentNavigator.PushLeafAsync<PopupController>(configuration);
    }

    /// <summary>Runs a gallery action; a refusal (another operation running, for one) is shown instead of thrown.</summary>
    internal void Guard(ValueTask operation) => GuardAsync(operation).Forget();

    internal void Guard<T>(ValueTask<T> operation) => GuardAsync(operation).Forget();

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);

        // The navigator records the page before pushing it, so the name in front is this page's.
        _name = CurrentNavigator.GetTopMostViewName();
        var space = _name.LastIndexOf(' ');
        _prefix = space > 0 ? _name[..space] : _name;
        _number = space > 0 && int.TryParse(_name[(space + 1)..], CultureInfo.InvariantCulture, out var n) ? n : 1;
        SetActiveBackKey(_number > 1);
        background.Color = Palette[(_number - 1) % Palette.Length];
        titleLabel.Value = "<b>" + _name + "</b>";
        var info = "from " + parameters.GetValueOrDefault(TreeNavigation.FromViewKey, "?", logWarning: false);
        if (parameters.TryGetValue(TreeNavigation.PrevSceneKey, out var previous))
        {
            info += ", previous scene \"" + previous + "\"";
        }

        infoLabel.Value = info + (_number > 1 ? "   (Escape pops)" : string.Empty);
        CurrentNavigator.Push += OnNavigatorPush;
        CurrentNavigator.Popped += OnNavigatorPopped;
        CurrentNavigator.Foreground += OnNavigatorForeground;
    }

    protected override void OnPop()
    {
        CurrentNavigator.Push -= OnNavigatorPush;
        CurrentNavigator.Popped -= OnNavigatorPopped;
        CurrentNavigator.Foreground -= OnNavigatorForeground;
        base.OnPop();
    }

    private string NextPage() => _prefix + " " + (_number + 1).ToString(CultureInfo.InvariantCulture);

    private async ValueTask WaitAsync()
    {
        TreeNavigationHelper.BeginNetworkProgress(false);
        await Wait.Delay(3, ignoreTimeScale: true, token: Token);
        TreeNavigationHelper.EndNetworkProgress();
    }

    private async ValueTask GuardAsync(ValueTask operation)
    {
        try
        {
            await operation;
        }
        catch (TreeNavigationException refusal)
        {
            Note("refused: " + refusal.Message);
        }
    }

    private async ValueTask GuardAsync<T>(ValueTask<T> operation)
    {
        try
        {
            await operation;
        }
        catch (TreeNavigationException refusal)
        {
            Note("refused: " + refusal.Message);
        }
    }

    private void OnNavigatorPush(string viewName, ViewController view) => Note("push " + viewName);

    private void OnNavigatorPopped(string viewName) => Note("pop " + viewName);

    private void OnNavigatorForeground(string viewName, ViewController view) => Note("foreground " + viewName);

    private void Note(string line)
    {
        _events.Enqueue(line);
        while (_events.Count > EventLines)
        {
            _events.Dequeue();
        }

        eventsLabel.Value = string.Join("\n", _events);
    }
}
