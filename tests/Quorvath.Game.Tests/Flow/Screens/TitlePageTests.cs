/*
 * Exercises the title page from opening to quitting: the handover from the entry scene, the launch
 * through the tournament service, the intro and ambient motion, and the quit question. The
 * interaction tests tap buttons or feed Escape and wait for the view that should come to the
 * front. The drawing tests first run past the intro, then send frames to a recording renderer and
 * inspect the triangles and texts it kept. The quit request outlives a test, so it is cleared both
 * before and after.
 */
using System.Numerics;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class TitlePageTests : ScreensFixture
{
    // The quit request is process-wide.
    public TitlePageTests() => Application.ClearQuitRequest();

    public override void Dispose()
    {
        Application.ClearQuitRequest();
        base.Dispose();
    }

    [Fact]
    public void The_entry_scene_hands_over_to_the_title_page_with_one_touch_only()
    {
        // Turned on beforehand, so that finding it off shows that opening the title switched it
        // off.
        GameInput.MultiTouchEnabled = true;

        var title = OpenTitle();

        Assert.Equal("Title", Host.Engine.Scenes.ActiveScene.Name);
        Assert.False(GameInput.MultiTouchEnabled);

        // Escape on the title asks whether to quit (see the quit tests).
        Assert.True(title.IsActiveBackKey());
    }

    [Fact]
    public void Start_hands_the_stored_volumes_and_the_menu_music_to_the_service_and_launches_it_with_a_new_game_controller()
    {
        ConfigHelper.SfxVolume = 0.25f;
        ConfigHelper.MusicVolume = 0.5f;
        var title = OpenTitle();

        Tap(title.startButton);

        // The order matters: volumes and music are handed over before the launch, which comes
        // last.
        Assert.Equal(["sfx 0.25", "music 0.5", "bgm bgm_menu.mp3", "launch"], Tournament.Calls);
        Assert.IsType<GameController>(Tournament.LaunchedWith);
        var first = Tournament.LaunchedWith;
        // A second launch must build another game controller, so no state of the first match is
        // carried over.
        title.LaunchSkillz();
        Assert.NotSame(first, Tournament.LaunchedWith);
    }

    [Fact]
    public void The_intro_animation_runs_for_a_moment_after_the_page_has_shown_and_then_stops()
    {
        var title = OpenTitle();
        Assert.True(title.animator.Enabled);

        // The two runs straddle the end of the intro by a tenth of a second: still enabled just
        // before it, disabled just after.
        Host.RunFor(TitlePageController.IntroSeconds - 0.1);
        Assert.True(title.animator.Enabled);
        Host.RunFor(0.2);
        Assert.False(title.animator.Enabled);
    }

    [Fact]
    public void The_only_picture_near_the_screen_s_size_is_the_opaque_backdrop_the_stars_are_small_quads()
    {
        OpenTitle();
        Host.RunFor(TitlePageController.IntroSeconds + 1);

        var drawn = new RecordingRenderer();
        Host.Engine.Drawer.Draw(drawn);

        // Every screen-sized picture is filled pixel by pixel; a transparent one over the backdrop doubles the fill.
        var screen = Host.Engine.Drawer.ViewportSize.X * Host.Engine.Drawer.ViewportSize.Y;
        // A quad is drawn as two triangles, so six vertices in a row make one picture. Those
        // covering more than half the viewport count as large, and untextured calls are left out.
        var large = drawn.Triangles.Where(call => call.Texture is not null)
            .SelectMany(call => call.Vertices.Chunk(6))
            .Where(quad => RecordingRenderer.Area(quad) > screen / 2)
            .ToList();
        Assert.Single(large);
    }

    [Fact]
    public void No_star_shows_through_the_key_hint_as_the_field_drifts_past_it()
    {
        var title = OpenTitle();
        var motion = title.SceneObject.GetComponent<TitleMotion>()!;
        var dot = motion.stars.SceneObject.GetComponentInChildren<StarField>()!.dot;
        var hint = title.SceneObject.GetComponentInChildren<Framework.Widgets.Hints.InputHint>()!.label;
        Host.RunFor(TitlePageController.IntroSeconds + 1);

        // One whole wrap of the field, a motion step at a time: every star passes the hint's height once.
        var drawn = new RecordingRenderer();
        var inHintRow = 0;
        // The field's height divided by its speed gives the seconds for one wrap, and the step
        // matches the ambient rate, so no position the stars take is skipped.
        for (var second = 0f; second < motion.stars.Rect.Height / TitleMotion.StarsPixelsPerSecond; second += 1f / TitleMotion.AmbientStepsPerSecond)
        {
            Host.RunFor(1f / TitleMotion.AmbientStepsPerSecond);
            drawn.Clear();
            Host.Engine.Drawer.Draw(drawn);
            var text = drawn.Texts.First(t => t.Text == hint.Value);
            var textMax = text.Position + drawn.MeasureText(text.Text, text.FontSize);
            // The texture alone does not single out a star, since other sprites may share it. A
            // quad counts as a star when one of its corners has the dot's top-left texture
            // coordinate.
            foreach (var star in drawn.Triangles.Where(call => call.Texture == dot.Texture).SelectMany(call => call.Vertices.Chunk(6))
                .Where(quad => quad.Any(v => v.Uv == dot.UvBounds.TopLeft)))
            {
                var min = star.Aggregate(star[0].Position, (m, v) => Vector2.Min(m, v.Position));
                var max = star.Aggregate(star[0].Position, (m, v) => Vector2.Max(m, v.Position));
                // Two boxes overlap on an axis when each starts before the other ends. A star
                // level with the hint is counted, and must then not overlap it sideways: a hint
                // from x 100 to 300 and a star from 90 to 110 would fail.
                if (min.Y < textMax.Y && max.Y > text.Position.Y)
                {
                    inHintRow++;
                    Assert.False(min.X < textMax.X && max.X > text.Position.X, $"a star at {min} shows through the hint \"{text.Text}\" ({text.Position} to {textMax})");
                }
            }
        }

        // Guards against an empty pass: had no star reached the hint's height, the check inside
        // the loop would never have run.
        Assert.True(inHintRow > 0, "no star passed the hint's row");
    }

    [Fact]
    public void At_rest_the_title_changes_its_picture_at_the_ambient_rate_not_every_frame()
    {
        OpenTitle();
        Host.RunFor(TitlePageController.IntroSeconds + 1);

        var recorder = new FrameRecorder();
        // Handed to the recorder for measuring, with its own recording turned off so that draw
        // calls do not pile up.
        var measurer = new RecordingRenderer { Records = false };
        var changed = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            Host.Step();
            recorder.Begin(measurer, Host.Engine.Drawer.ViewportSize);
            Host.Engine.Drawer.Draw(recorder);
            changed += recorder.End() ? 1 : 0;
        }

        // The 120 frames are taken as two seconds, hence twice the ambient rate. One change more
        // or less is allowed for where the steps fall within the window.
        Assert.InRange(changed, (2 * TitleMotion.AmbientStepsPerSecond) - 1, (2 * TitleMotion.AmbientStepsPerSecond) + 1);
    }

    [Fact]
    public void Long_after_the_intro_the_board_spins_the_stars_drift_and_play_pulses_without_allocating()
    {
        var title = OpenTitle();
        var motion = title.SceneObject.GetComponent<TitleMotion>()!;
        Host.RunFor(TitlePageController.IntroSeconds + 3);

        // Samples a quarter of a pulse apart, from well after the intro: each moves from one to the next.
        var samples = new List<(float Board, float Stars, float Play)>();
        for (var i = 0; i < 6; i++)
        {
            samples.Add((Rotations.AngleZ(motion.board.LocalRotation), motion.stars.AnchoredPosition.Y, title.startButton.Transform.LocalScale.X));
            Host.RunFor(TitleMotion.PulseSeconds / 4);
        }

        for (var i = 1; i < samples.Count; i++)
        {
            Assert.NotEqual(samples[i - 1].Board, samples[i].Board);
            Assert.NotEqual(samples[i - 1].Stars, samples[i].Stars);
            Assert.NotEqual(samples[i - 1].Play, samples[i].Play);
        }

        // A gentle pulse: PLAY stays within a few percent of its size and never shrinks below it.
        Assert.All(samples, s => Assert.InRange(s.Play, 1f, 1f + TitleMotion.PulseGrowth));
        // Six samples a quarter apart span one and a quarter pulses, so they must show at least
        // half of the growth wherever in the pulse they began.
        Assert.InRange(samples.Max(s => s.Play) - samples.Min(s => s.Play), TitleMotion.PulseGrowth / 2, TitleMotion.PulseGrowth);

        // The stars wrap round instead of drifting off the screen.
        Host.RunFor(600);
        // The field drifts towards negative y, so the offset is negated before it is compared with
        // the height at which it wraps.
        Assert.InRange(-motion.stars.AnchoredPosition.Y, 0f, motion.stars.Rect.Height);

        // The counter covers the current thread, the one that steps the engine. The long run
        // before it has already made the allocations of first use.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_popup_showing_the_version()
    {
        var title = OpenTitle();

        Tap(title.settingsButton);
        var settings = WaitFor<SettingsPopupController>();

        Assert.Equal("Ver " + Platform.Services.App.Application.Version, settings.versionLabel.Value);
    }

    [Fact]
    public void Quit_asks_first_and_cancel_keeps_the_title()
    {
        var title = OpenTitle();
        Assert.True(title.quitButton.SceneObject.ActiveInHierarchy);

        Tap(title.quitButton);
        var dialog = WaitFor<DialogPopupController>();
        Assert.Equal(TitlePageController.QuitTitle, dialog.titleLabel.Value);
        Assert.True(dialog.okButton.SceneObject.ActiveSelf);
        Assert.True(dialog.cancelButton.SceneObject.ActiveSelf);
        Assert.False(Application.IsQuitRequested);

        Tap(dialog.cancelButton);
        // The same title instance must come back, not a rebuilt page. The frames after it give a
        // late quit request time to appear.
        Assert.Same(title, WaitFor<TitlePageController>());
        Step(30);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Quit_confirmed_asks_the_host_to_end_the_application()
    {
        var title = OpenTitle();

        Tap(title.quitButton);
        Tap(WaitFor<DialogPopupController>().okButton);

        Assert.True(Host.RunUntil(() => Application.IsQuitRequested, 120), "Confirming did not quit.");
    }

    [Fact]
    public void Escape_on_the_title_opens_the_quit_question_and_Escape_again_closes_it()
    {
        var title = OpenTitle();

        PressEscape();
        var dialog = WaitFor<DialogPopupController>();
        Assert.Equal(TitlePageController.QuitTitle, dialog.titleLabel.Value);

        PressEscape();
        Assert.Same(title, WaitFor<TitlePageController>());
        Step(30);
        Assert.False(Application.IsQuitRequested);

        // Asking again works as the first time.
        PressEscape();
        Tap(WaitFor<DialogPopupController>().okButton);
        Assert.True(Host.RunUntil(() => Application.IsQuitRequested, 120), "Confirming did not quit.");
    }

    /// <summary>
    /// Starting hands the screen to the service, so Escape must no longer raise the quit question.
    /// The recording service shows nothing itself, which leaves the title in front.
    /// </summary>
    [Fact]
    public void Escape_belongs_to_the_tournament_service_once_it_has_the_screen()
    {
        var title = OpenTitle();
        Tap(title.startButton);

        PressEscape();
        Step(60);

        Assert.Same(title, Top<TitlePageController>());
        Assert.Null(Top<DialogPopupController>());
    }

    /// <summary>
    /// Starts an input frame, feeds the key and steps once, so that the page reads the tap in that
    /// step.
    /// </summary>
    private void PressEscape()
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
        Step();
    }
}
