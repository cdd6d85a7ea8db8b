using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.Screens;

public class ScreenTemplatesTests : EngineFixture
{
    // The members that name no screen: the placeholders, and a page that is declared but never opened.
    private static readonly Enum[] NotScreens = [Page.None, Page.Logo, Popup.None];

    public ScreenTemplatesTests() => ScreenTemplates.Register(Host.Engine.Resources, GameContent.Load().GameData);

    /// <summary>Every screen the navigator can be asked to open, with the enumeration that names it.</summary>
    public static TheoryData<string, string> Screens
    {
        get
        {
            var screens = new TheoryData<string, string>();
            foreach (var member in Enum.GetValues<Page>().Cast<Enum>().Concat(Enum.GetValues<Popup>().Cast<Enum>()).Concat(Enum.GetValues<SystemPopup>().Cast<Enum>()))
            {
                if (!NotScreens.Contains(member))
                {
                    screens.Add(member.GetType().Name, member.ToString());
                }
            }

            return screens;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_resolves_to_a_template_of_its_own_name(string kind, string screen)
    {
        // The navigator asks the spawner for the member's text; the spawner looks it up by that path.
        var template = ResourcesLoadHelper.LoadTemplate(ViewSpawning.ViewPath + screen);

        Assert.True(template is not null, $"{kind}.{screen} has no template.");
        Assert.Equal(screen, template.Name);
    }

    [Fact]
    public void The_table_holds_every_screen_and_nothing_else()
    {
        var screens = Screens.Select(row => (string)row[1]).ToHashSet();

        var registered = Host.Engine.Resources.LoadAll(ViewSpawning.ViewPath).ConvertAll(template => template.Name);

        Assert.Equal(screens.Order(), registered.Order());
    }
}
