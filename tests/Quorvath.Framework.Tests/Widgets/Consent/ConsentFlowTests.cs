/*
 * Runs the consent flow from opening the documents to the final callback, on a small page tree
 * built in the constructor. The manager opens the document pages, each toggle change leads to a
 * delayed check of all pages, and once both are accepted the complete page appears and the
 * acceptance is stored. The callback follows when that page is confirmed or closes by itself. Time
 * moves only through the host, so the delays are checked by running it just short of them and then
 * past them.
 */
using System.Numerics;
using Quorvath.Framework.Storage;
using Quorvath.Framework.Tests.Storage;
using Quorvath.Framework.Widgets.Consent;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Consent;

public class ConsentFlowTests : StorageFixture
{
    private readonly AgreeManager _manager;
    private readonly AgreeInfoManager _infoManager;
    private readonly AgreeInfo[] _infos = new AgreeInfo[2];
    private readonly AgreeCompleteInfo _complete;
    private int _completed;

    /// <summary>
    /// The references between the managers and pages are wired by hand before the root is placed,
    /// and Init comes last because it needs the finished tree.
    /// </summary>
    public ConsentFlowTests()
    {
        var root = new SceneObject("Agree", rectTransform: true);
        _manager = root.AddComponent<AgreeManager>();
        var infos = Child(root, "Infos");
        _infoManager = infos.AddComponent<AgreeInfoManager>();
        _infoManager.agreeManager = _manager;
        for (var i = 0; i < 2; i++)
        {
            var page = Child(infos, $"Info {i}");
            var info = page.AddComponent<AgreeInfo>();
            info.agreeInfoManager = _infoManager;
            info.titleLabel = Child(page, "Title").AddComponent<Text>();
            info.explainLabel = Child(page, "Explain").AddComponent<Text>();
            info.scrollContent = Child(page, "Content").RectTransform;
            info.confirmToggle = Child(page, "Agree").AddComponent<Toggle>();
            // Toggles start switched on, without raising an event, so the opening test can prove
            // that OpenAgreeInfo clears them.
            info.confirmToggle.SetIsOnWithoutNotify(true);
            _infos[i] = info;
        }

        _infoManager.agreeInfos = _infos;
        var completePage = Child(root, "Complete");
        _complete = completePage.AddComponent<AgreeCompleteInfo>();
        _complete.agreeManager = _manager;
        _complete.confirmButton = Child(completePage, "Confirm").AddComponent<Button>();
        _manager.agreeInfoManager = _infoManager;
        _manager.agreeCompleteInfo = _complete;
        EngineObject.Place(root, null);
        _manager.Init();
    }

    [Fact]
    public void Opening_shows_each_document_with_its_title_and_text_scrolled_to_the_top_and_nothing_accepted()
    {
        // Scrolls the second page away from the top so that the reset on opening has something to
        // undo.
        _infos[1].scrollContent!.AnchoredPosition = new Vector2(0f, 300f);

        _manager.OpenAgreeInfo(() => _completed++);

        Assert.True(_infoManager.SceneObject.ActiveSelf);
        Assert.False(_complete.SceneObject.ActiveSelf);
        Assert.Equal(["개인정보 취급방침", "이용약관 수집안내"], _infos.Select(i => i.titleLabel!.Value));
        Assert.StartsWith("Quorvath keeps only what it needs", _infos[0].explainLabel!.Value, StringComparison.Ordinal);
        Assert.StartsWith("Quorvath is a game of skill", _infos[1].explainLabel!.Value, StringComparison.Ordinal);
        Assert.Equal(Vector2.Zero, _infos[1].scrollContent!.AnchoredPosition);
        Assert.All(_infos, i => Assert.False(i.IsAgreed));
        Assert.False(_manager.IsAlreadyChecked());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Accepting_both_documents_completes_the_flow_once_stores_the_acceptance_and_closes_later_or_at_the_press(bool pressConfirm)
    {
        _manager.OpenAgreeInfo(() => _completed++);

        _infos[0].confirmToggle!.IsOn = true;
        // Long enough for the delayed check to run. With one of two documents accepted it must log
        // False and change nothing.
        Host.RunFor(0.5);
        Assert.Contains("[AgreeInfoManager] isAllCheck : False", Messages);
        Assert.False(_complete.SceneObject.ActiveSelf);
        Assert.False(_manager.IsAlreadyChecked());

        // The check is still outstanding 0.15 seconds after the toggle and done by 0.25, so its
        // delay lies between the two.
        _infos[1].confirmToggle!.IsOn = true;
        Host.RunFor(0.15);
        Assert.False(_complete.SceneObject.ActiveSelf);
        Host.RunFor(0.1);
        Assert.Contains("[AgreeInfoManager] isAllCheck : True", Messages);
        Assert.True(_complete.SceneObject.ActiveSelf);
        Assert.False(_infoManager.SceneObject.ActiveSelf);
        Assert.True(_manager.IsAlreadyChecked());
        Assert.True(EncryptedPrefs.GetBool(AgreeManager.KEY_OP_AGREE_KR));
        // The acceptance is already stored while the complete page is still open. The callback
        // waits until that page closes.
        Assert.Equal(0, _completed);

        if (pressConfirm)
        {
            Host.RunFor(0.5);
            _complete.confirmButton!.OnClick.Invoke();
        }
        else
        {
            // Measured from the second toggle, the page is still open at 2.15 seconds and closed
            // by 2.3, which puts its own display time at about two seconds.
            Host.RunFor(1.9);
            Assert.Equal(0, _completed);
            Host.RunFor(0.15);
        }

        Assert.Equal(1, _completed);
        Assert.False(_complete.SceneObject.ActiveSelf);
        // A further press and three more seconds must not repeat the callback. In the case with a
        // press, this also runs past the moment at which the page would have closed by itself.
        _complete.OnClickConfirm();
        Host.RunFor(3);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Turning_a_document_off_again_before_the_check_keeps_the_flow_open()
    {
        _manager.OpenAgreeInfo(() => _completed++);
        _infos[0].confirmToggle!.IsOn = true;
        Host.RunFor(0.5);

        _infos[1].confirmToggle!.IsOn = true;
        // Switched off after 0.1 seconds, before the check is due, so the check sees the toggle's
        // latest state. The three seconds that follow would cover both the check and the automatic
        // close.
        Host.RunFor(0.1);
        _infos[1].confirmToggle!.IsOn = false;
        Host.RunFor(3);

        Assert.False(_complete.SceneObject.ActiveSelf);
        Assert.True(_infoManager.SceneObject.ActiveSelf);
        Assert.False(_manager.IsAlreadyChecked());
        Assert.Equal(0, _completed);
    }

    [Fact]
    public void A_missing_document_is_reported_and_its_page_shows_no_text()
    {
        // The names are replaced after Init, which works because the documents are read on
        // opening. The null callback shows that a caller may leave it out.
        _infoManager.fileNames = ["agree_person", "agree_missing"];

        _manager.OpenAgreeInfo(null);

        Assert.Contains("[AgreeInfoManager] There is no document at \"PrivacyPolicy/agree_missing\".", Warnings);
        Assert.Equal(string.Empty, _infos[1].explainLabel!.Value);
        Assert.NotEmpty(_infos[0].explainLabel!.Value);
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        EngineObject.Place(new SceneObject(name, rectTransform: true), parent.Transform);
}
