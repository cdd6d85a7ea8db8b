/*
 * Tests how the tournament callbacks and ToGame move the player between the title and game scenes.
 * The game scene is replaced by a bare root whose controller records the parameters it was opened
 * with, so the play time can be read without running a match. Each test opens the title first,
 * makes the call, and then steps the host until the new scene has arrived.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Tests.Flow.Screens;
using Quorvath.Platform.Tournament;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Game.Tests.Flow.Scenes;

public sealed class GameControllerTests : ScreensFixture
{
    /// <summary>
    /// Gets one entry for each opening of the game scene, so its count also tells when the scene
    /// has been reached.
    /// </summary>
    private readonly List<Parameters?> _gameSceneOpenedWith = [];

    public GameControllerTests() =>
        Host.Engine.Scenes.Register("Game", scene => Root(scene, "Game").AddComponent<RecordingSceneController>().Opened = _gameSceneOpenedWith);

    /// <summary>
    /// Only the exact names Novice and Rookie give 210 seconds. A different case or a trailing
    /// space, as in "Rookie ", falls back to 180.
    /// </summary>
    [Theory]
    [InlineData("Novice", 210)]
    [InlineData("Rookie", 210)]
    [InlineData("rookie", 180)]
    [InlineData("NOVICE", 180)]
    [InlineData("Rookie ", 180)]
    [InlineData("Pro", 180)]
    [InlineData("", 180)]
    public void A_match_of_an_entry_tournament_by_its_exact_name_gets_210_seconds_and_any_other_180(string name, long seconds)
    {
        OpenTitle();

        new GameController().OnMatchWillBegin(new TournamentMatch(name, 1));

        Assert.True(Host.RunUntil(() => _gameSceneOpenedWith.Count == 1, 600));
        Assert.Equal(seconds, _gameSceneOpenedWith[0]!["play_time"]);
        // The value travels boxed as an object, and unboxing needs the exact type, so storing an
        // int here would break a reader that casts to long.
        Assert.IsType<long>(_gameSceneOpenedWith[0]!["play_time"]);
    }

    [Fact]
    public void Opening_the_game_without_a_play_time_leaves_the_parameter_out()
    {
        OpenTitle();

        GameController.ToGame();

        Assert.True(Host.RunUntil(() => _gameSceneOpenedWith.Count == 1, 600));
        // The key must be missing altogether, not present with null or 0, so that the scene can
        // tell that no time was given.
        Assert.False(_gameSceneOpenedWith[0]!.ContainsKey("play_time"));
    }

    [Fact]
    public void Leaving_the_service_returns_to_the_title_behind_a_fade()
    {
        OpenTitle();
        GameController.ToGame(180);
        Assert.True(Host.RunUntil(() => Host.Engine.Scenes.ActiveScene.Name == "Game" && Idle, 600));

        new GameController().OnSkillzWillExit();

        // The cover is always there; a fade is its alpha: opaque when the scenes change, clear after.
        var cover = Navigator.fadeTransition.SelfCanvasGroup;
        // Stays null until the title scene is first seen active, so only the alpha at that moment
        // is kept and later frames of the fade cannot overwrite it.
        float? coverWhenTheTitleCame = null;
        Assert.True(Host.RunUntil(
            () =>
            {
                if (coverWhenTheTitleCame is null && Host.Engine.Scenes.ActiveScene.Name == "Title")
                {
                    coverWhenTheTitleCame = cover.Alpha;
                }

                // The final alpha is read only once the title page has been shown and the
                // navigator is idle; earlier the cover could still be fading.
                return Top<TitlePageController>() is { Showed: true } && Idle;
            },
            600));
        Assert.Equal("Title", Host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, coverWhenTheTitleCame);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.BlocksRaycasts);
    }

    /// <summary>A game scene's controller that only keeps the parameters its scene was opened with (copied: the navigator pools them).</summary>
    private sealed class RecordingSceneController : SceneController
    {
        public List<Parameters?> Opened { get; set; } = [];

        /// <summary>
        /// Null parameters are recorded as an empty set, so a test can index the entry without a
        /// null check.
        /// </summary>
        public override ValueTask InitializeAsync(Parameters? parameters)
        {
            var copy = new Parameters();
            foreach (var (key, value) in parameters ?? [])
            {
                copy[key] = value;
            }

            Opened.Add(copy);
            return ValueTask.CompletedTask;
        }
    }
}
