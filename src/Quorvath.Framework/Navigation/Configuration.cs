using Quorvath.Framework.Views;

namespace Quorvath.Framework.Navigation;

/// <summary>
/// What to open: a view (its navigation name, template, layer, arguments and transition) or, for a
/// scene change, the scene. Built only by <see cref="Builder"/>; its parameters are never null.
/// </summary>
public sealed partial class Configuration
{
    private Configuration(Builder builder)
    {
        Name = builder.GetName()!;
        TemplateName = builder.GetTemplateName()!;
        Layer = builder.GetUiLayer();
        Parameters = builder.GetParameters() ?? ParametersPool.Get();
        TransitionType = builder.GetTransitionType();
        AutoSorting = builder.AutoSorting();
    }

    /// <summary>The view's navigation name (a page's branch name), or the scene name for a scene change.</summary>
    public string Name { get; }

    /// <summary>The template the spawn hook creates the view from.</summary>
    public string TemplateName { get; }

    public ContentLayer Layer { get; }

    /// <summary>The view's arguments; the operation that receives the configuration returns them to the pool.</summary>
    public Parameters Parameters { get; }

    public TransitionType TransitionType { get; }

    /// <summary>False for system popups; kept for views that sort themselves, navigation does not read it.</summary>
    public bool AutoSorting { get; }

    public override string ToString() => Name;
}
