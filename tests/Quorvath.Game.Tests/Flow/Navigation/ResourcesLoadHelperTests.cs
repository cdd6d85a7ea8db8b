/*
 * Checks how templates are found by resource path: listing a folder, loading or instantiating one
 * by name, and loading one asynchronously. The constructor registers the templates that every test
 * reads, so paths outside that set stand for missing resources.
 */
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Navigation;

public sealed class ResourcesLoadHelperTests : EngineFixture
{
    public ResourcesLoadHelperTests()
    {
        // Card lies one folder deeper and Other sits in a folder that merely starts with the same
        // letters, so a listing that matched by bare prefix would return them too.
        foreach (var path in new[] { "Bundles/View/GamePage", "Bundles/View/TitlePage", "Bundles/View/Deeper/Card", "Bundles/Viewer/Other" })
        {
            Engine.Current.Resources.Register(path, new Template(path[(path.LastIndexOf('/') + 1)..], () => new SceneObject("built")));
        }
    }

    [Fact]
    public void A_folder_lists_only_the_templates_directly_in_it()
    {
        var names = ResourcesLoadHelper.LoadResourcesAll<Template>("Bundles/View").ConvertAll(t => t.Name);

        Assert.Equal(["GamePage", "TitlePage"], names);
        Assert.Empty(ResourcesLoadHelper.LoadResourcesAll<Template>("Bundles/Nothing"));
    }

    [Fact]
    public void A_missing_template_loads_as_null_and_instantiates_nothing()
    {
        Assert.Null(ResourcesLoadHelper.LoadTemplate("Bundles/View/Missing"));
        Assert.Null(ResourcesLoadHelper.InstantiateTemplate("Bundles/View/Missing", null));

        var made = ResourcesLoadHelper.InstantiateTemplate("Bundles/View/GamePage", null);
        Assert.Equal("GamePage", made!.Name);
    }

    [Fact]
    public void An_asynchronous_load_drops_carriage_returns_and_a_template_stays_loadable_after_unloading()
    {
        // Only the line feed is trimmed, so the path handed over still ends in a carriage return,
        // which the load has to drop to find the template.
        var load = ResourcesLoadHelper.LoadResourcesAsync<Template>("Bundles/View/GamePage\r\n".TrimEnd('\n'));
        Host.Step(2);

        var template = load.Result;
        Assert.Equal("GamePage", template!.Name);
        ResourcesLoadHelper.UnloadAsset(template);
        // Unloading null must pass without throwing.
        ResourcesLoadHelper.UnloadAsset(null);
        Assert.Same(template, ResourcesLoadHelper.LoadTemplate("Bundles/View/GamePage"));
    }
}
