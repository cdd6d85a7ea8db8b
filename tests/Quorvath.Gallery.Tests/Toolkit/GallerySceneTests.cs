/*
 * Checks the toolkit gallery by what it draws and how it answers the pointer. The constructor
 * loads the scene and steps twice; a test then draws into a recording renderer and inspects the
 * triangles and texts, or feeds pointer frames and reads the components. Both click tests go
 * through Pointer, which runs one engine frame per call.
 */
using System.Numerics;
using Quorvath.Gallery.Toolkit;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Gallery.Tests.Toolkit;

public class GallerySceneTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();

    public GallerySceneTests()
    {
        GalleryScene.Register(Host.Engine.Scenes);
        Host.Engine.Scenes.LoadSceneAsync(GalleryScene.SceneName);
        Host.Step(2);
    }

    [Fact]
    public void The_gallery_draws_five_sectors_through_the_sector_shader_and_every_widget_kind()
    {
        Host.Engine.Drawer.Draw(_renderer);

        var sectors = _renderer.Triangles.Where(t => t.Shader == GalleryScene.SectorShader).ToArray();
        Assert.Equal(5, sectors.Length);
        // Five sectors share a full turn, 72 degrees each: the angles start at 90 and rise by 72,
        // up to 378 without wrapping at 360.
        Assert.Equal([90f, 162f, 234f, 306f, 378f], sectors.Select(s => s.Properties!["_Angle"]));
        // 288 is 360 minus the 72 degrees of one sector.
        Assert.All(sectors, s => Assert.Equal((288f, 0f), (s.Properties!["_Arc1"], s.Properties["_Arc2"])));
        Assert.Contains(_renderer.Triangles, t => t.Shader == "Blur");
        Assert.Contains(_renderer.Texts, t => t.Text == "Clicks: 0");

        var canvas = Find("Canvas");
        Assert.NotNull(canvas.GetComponentInChildren<Button>());
        Assert.NotNull(canvas.GetComponentInChildren<Slider>());
        Assert.NotNull(canvas.GetComponentInChildren<ToggleGroup>());
        Assert.NotNull(canvas.GetComponentInChildren<VerticalLayoutGroup>());
    }

    [Fact]
    public void The_play_button_counts_clicks_and_the_panel_fades_in_and_out()
    {
        var play = Find("Canvas").Transform.Find("Buttons/Play")!.SceneObject.RectTransform!;
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(play);

        Host.WaitUntilPressable(center);
        Pointer(center, held: true);
        Pointer(center, held: false);
        Host.Engine.Drawer.Draw(_renderer);
        Assert.Contains(_renderer.Texts, t => t.Text == "Clicks: 1");

        var group = Find("Canvas").Transform.Find("Fading Panel")!.SceneObject.GetComponent<CanvasGroup>()!;
        var alphas = new List<float>();
        // Six samples half a second apart span three seconds, in which the panel must be seen both
        // nearly opaque and nearly transparent.
        for (var i = 0; i < 6; i++)
        {
            Host.RunFor(0.5);
            alphas.Add(group.Alpha);
        }

        Assert.True(alphas.Max() > 0.9f && alphas.Min() < 0.1f, string.Join(", ", alphas));
    }

    [Fact]
    public void A_click_off_the_ui_bursts_particles_where_the_pointer_is()
    {
        var reaction = Find("Pointer").GetComponent<GalleryPointerReaction>()!;
        var burst = reaction.Burst!;

        // Only the press is fed, so the burst has to start on it and not on the release.
        Pointer(new Vector2(540, 300), held: true);

        Assert.Equal(1, reaction.Bursts);
        Assert.True(burst.IsPlaying);
        // Height 300 is 660 pixels below the middle of the 1920-pixel viewport, which is 6.6 world
        // units below zero at 100 pixels per unit.
        Assert.Equal(-6.6f, burst.Transform.Position.Y, 3);
    }

    private void Pointer(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }

    private SceneObject Find(string name) => Host.Engine.Scenes.ActiveScene.RootObjects.Single(r => r.Name == name);
}
