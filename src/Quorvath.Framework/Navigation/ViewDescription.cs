using Quorvath.Framework.Views;

namespace Quorvath.Framework.Navigation;

/// <summary>One opened view: its layer, its navigation name and the spawned view.</summary>
internal sealed class ViewDescription(ContentLayer layer, string name)
{
    public ContentLayer Layer { get; } = layer;

    public string Name { get; } = name;

    public ViewController View { get; set; } = null!;

    public override string ToString() => Name ?? string.Empty;
}
