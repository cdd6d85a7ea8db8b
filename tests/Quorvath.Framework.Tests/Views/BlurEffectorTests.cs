/*
 * Follows a blur effect that animates the _Size value of a material and switches the image drawing
 * it on and off. The constructor sets up a 0.4 s blur up to 8 over 0.1 s frames, with the image
 * off and the strength at 0.5. A strength still at 0.5 therefore shows that a blur never ran or
 * was undone.
 */
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Views;

public class BlurEffectorTests : EngineFixture
{
    private readonly Material _material = new("Blur");
    private readonly Image _image;
    private readonly BlurEffector _blur;

    public BlurEffectorTests()
    {
        Host.FrameDelta = 0.1;
        _material.SetFloat("_Size", 0.5f);
        var obj = SceneObject.Create("Backdrop", rectTransform: true);
        _image = obj.AddComponent<Image>();
        _image.Material = _material;
        // The image must start disabled, because activating the blur on an enabled image is
        // ignored.
        _image.Enabled = false;
        _blur = obj.AddComponent<BlurEffector>();
        _blur.blurImage = _image;
        _blur.blurMax = 8f;
        _blur.duration = 0.4f;
        Host.Step();
    }

    [Fact]
    public void A_blur_in_raises_the_strength_and_a_blur_out_lowers_it_linearly_then_disables_the_image()
    {
        _blur.Show();
        Assert.True(_image.Enabled);
        Host.Step(5);
        Assert.Equal(8f, _material.GetFloat("_Size"), 3);

        _blur.Activate(false);
        Host.Step();
        // One frame into the blur-out the strength is already half of 8, not the 6 that a single
        // 0.1 s share of 0.4 s would leave.
        Assert.Equal(4f, _material.GetFloat("_Size"), 3);
        Assert.True(_image.Enabled);
        Host.Step(5);

        Assert.Equal(0f, _material.GetFloat("_Size"), 3);
        Assert.False(_image.Enabled);
    }

    [Fact]
    public void Activating_an_enabled_image_does_nothing()
    {
        _image.Enabled = true;

        _blur.Activate(true);
        Host.Step(5);

        Assert.Equal(0.5f, _material.GetFloat("_Size"));
    }

    [Fact]
    public void A_zero_duration_switches_the_image_without_touching_the_strength()
    {
        _blur.duration = 0f;

        _blur.Show();
        Assert.True(_image.Enabled);
        _blur.Hide();
        Host.Step();

        Assert.False(_image.Enabled);
        Assert.Equal(0.5f, _material.GetFloat("_Size"));
    }

    [Fact]
    public void Destruction_stops_a_blur_out_leaving_the_image_on_and_restores_the_strength()
    {
        _image.Enabled = true;
        _blur.Hide();
        Host.Step();

        EngineObject.Destroy(_blur);
        // Five frames outlast the 0.4 s blur, so an effect still running would have disabled the
        // image by now.
        Host.Step(5);

        Assert.True(_image.Enabled);
        Assert.Equal(0.5f, _material.GetFloat("_Size"));
    }
}
