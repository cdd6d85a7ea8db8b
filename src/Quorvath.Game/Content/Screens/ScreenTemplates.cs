using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The templates of every screen, in one table: each is registered where the scenes' view spawner
/// looks for it, "Bundles/View/" and the view's name.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>The resource path of the screen called <paramref name="name"/>.</summary>
    public static string PathOf(string name) => ViewSpawning.ViewPath + name;

    public static void Register(ResourceRegistry resources, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Template[] templates =
        [
            TitlePageTemplate.Create(),
            GamePageTemplate.Create(),
            PausePopupTemplate.Create(),
            ResultPopupTemplate.Create(),
            SettingsPopupTemplate.Create(),
            TutorialPopupTemplate.Create(gameData),
            DialogTemplate.CreateMessage(),
            DialogTemplate.CreateAlert(),
        ];
        foreach (var template in templates)
        {
            resources.Register(PathOf(template.Name), template);
        }
    }
}
