/*
 * Checks the configuration builder: its defaults, how the flag of SetName ties the template name
 * to the name, and reuse of one builder. The tests chain setters, call Build and compare the
 * properties of the result.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Navigation;

public class ConfigurationTests
{
    [Fact]
    public void A_builder_without_settings_builds_a_page_without_names_and_with_fresh_parameters()
    {
        var configuration = new Configuration.Builder().Build();

        Assert.Null(configuration.Name);
        Assert.Null(configuration.TemplateName);
        Assert.Equal(ContentLayer.Page, configuration.Layer);
        Assert.Equal(TransitionType.None, configuration.TransitionType);
        Assert.True(configuration.AutoSorting);
        Assert.NotNull(configuration.Parameters);
        Assert.Empty(configuration.Parameters);
    }

    [Theory]
    [InlineData(true, "X")]
    [InlineData(false, null)]
    public void A_name_is_copied_into_the_template_name_only_with_the_flag(bool isEqualTemplateName, string? expectedTemplate)
    {
        var builder = new Configuration.Builder().SetName("X", isEqualTemplateName);

        Assert.Equal(expectedTemplate, builder.Build().TemplateName);
        // The same builder goes on after a Build, and the later SetTemplateName wins: with the
        // flag the template goes from "X" to "Y", without it from null to "Y", while the name
        // stays "X".
        var renamed = builder.SetTemplateName("Y").Build();
        Assert.Equal(("X", "Y"), (renamed.Name, renamed.TemplateName));
    }

    [Fact]
    public void A_name_set_without_the_flag_leaves_the_template_name_alone_and_the_builder_can_be_reused()
    {
        var parameters = new Parameters();
        var builder = new Configuration.Builder()
            .SetTemplateName("T")
            .SetName("X", false)
            .SetLayer(ContentLayer.System)
            .SetTransitionType(TransitionType.Fade)
            .SetAutoSorting(false)
            .SetParameters(parameters);

        var first = builder.Build();
        // Renames only after the first Build. The asserts below read both results, so a
        // configuration that shared its state with the builder would show "Z" in the first one and
        // fail.
        var second = builder.SetName("Z", true).Build();

        Assert.Equal(("X", "T", ContentLayer.System, TransitionType.Fade, false), (first.Name, first.TemplateName, first.Layer, first.TransitionType, first.AutoSorting));
        Assert.Same(parameters, first.Parameters);
        Assert.Equal("X", first.ToString());
        Assert.Equal(("Z", "Z"), (second.Name, second.TemplateName));
    }
}
