/*
 * Builds a page that demonstrates a two-document consent flow above an ads manager. Build first
 * has BuildFlow create and wire the flow's components, then adds buttons that open the flow or
 * erase the stored acceptance, and last calls BuildAds. The buttons and readouts hold the managers
 * through captured variables, so each manager must exist before the controls that use it. Status
 * lines change when a button is pressed or a callback arrives, while the readouts poll the
 * managers on every update.
 */
using System.Numerics;
using Quorvath.Framework.Storage;
using Quorvath.Framework.Widgets.Ads;
using Quorvath.Framework.Widgets.Consent;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The two-document consent flow, stored in the encrypted preferences, and the ads manager (which calls no advertising service).</summary>
internal static class ConsentGalleryPage
{
    // The flow's own titles are Korean, which the desktop font cannot draw; the gallery authors English ones.
    private static readonly string[] Titles = ["Privacy policy", "Terms of use"];

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Consent flow");
        Note(page, new Vector2(0f, 665f), new Vector2(1000f, 70f), "Accept both documents: the completion page stores the acceptance (encrypted, under \"KEY_OP_AGREE_KR\") and closes itself after two seconds.");
        var manager = BuildFlow(page);
        var status = Line(page, "Flow Status", new Vector2(0f, 480f), new Vector2(1000f, 50f), "The flow is closed.", 30f, TextAnchor.MiddleCenter);
        Button(page, "Open the flow", new Vector2(-250f, 570f), new Vector2(480f, 76f), () =>
        {
            // A stored acceptance stops here, so the flow is neither initialised again nor opened
            // until the other button has deleted the key.
            if (manager.IsAlreadyChecked())
            {
                status.Value = "Already accepted on this device: forget it first.";
                return;
            }

            // Init also runs once through GalleryStart, so it has to tolerate being repeated
            // before each opening.
            manager.Init();
            status.Value = "Read and accept both documents.";
            manager.OpenAgreeInfo(() => status.Value = "<color=#4CAF50>The flow completed.</color>");
        });
        Button(page, "Forget the acceptance", new Vector2(250f, 570f), new Vector2(480f, 76f), () =>
        {
            // Uses the manager's own key constant, so the erased entry cannot drift from the name
            // the flow uses.
            EncryptedPrefs.DeleteKey(AgreeManager.KEY_OP_AGREE_KR);
            EncryptedPrefs.Save();
            status.Value = "Forgotten: the flow can open again.";
        });
        // IsAlreadyChecked is called on every update, so it should stay cheap. The first update
        // writes the text even when the state is 0, because the readout tracks separately whether
        // it has shown anything.
        Readout(page, new Vector2(0f, -350f), new Vector2(1000f, 50f), () => manager.IsAlreadyChecked() ? 1 : 0, () => "Accepted on this device: " + YesNo(manager.IsAlreadyChecked())).Alignment = TextAnchor.MiddleCenter;

