using Quorvath.Framework.Views;

namespace Quorvath.Framework.Navigation;

/// <summary>One opened view as a <see cref="NavigationSnapshot"/> saw it: its layer, its navigation name and the view.</summary>
public sealed record ViewSnapshot(ContentLayer Layer, string Name, ViewController View);
