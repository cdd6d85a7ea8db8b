using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Services;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>The title scene's controller: title music at start, and the title page as the scene's root.</summary>
public sealed class TitleSceneController : ViewSceneController
{
    public override Configuration GetRootViewConfiguration() =>
        new Configuration.Builder()
            .SetName(Page.TitlePage.ToString(), isEqualTemplateName: true)
            .SetLayer(ContentLayer.Page)
            .Build();

    protected override void Start()
    {
        base.Start();
        AudioHelper.Play(Bgm.bgm_title);
    }
}
