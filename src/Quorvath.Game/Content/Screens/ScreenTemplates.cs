using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Content.Screens;

/// <summary>Registers the templates of the screens around the match where the scenes' view spawner looks for them.</summary>
public static class ViewTemplates
{
    public static void Register(ResourceRegistry resources, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Template[] templates =
        [
            TitlePageTemplate.Create(),
            PausePopupTemplate.Create(),
            SettingsPopupTemplate.Create(),
            TutorialPopupTemplate.Create(gameData),
            DialogTemplate.CreateMessage(),
            DialogTemplate.CreateAlert(),
        ];
        foreach (var template in templates)
        {
            resources.Register(ViewSpawning.ViewPath + template.Name, template);
        }
    }
}
