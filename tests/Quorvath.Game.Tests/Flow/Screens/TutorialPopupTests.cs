/*
 * Checks the tutorial popup's paging, its handling of very few pages, the stored seen flag and the
 * pictures themselves. The paging tests hold the popup's result as a task and press its action
 * button until that task completes. The flag test needs no popup and goes straight to the
 * preferences, which the fixture has emptied.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class TutorialPopupTests : ScreensFixture
{
    [Fact]
    public void The_tutorial_pages_through_every_picture_with_NEXT_and_closes_from_EXIT_on_the_last()
    {
        OpenTitle();
        var result = TreeNavigationHelper.WaitForPopPushPopup(Popup.TutorialPopup).AsTask();
        var tutorial = WaitFor<TutorialPopupController>();
        var pages = tutorial.tutorialSprites;
        Assert.True(pages.Length >= 6, "the tutorial teaches throwing, colours, combo, last bullet, pins and time");

        // With six pages, pages 0 to 4 show NEXT and page 5 shows EXIT. The press made on the last
        // page closes the popup, so there are as many presses as pages.
        for (var page = 0; page < pages.Length; page++)
        {
            Assert.Same(pages[page], tutorial.viewImage.Sprite);
            Assert.Equal(tutorial.tutorialCaptions[page], tutorial.captionLabel!.Value);
            Assert.Equal(page < pages.Length - 1 ? "NEXT" : "EXIT", tutorial.actionLabel.Value);
            Tap(tutorial.actionButton);
        }

        Assert.True(Host.RunUntil(() => result.IsCompleted, 120));
        Assert.Equal(PopupEndCode.Close, result.Result);
    }

    /// <summary>
    /// With one page the label reads EXIT from the start. With none, picture and label are left as
    /// they were, yet the button must still close the popup.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_one_page_or_none_the_first_press_closes(int pageCount)
    {
        var gameData = ProjectContext.Current.Container.Resolve<GameData>();
        var real = TutorialPopupTemplate.Create(gameData);
        var first = real.Build().GetComponent<TutorialPopupController>()!.tutorialSprites[0];
        // Replaces the registered template before the popup is first pushed. The real popup is
        // still built and then altered, so its wiring stays as in the game.
        Host.Engine.Resources.Register("Bundles/View/TutorialPopup", new Template(real.Name, () =>
        {
            var root = real.Build();
            var popup = root.GetComponent<TutorialPopupController>()!;
            popup.tutorialSprites = pageCount == 1 ? [first] : [];
            // A marker text shows whether the controller wrote the label at all.
            popup.actionLabel.Value = "untouched";
            return root;
        }));
        OpenTitle();

        var result = TreeNavigationHelper.WaitForPopPushPopup(Popup.TutorialPopup).AsTask();
        var tutorial = WaitFor<TutorialPopupController>();

        Assert.Equal(pageCount == 1 ? first : null, tutorial.viewImage.Sprite);
        Assert.Equal(pageCount == 1 ? "EXIT" : "untouched", tutorial.actionLabel.Value);
        Tap(tutorial.actionButton);
        Assert.True(Host.RunUntil(() => result.IsCompleted, 120));
    }

    [Fact]
    public void The_seen_flag_is_the_key_s_presence_whatever_its_value_and_saving_writes_one()
    {
        Assert.False(TutorialPopupController.CheckTutorialReview());

        // A stored 0 still counts as seen, because the check asks whether the key exists and not
        // what it holds.
        Prefs.SetInt(TutorialPopupController.TUTORIAL_REVIEW_KEY, 0);
        Assert.True(TutorialPopupController.CheckTutorialReview());

        Prefs.DeleteAll();
        TutorialPopupController.SaveTutorialReview();
        Assert.True(TutorialPopupController.CheckTutorialReview());
        // The key is spelled out here, so renaming it in the controller, which would forget
        // players' stored flags, fails the test.
        Assert.Equal(1, Prefs.GetInt("TUTORIAL_REVIEW_KEY"));
    }

    [Fact]
    public void Every_tutorial_picture_is_painted_with_more_than_a_plain_background()
    {
        OpenTitle();
        TreeNavigationHelper.PushPopup(Popup.TutorialPopup);
        var tutorial = WaitFor<TutorialPopupController>();

        foreach (var sprite in tutorial.tutorialSprites)
        {
            var colours = new HashSet<Color>();
            // Samples every sixteenth pixel both ways, offset by the sprite's region within its
            // texture. A 64 by 32 picture would give just 4 x 2 = 8 samples and could not pass the
            // limit of more than 8 colours.
            for (var y = 0; y < sprite.Region.Height; y += 16)
            {
                for (var x = 0; x < sprite.Region.Width; x += 16)
                {
                    colours.Add(sprite.Texture.GetPixel(sprite.Region.X + x, sprite.Region.Y + y));
                }
            }

            Assert.True(colours.Count > 8, $"{sprite.Name} has only {colours.Count} colours");
        }
    }
}
