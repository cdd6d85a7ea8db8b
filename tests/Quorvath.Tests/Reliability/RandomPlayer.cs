/*
 * Plays the game one PlayerInput at a time and verifies its state between inputs. The constructor
 * swaps in its own preferences, log handler and tournament service before it configures the game;
 * Apply turns an input into engine calls and steps frames, and Check throws on the first problem
 * found. Step keeps the count of busy frames that Check reads, and the bullet subscription clears
 * the throw time that Apply sets. Preferences, log events, focus and the navigator are reached
 * through static members, so players must run one after another, each disposed before the next is
 * made.
 */
using System.Numerics;
using Quorvath.Framework.Navigation;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Tournament;
using R3;

namespace Quorvath.Tests.Reliability;

/// <summary>
/// The whole game on a fresh headless engine (settings in memory, history in memory), driven by
/// <see cref="PlayerInput"/>s, checking after each one that nothing failed and the navigator is sound.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    /// <summary>Frames an operation of the navigator may stay busy before it counts as stuck.</summary>
    public const int BusyLimit = 60 * 20;

    /// <summary>Seconds of game time within which a thrown bullet must land (it flies well under one).</summary>
    public const double LandingLimit = 5;

    /// <summary>
    /// The last two values lie outside 0 to 1, so out-of-range volumes are tried as well.
    /// </summary>
    private static readonly float[] Volumes = [0f, 0.25f, 0.5f, 1f, 1.5f, -1f];

    private readonly HeadlessHost _host = new();
    private readonly LocalTournamentService _service;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was in use
    /// before the player replaced it.
    /// </summary>
    private readonly PreferenceStore _previousPrefs = Prefs.Store;
    private readonly List<LogEntry> _failures = [];
    private readonly List<Button> _buttons = [];
    private readonly IDisposable _landings;
    private int _busyFrames;
    private ThrowController? _thrower;
    private double? _thrownAt;

    public RandomPlayer(int seed)
    {
        Prefs.Store = PreferenceStore.CreateInMemory();
        // Subscribed before the game is configured, so errors logged during start-up are caught by
        // the first Check.
        EngineLog.MessageLogged += Capture;
        _service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        _landings = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (_, self) => self._thrownAt = null);
        GameStart.Configure(_host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = _service, Seed = seed });
    }

    /// <summary>Matches the service recorded so far.</summary>
    public int MatchesRecorded => _service.History("Rookie").Count + _service.History("Pro").Count;

    public void Apply(PlayerInput input)
    {
        var engine = _host.Engine;
        switch (input.Kind)
        {
            case PlayerInputKind.TapAnywhere:
                var size = engine.Drawer.ViewportSize;
                Tap(new Vector2(input.X * size.X, input.Y * size.Y));
                break;
            case PlayerInputKind.TapButton:
                _buttons.Clear();
                engine.Scenes.FindAll(_buttons);
                // Only buttons that are active and interactable stay in the list; with none left
                // the input taps nothing and just lets its frames pass.
                _buttons.RemoveAll(static b => !b.SceneObject.ActiveInHierarchy || !b.IsInteractable());
                if (_buttons.Count > 0)
                {
                    // Brings layout up to date first, so that the centre computed next is where
                    // the button is now.
                    Canvas.ForceUpdateCanvases();
                    // X is below 1, so the index stays inside the list: 0.5 with 7 buttons gives
                    // 3.5, cut to index 3.
                    Tap(RectTransformUtility.WorldCenter(_buttons[(int)(input.X * _buttons.Count)].SceneObject.RectTransform!));
                }

                break;
            case PlayerInputKind.Throw:
                if (engine.Scenes.FindFirst<ThrowController>() is { CanFire: true } throwing)
                {
                    throwing.fireButton.Press();
                    _thrower = throwing;
                    // Keeps the time of the earliest throw still waiting, so firing again does not
                    // restart the limit; any landing clears it.
                    _thrownAt ??= engine.Time.Elapsed;
                }

                break;
            case PlayerInputKind.BackKey:
                engine.Input.BeginFrame();
                engine.Input.FeedKeyTap(KeyCode.Escape);
                Step();
                break;
            case PlayerInputKind.LoseFocus:
                Application.SetFocus(false);
                break;
            case PlayerInputKind.RegainFocus:
                Application.SetFocus(true);
                break;
            case PlayerInputKind.ChangeSetting:
                ChangeSetting(input.X);
                break;
        }

        // Zero frames is allowed: a focus change then runs no frame at all, while a tap has
        // already run two.
        for (var i = 0; i < input.Frames; i++)
        {
            Step();
        }
    }

    /// <summary>Fails when something logged an error, a thrown bullet never landed, or the navigator broke its rules or stays busy.</summary>
    public void Check()
    {
        // Capture adds under the same lock, so an entry logged from another thread cannot change
        // the list during the read.
        lock (_failures)
        {
            if (_failures.Count > 0)
            {
                throw new InvalidOperationException($"Logged: {_failures[0].Message}{Environment.NewLine}{_failures[0].Exception}");
            }
        }

        // A throw counts until it lands; a match that ended meanwhile (its throw control gone or switched off) forgets it.
        if (_thrownAt is { } thrownAt)
        {
            var elapsed = _host.Engine.Time.Elapsed - thrownAt;
            // Looked at before the time limit, so a match that ended with a bullet in the air does
            // not count as a failure.
            if (!EngineObject.IsAlive(_thrower) || !_thrower.SceneObject.ActiveInHierarchy)
            {
                _thrownAt = null;
            }
            else if (elapsed > LandingLimit)
            {
                throw new InvalidOperationException($"A bullet thrown {elapsed:F1} s of game time ago never landed.");
            }
        }

        var navigator = TreeNavigation.Instance;
        var tree = navigator.TakeSnapshot();
        // The tree may be half changed while an operation runs, so the rules below are checked
        // only when the navigator is idle. Being busy fails only after more than BusyLimit frames
        // in a row, 1200.
        if (tree.IsWorking || tree.TransitionLockCount > 0)
        {
            if (_busyFrames > BusyLimit)
            {
                throw new InvalidOperationException($"The navigator has been busy for {_busyFrames} frames (working: {tree.IsWorking}, transitions: {tree.TransitionLockCount}).");
            }

            return;
        }

        // One set is shared by all branches, so a view that appears twice is caught whether in one
        // branch or in two.
        var seen = new HashSet<Framework.Views.ViewController>();
        foreach (var (name, branch) in tree.Branches)
        {
            Require(branch.Count > 0 && branch.Bottom.Name == name, $"the branch {name} is empty or headed by another page");
            foreach (var description in branch)
            {
                Require(EngineObject.IsAlive(description.View) && seen.Add(description.View), $"{description.Name} is destroyed or in two branches");
            }
        }

        Require(tree.BranchHistory.Distinct().Count() == tree.BranchHistory.Count, "the history names a branch twice");
        Require(tree.BranchHistory.All(tree.Branches.ContainsKey), "the history names a branch that is not stored");
        // BranchHistory has its newest entry at index 0, which must name the branch in front; an
        // empty history goes with no branch in front.
        Require(
            tree.BranchHistory.Count == 0 ? tree.TopBranch is null : tree.TopBranch?.Name == tree.BranchHistory[0],
            "the branch in front is not the top of the history");
        Require(!tree.IsBackKeyLocked && !navigator.transitionProgressObject.ActiveSelf, "input stays locked with no operation running");
    }

    public void Dispose()
    {
        _landings.Dispose();
        _service.Dispose();
        _host.Dispose();
        // Focus is static state, so a run that ended on LoseFocus would otherwise leave the next
        // player starting unfocused.
        Application.SetFocus(true);
        EngineLog.MessageLogged -= Capture;
        Prefs.Store = _previousPrefs;
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Navigator: " + problem + ".");
        }
    }

    private static void ChangeSetting(float pick)
    {
        // Spreads pick over 24 choices, four settings times six volumes. A pick of 0.3 gives 7: 7
        // % 6 is 1, volume 0.25, and 7 / 6 is 1, the music volume. For the two toggles the volume
        // is ignored.
        var choice = (int)(pick * 4 * Volumes.Length);
        var volume = Volumes[choice % Volumes.Length];
        switch (choice / Volumes.Length)
        {
            case 0:
                ConfigHelper.SfxVolume = volume;
                break;
            case 1:
                ConfigHelper.MusicVolume = volume;
                break;
            case 2:
                ConfigHelper.LeftHand = !ConfigHelper.LeftHand;
                break;
            default:
                ConfigHelper.Vibration = !ConfigHelper.Vibration;
                break;
        }

        ConfigHelper.Save();
    }

    private void Tap(Vector2 position)
    {
        // A tap takes two frames, pointer down and then up at the same point, so the game sees
        // both the press and the release.
        foreach (var held in new[] { true, false })
        {
            _host.Engine.Input.BeginFrame();
            _host.Engine.Input.FeedPointer(position, held);
            Step();
        }
    }

    private void Step()
    {
        _host.Step();
        var navigator = TreeNavigation.Instance.TakeSnapshot();
        // One idle frame resets the count, so several short operations in a row do not add up to a
        // stuck navigator.
        _busyFrames = navigator.IsWorking || navigator.TransitionLockCount > 0 ? _busyFrames + 1 : 0;
    }

    private void Capture(LogEntry entry)
    {
        // Only stores the entry; throwing is left to Check, so the failure surfaces in the test
        // and not inside the code that logged it.
        if (entry.Level >= LogLevel.Error)
        {
            lock (_failures)
            {
                _failures.Add(entry);
            }
        }
    }
}
