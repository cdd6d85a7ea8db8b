/*
 * Starts the game straight at the staged alert with a language already chosen, and checks that the
 * catalog and the alert's labels follow that choice.
 */
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

/// <summary>The screens <c>--show</c> walks to, in the language the player chose.</summary>
public sealed class ScreenStageTests : WholeGameFixture
{
    [Theory]
    [InlineData("English", "The tournament service could not be reached")]
    [InlineData("Korean", "토너먼트 서비스에 연결할 수 없습니다")]
    public void The_alert_speaks_the_chosen_language(string language, string expected)
    {
        try
        {
            // Set before Configure, so that start-up itself has to carry the choice into the
            // catalog.
            ConfigHelper.Language = language;
            GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = Service, Show = StagedScreen.Alert });

            var alert = Until(() => Host.Engine.Scenes.FindFirst<DialogPopupController>() is { Showed: true } shown ? shown : null, "the alert");
            Assert.Equal(language, Localize.Catalog.CurrentLanguage);
            Assert.Equal(Localize.Term("UI/SUI000134"), alert.titleLabel.Value);
            // The title is compared with the same catalog that filled it; this literal text pins
            // the actual language.
            Assert.StartsWith(expected, alert.explainLabel.Value, StringComparison.Ordinal);
        }
        finally
        {
            // The catalog is static, so a language left here would reach later tests.
            Localize.Catalog.CurrentLanguage = "English";
        }
    }
}
