using System.Numerics;
using Quorvath.Framework.Tests.Storage;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Gallery.Widgets;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Gallery.Tests.Widgets;

public class WidgetsGalleryTests : StorageFixture
{
    private readonly EasyTabButton _strip;

    public WidgetsGalleryTests()
    {
        WidgetsGallery.Register(Host.Engine.Scenes);
        _ = Host.Engine.Scenes.LoadSceneAsync(WidgetsGallery.SceneName);
        Host.Step(2);
        _strip = Host.Engine.Scenes.FindFirst<EasyTabButton>()!;
    }

    public override void Dispose()
    {
        Screen.SetSafeArea(null);
        VideoCatalog.Unregister(Path.Combine(AppContext.BaseDirectory, "Content", "Videos", "gallery-intro.mp4"));
        base.Dispose();
    }

    [Fact]
    public void Every_page_opens_from_its_tab_and_every_button_on_it_can_be_pressed_without_an_error()
    {
        Assert.Equal(9, _strip.NormalButtons.Length);
        for (var page = 0; page < _strip.NormalButtons.Length; page++)
        {
            Click(_strip.NormalButtons[page]);
            Host.Step(2);
            Assert.True(_strip.HighlightButtons[page].SceneObject.ActiveSelf);
            Assert.False(_strip.NormalButtons[page].SceneObject.ActiveSelf);

            foreach (var button in PageButtons(page))
            {
                Click(button);
                Host.Step(3);
            }

            Host.Step(60);
        }

        Assert.Empty(Logged.FindAll(e => e.Level >= LogLevel.Error));
    }

    [Fact]
    public void The_tab_page_pushes_its_view_again_with_the_third_tab()
    {
        Click(_strip.NormalButtons[2]);
        Host.Step(2);
        var view = Host.Engine.Scenes.FindFirst<TabViewController>()!;
        Assert.True(view.Pushed);
        Assert.Equal(0, view.FindActiveOnTabCanvas());

        Click(PageButtons(2).First(b => b.SceneObject.Name == "Push with tab_index 2"));
        Host.Step(60);

        Assert.True(view.TabViews[2].Tab.IsOn);
        Assert.Equal(2, view.FindActiveOnTabCanvas());
        Assert.False(view.TabViews[0].View.Showed);
    }

    private List<Button> PageButtons(int page)
    {
        var root = Host.Engine.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "Canvas").Transform.GetChild(page + 1).SceneObject;
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return buttons;
    }

    private void Click(Button button)
    {
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(button.SceneObject.RectTransform!);
        Host.WaitUntilPressable(center);
        Pointer(center, held: true);
        Pointer(center, held: false);
        Pointer(center + new Vector2(0f, 2000f), held: false);
    }

    private void Pointer(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }
}
