/*
 * Turns catalogue members into the configurations that the navigator's scene changes and pushes
 * take. Pages, popups and system popups share one builder helper and differ in layer and final
 * settings; scenes are built separately, with no layer set.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;

namespace Quorvath.Game.Flow.Navigation;

public static partial class TreeNavigationHelper
{
    /// <summary>A scene change: the scene's text is both name and template name.</summary>
    internal static Configuration SceneConfiguration(Scene scene, Parameters? parameters, TransitionType transitionType) =>
        new Configuration.Builder()
            .SetName(scene.ToString(), true)
            .SetTransitionType(transitionType)
            .SetParameters(parameters)
            .Build();

    /// <summary>
    /// Root pushes, branch pushes and page changes all use this configuration; the navigator method
    /// called decides which happens.
    /// </summary>
    internal static Configuration PageConfiguration(Page page, Parameters? parameters, TransitionType transitionType) =>
        ViewConfiguration(page.ToString(), ContentLayer.Page, parameters)
            .SetTransitionType(transitionType)
            .Build();

    /// <summary>
    /// Sets no transition type, so the builder's default applies.
    /// </summary>
    internal static Configuration PopupConfiguration(Popup popup, Parameters? parameters) =>
        ViewConfiguration(popup.ToString(), ContentLayer.Popup, parameters).Build();

    /// <summary>System popups keep the sorting order they were made with.</summary>
    internal static Configuration SystemConfiguration(SystemPopup popup, Parameters? parameters) =>
        ViewConfiguration(popup.ToString(), ContentLayer.System, parameters)
            .SetAutoSorting(false)
            .Build();

    /// <summary>
    /// Returns the builder unbuilt so callers can add settings before Build. Popup.PausePopup gives
    /// name and template "PausePopup"; PopTo and IsTopMostView pass the same text, so renaming a
    /// member also changes the template requested.
    /// </summary>
    private static Configuration.Builder ViewConfiguration(string name, ContentLayer layer, Parameters? parameters) =>
        new Configuration.Builder()
            .SetName(name, false)
            .SetTemplateName(name)
            .SetLayer(layer)
            .SetParameters(parameters);
}
