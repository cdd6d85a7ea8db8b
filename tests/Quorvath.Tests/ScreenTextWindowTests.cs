/*
 * Walks a real window through the game's screens in a given language and has ScreenCheck examine
 * each one on arrival. CheckEveryScreen drives the offline flow by invoking button handlers, each
 * step waiting for the next screen before going on, so the order of the steps follows the game's
 * own navigation. CheckOnlineScreens leaves the route to OnlineScreenWalk and only supplies the
 * check. ScreenCheck saves a picture, then tests the active labels for missing glyphs and
 * overflow; the console, which has no labels, gets a check of its own.
 */
using System.Text;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Services;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Immediate;
using Quorvath.Testing;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;
using LogConsole = Quorvath.Framework.Util.Console;

namespace Quorvath.Tests;

/// <summary>
/// Every screen in each language, in the real window with the bundled fonts: each label's characters
/// have glyphs of their own (none drawn as raylib's '?'), and each label's laid-out text, measured by
/// the window's renderer, fits inside its rectangle. The pictures are saved under the temporary
/// folder ("quorvath-screens", named by language and screen).
/// </summary>
public sealed class ScreenTextWindowTests
{
    [DisplayFact]
    public void Every_screen_in_English_draws_each_label_with_its_glyphs_inside_its_box() => CheckEveryScreen("English");

    [DisplayFact]
    public void Every_screen_in_Korean_draws_each_label_with_its_glyphs_inside_its_box() => CheckEveryScreen("Korean");

    [DisplayFact]
    public void The_online_screens_in_English_draw_each_label_with_its_glyphs_inside_its_box() => CheckOnlineScreens("English");

    [DisplayFact]
    public void The_online_screens_in_Korean_draw_each_label_with_its_glyphs_inside_its_box() => CheckOnlineScreens("Korean");

    private static void CheckOnlineScreens(string language)
    {
        // Declared before the game, so it is disposed after it: the window closes while the walk's
        // own resources still exist.
        using var walk = new OnlineScreenWalk();
        using var game = WindowGame.Open();
        var screens = new ScreenCheck(game.Host, game.Backend.Window.Renderer, game.Backend, language);
        try
        {
            // Chosen before start-up, as the settings keep it.
            ConfigHelper.Language = language;
            walk.Walk(game.Host, (screen, _) => screens.Check(screen));
            // Without this, a walk that stayed in English could pass as the Korean one.
            Assert.Equal(language, Localize.Catalog.CurrentLanguage);
        }
        finally
        {
            // Both settings are static and outlive the window. The empty string stands for no
            // choice made, which CheckEveryScreen reads as English.
            ConfigHelper.Language = "";
            Localize.Catalog.CurrentLanguage = "English";
        }
    }

    private static void CheckEveryScreen(string language)
    {
        using var game = WindowGame.StartAtTitle();
        var (host, backend, service, title) = (game.Host, game.Backend, game.Service, game.Title);
        try
        {
            var screens = new ScreenCheck(host, backend.Window.Renderer, backend, language);
            title.settingsButton.OnClick.Invoke();
            var settings = Until(host, Top<SettingsPopupController>, "the settings popup");
            // The game is expected to start in English, and a single press must reach the wanted
            // language. A language further along would need more presses, and the assertion below
            // would fail for it.
            if (language != "English")
            {
                // Chosen the player's way, with the title open below.
                settings.languageButton.OnClick.Invoke();
                host.Step(2);
            }

            Assert.Equal(language, Localize.Catalog.CurrentLanguage);
            // The stored choice may still be empty when the button was never pressed, and that
            // counts as English.
            Assert.Equal(language, ConfigHelper.Language is "" ? "English" : ConfigHelper.Language);
            screens.Check("settings");

            settings.tutorialButton.OnClick.Invoke();
            var tutorial = Until(host, Top<TutorialPopupController>, "the tutorial");
            // The button is pressed once per picture, the last included; that final press is what
            // leads on to the title page awaited below.
            for (var picture = 1; picture <= tutorial.tutorialSprites.Length; picture++)
            {
                host.Step(10);
                screens.Check($"tutorial-{picture}");
                tutorial.actionButton.OnClick.Invoke();
            }

            title = Until(host, Top<TitlePageController>, "the title page after the tutorial");
            screens.Check("title");

            title.quitButton.OnClick.Invoke();
            var quit = Until(host, Top<DialogPopupController>, "the quit question");
            screens.Check("quit");
            quit.cancelButton.OnClick.Invoke();
            // The page is looked up again after each return instead of relying on the reference
            // held before the popup opened.
            title = Until(host, Top<TitlePageController>, "the title page after the question");

            title.startButton.OnClick.Invoke();
            Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the lobby did not open");
            host.Step(30);
            screens.Check("lobby");

            service.StartMatch("Rookie");
            var page = Until(host, Top<GamePageController>, "the game page");
            // Two waits catch different moments of one match: about 0.8 seconds in for the round's
            // title, then 3 seconds later for the board in play.
            host.RunFor(0.8);
            screens.Check("match-round-title");
            host.RunFor(3);
            screens.Check("match");

            page.pauseButton.OnClick.Invoke();
            var pause = Until(host, Top<PausePopupController>, "the pause popup");
            screens.Check("pause");
            pause.quitButton.OnClick.Invoke();
            var result = Until(host, Top<GameResultPopupController>, "the result popup");
            // Labels are measured as they stand at the moment of the check, so the popup gets 120
            // steps before its picture.
            host.Step(120);
            screens.Check("result");

            result.submitButton.button.OnClick.Invoke();
            Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the service's result screen did not open");
            host.Step(30);
            screens.Check("service-result");

            service.ShowHistory(0);
            host.Step(30);
            screens.Check("history");

            var console = host.Engine.Scenes.FindFirst<LogConsole>()!;
            console.Show = true;
            // The console must be drawn at least once after it is shown, since its check reads
            // what the immediate GUI holds.
            host.Step(2);
            screens.CheckConsole();
        }
        finally
        {
            Localize.Catalog.CurrentLanguage = "English";
        }
    }