        BuildAds(page);
    }

    /// <summary>
    /// Wires the components in both directions: the manager knows the document list and the
    /// completion page, and each of those points back to its manager. A new component in the flow
    /// needs both links set here.
    /// </summary>
    private static AgreeManager BuildFlow(RectTransform page)
    {
        var root = Rect(page, "Agree Manager", new Vector2(0f, 60f), new Vector2(1000f, 760f));
        var manager = root.SceneObject.AddComponent<AgreeManager>();
        var infosRect = Rect(root, "Agree Infos", Vector2.Zero, new Vector2(1000f, 760f));
        var infoManager = infosRect.SceneObject.AddComponent<AgreeInfoManager>();
        infoManager.agreeManager = manager;
        infoManager.titles = Titles;
        // Keep this length equal to the number of entries in Titles.
        var infos = new AgreeInfo[2];
        for (var i = 0; i < infos.Length; i++)
        {
            // Index 0 lands at x = -255 and index 1 at 255. With panels 490 wide, they span -500
            // to -10 and 10 to 500, filling the 1000-wide parent with a gap of 20.
            infos[i] = BuildDocument(infosRect, infoManager, i, new Vector2(-255f + (i * 510f), 0f));
        }

        infoManager.agreeInfos = infos;
        var completeInfo = BuildCompletion(root, manager);
        manager.agreeInfoManager = infoManager;
        manager.agreeCompleteInfo = completeInfo;
        // Passed as a delegate and not called here, so it runs from GalleryStart's Start, after
        // the references above are assigned. Start happens once, so reopening the page does not
        // repeat it.
        root.SceneObject.AddComponent<GalleryStart>().Run = manager.Init;
        return manager;
    }

    private static AgreeInfo BuildDocument(RectTransform parent, AgreeInfoManager infoManager, int index, Vector2 position)
    {
        var pagePanel = Panel(parent, "Agree Info " + index, position, new Vector2(490f, 760f));
        var panel = pagePanel.RectTransform;
        // Title and explanation start empty; the component added below receives both labels, and
        // the titles are given to the info manager.
        var title = Line(panel, "Title", new Vector2(0f, 330f), new Vector2(450f, 60f), string.Empty, 36f, TextAnchor.MiddleCenter);
        title.Color = Accent;
        var viewport = Rect(panel, "Viewport", new Vector2(0f, 0f), new Vector2(450f, 560f));
        var content = Rect(viewport, "Content", Vector2.Zero, new Vector2(450f, 560f));
        var explain = Line(content, "Explain", Vector2.Zero, new Vector2(450f, 560f), string.Empty, 24f, TextAnchor.UpperLeft);
        explain.WrapLines = true;
        var (toggle, _) = Toggle(panel, "I agree", new Vector2(0f, -330f), new Vector2(300f, 70f));
        // The kit draws a toggle's background in the same colour as this panel, so without the
        // dimmer shade its box would blend in. A toggle without a target graphic would throw here.
        toggle.TargetGraphic!.Color = Dim;
        var info = pagePanel.SceneObject.AddComponent<AgreeInfo>();
        info.agreeInfoManager = infoManager;
        info.titleLabel = title;
        info.explainLabel = explain;
        info.scrollContent = content;
        info.confirmToggle = toggle;
        return info;
    }

    private static AgreeCompleteInfo BuildCompletion(RectTransform root, AgreeManager manager)
    {
        // Centred on the same root as the documents, so it overlaps the inner part of both panels.
        var panel = Panel(root, "Agree Complete Info", Vector2.Zero, new Vector2(760f, 360f), Good.WithAlpha(0.3f));
        Line(panel.RectTransform, "Thanks", new Vector2(0f, 70f), new Vector2(700f, 160f), "<b>Thank you.</b>\nBoth documents are accepted. This page closes in two seconds, or now with the button.", 32f, TextAnchor.MiddleCenter).WrapLines = true;
        var confirm = Button<Button>(panel.RectTransform, "Confirm", new Vector2(0f, -110f), new Vector2(300f, 76f));
        var complete = panel.SceneObject.AddComponent<AgreeCompleteInfo>();
        complete.agreeManager = manager;
        complete.confirmButton = confirm;
        return complete;
    }

    private static void BuildAds(RectTransform page)
    {
        Heading(page, -450f, "Ads manager");
        Note(page, new Vector2(0f, -500f), new Vector2(1000f, 40f), "No advertising service is part of the game: a request waits, and only one after a failed load is answered.");
        // The rectangle has no size because it only hosts the component; the visible controls are
        // placed on the page itself.
        var ads = Rect(page, "Ads Manager", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<AdsManager>();
        ads.IsPersistant = false;
        ads.androidAdMob = new AdMobDesc { AppId = "gallery-app", RewardId = "gallery-reward" };
        var status = Line(page, "Ads Status", new Vector2(0f, -680f), new Vector2(1000f, 50f), string.Empty, 28f, TextAnchor.MiddleCenter);
        Button(page, "Init", new Vector2(-375f, -590f), new Vector2(230f, 76f), ads.Init);
        // Both outcomes write to the same status line, which stays empty until one of the
        // callbacks runs. A request that is left waiting therefore shows only in the readout
        // below.
        Button(page, "Show", new Vector2(-125f, -590f), new Vector2(230f, 76f), () => ads.Show(() => status.Value = "Rewarded.", () => status.Value = "<color=#E5484D>The advert could not be shown.</color>"));
        // Performs no load: it sets the state directly, so that pressing Show afterwards
        // demonstrates the failure answer.
        Button(page, "Failed load", new Vector2(250f, -590f), new Vector2(480f, 76f), () => ads.RewardVideoAdState = AdsManager.State.Failure);
        // Initialised takes bit 0, a waiting request bit 1, and the load state the bits above.
        // Initialised and waiting with a state value of 2 gives 1 | 2 | 8 = 11, so a change in any
        // of the three rewrites the text.
        Readout(page, new Vector2(0f, -740f), new Vector2(1000f, 50f), () => Pack(ads.IsInit, ads.HasPendingRequest, (long)ads.RewardVideoAdState), () =>
            $"State {ads.RewardVideoAdState} · initialised {YesNo(ads.IsInit)} · app {ads.AdMobAppId} · request waiting {YesNo(ads.HasPendingRequest)}").Alignment = TextAnchor.MiddleCenter;
    }
}