    /// <summary>Takes each screen's picture and checks its labels against the window's own renderer.</summary>
    private sealed class ScreenCheck(HeadlessHost host, Platform.Desktop.Rendering.RaylibRenderer renderer, Platform.Desktop.DesktopBackend backend, string language)
    {
        // Text and rectangles are in the same canvas units; a hair of rounding is not an overflow.
        private const float Slack = 0.5f;

        /// <summary>
        /// Faults are gathered over the whole screen before asserting, so one failure lists all the
        /// offending labels of that screen.
        /// </summary>
        public void Check(string screen)
        {
            Shot(host, backend, $"{language}-{screen}");
            var labels = new List<Text>();
            host.Engine.Scenes.FindAll(labels);
            var faults = new List<string>();
            var checkedLabels = 0;
            foreach (var label in labels)
            {
                var text = label.VisibleText;
                // Hidden or blank labels draw nothing, and counting them would let an empty screen
                // satisfy the check for at least one label.
                if (!label.IsActiveAndEnabled || text.Trim().Length == 0)
                {
                    continue;
                }

                checkedLabels++;
                var name = $"'{label.SceneObject.Name}' under '{label.Transform.Parent?.SceneObject.Name}' (\"{text}\")";
                faults.AddRange(MissingGlyphs(text).Select(c => $"{name} has no glyph for U+{c:X4}"));
                var rect = label.RectTransform.Rect;
                // In a box 100 wide, text of 100.4 passes and text of 100.6 is reported. Width and
                // height are judged separately, and either one is enough for a fault.
                if (label.PreferredWidth > rect.Width + Slack || label.PreferredHeight > rect.Height + Slack)
                {
                    faults.Add($"{name} needs {label.PreferredWidth:0.#} x {label.PreferredHeight:0.#} in a {rect.Width:0.#} x {rect.Height:0.#} box");
                }
            }

            // With no labels the fault list would be empty too, and a screen that never appeared
            // would pass.
            Assert.True(checkedLabels > 0, $"{language} {screen}: no label was found");
            Assert.True(faults.Count == 0, $"{language} {screen}:\n{string.Join('\n', faults)}");
        }

        // The console is drawn by the immediate GUI, not by labels: its captions as drawn this frame.
        public void CheckConsole()
        {
            Shot(host, backend, $"{language}-console");
            var drawn = new RecordingRenderer();
            // Drawing into a recorder gives the texts back as strings, which the picture cannot.
            ImmediateGui.Current.Draw(drawn);
            var captions = new[] { "CONSOLE/TITLE", "CONSOLE/CLEAR", "CONSOLE/COLLAPSE", "CONSOLE/CLOSE" }.Select(Localize.Term).ToList();
            // The whole caption has to match, so text cut short or left in another language fails
            // here before the glyphs are looked at.
            Assert.All(captions, caption => Assert.Contains(drawn.Texts, t => t.Text == caption));
            Assert.Empty(captions.SelectMany(MissingGlyphs));
        }

        /// <summary>
        /// Works on runes, not chars, so a character stored as a surrogate pair is looked up as one
        /// code point. Control characters and white space are skipped because they need no visible
        /// glyph. A missing character that occurs twice is returned twice.
        /// </summary>
        private IEnumerable<int> MissingGlyphs(string text) =>
            text.EnumerateRunes().Where(r => !Rune.IsControl(r) && !Rune.IsWhiteSpace(r) && !renderer.HasGlyph(r.Value)).Select(r => r.Value);
    }
}
