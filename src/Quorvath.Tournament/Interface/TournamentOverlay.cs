using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Tournament.Lobby;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The service's interface, drawn over the game: one canvas above everything the game shows, kept
/// across scene changes, holding the lobby, the result screen and the history screen. It brings its own event system, so
/// it answers the pointer whatever scene lies under it, and a backdrop that keeps clicks off the game.
/// Hidden, nothing of it runs.
/// </summary>
internal sealed class TournamentOverlay
{
    /// <summary>Above any canvas the game or its navigator opens.</summary>
    public const int SortingOrder = 30_000;

    public const string RootName = "Tournament Service";

    private readonly RectTransform[] _screens;

    private TournamentOverlay(SceneObject root, LobbyView lobby, ResultView result, HistoryView history, OnlineLobbyView onlineLobby, OnlineResultView onlineResult, LeaderboardView leaderboard)
    {
        Root = root;
        Lobby = lobby;
        Result = result;
        History = history;
        OnlineLobby = onlineLobby;
        OnlineResult = onlineResult;
        Leaderboard = leaderboard;
        _screens = [lobby.Root, result.Root, history.Root, onlineLobby.Root, onlineResult.Root, leaderboard.Root];
    }

    public SceneObject Root { get; }

    public LobbyView Lobby { get; }

    public ResultView Result { get; }

    public HistoryView History { get; }

    public OnlineLobbyView OnlineLobby { get; }

    public OnlineResultView OnlineResult { get; }

    public LeaderboardView Leaderboard { get; }

    /// <summary>Whether the engine still holds the overlay (a new engine, or a destroy, loses it).</summary>
    public bool IsAlive => EngineObject.IsAlive(Root);

    public bool IsShown => Root.ActiveSelf;

    public bool IsShowingResult => IsShown && (Result.Root.SceneObject.ActiveSelf || OnlineResult.Root.SceneObject.ActiveSelf);

    public bool IsShowingOnlineLobby => IsShown && OnlineLobby.Root.SceneObject.ActiveSelf;

    public bool IsShowingHistory => IsShown && History.Root.SceneObject.ActiveSelf;

    public bool IsShowingLeaderboard => IsShown && Leaderboard.Root.SceneObject.ActiveSelf;

    /// <summary>Builds the overlay hidden, in the current engine's persistent scene.</summary>
    public static TournamentOverlay Create(IReadOnlyList<TournamentInfo> tournaments, OverlayActions actions, OnlineActions online, int leaderboardRows, LeaderboardActions leaderboardActions)
    {
        var root = new SceneObject(RootName, rectTransform: true);
        root.SetActive(false);
        Engine.Current.Scenes.PersistentScene.AddRoot(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        var backKey = root.AddComponent<BackKeyWatcher>();
        UiBuilder.Child(root, "EventSystem").AddComponent<EventSystem>();

        var canvas = root.RectTransform!;
        var backdrop = UiBuilder.ImageAt(canvas, "Backdrop", Vector2.Zero, Vector2.Zero, Color.White);
        backdrop.Sprite = OverlayArt.Backdrop();
        backdrop.RectTransform.Stretch();
        var lobby = new LobbyView(canvas, tournaments, actions.Play, actions.OpenHistory, actions.Leave);
        var result = new ResultView(canvas, actions.PlayAgain, actions.Leave);
        var history = new HistoryView(canvas, actions.ShowHistoryPage, actions.Watch, actions.BackToLobby);
        var onlineLobby = new OnlineLobbyView(canvas, tournaments, online);
        var onlineResult = new OnlineResultView(canvas, online);
        var leaderboard = new LeaderboardView(canvas, leaderboardRows, leaderboardActions);
        var overlay = new TournamentOverlay(root, lobby, result, history, onlineLobby, onlineResult, leaderboard);
        // The back key steps back from the history and the leaderboard to their lobby, and leaves from anywhere else.
        backKey.Pressed = () => (overlay.IsShowingHistory ? actions.BackToLobby : overlay.IsShowingLeaderboard ? leaderboardActions.Back : actions.Leave)();
        return overlay;
    }

    public void ShowLobby() => Show(Lobby.Root);

    public void ShowResult(MatchResult result)
    {
        Result.Show(result);
        Show(Result.Root);
    }

    public void ShowHistory(Storage.HistoryPage page)
    {
        History.Show(page);
        Show(History.Root);
    }

    public void ShowOnlineLobby() => Show(OnlineLobby.Root);

    public void ShowOnlineResult() => Show(OnlineResult.Root);

    public void ShowLeaderboard(LeaderboardQuery query)
    {
        Leaderboard.Ask(query);
        Show(Leaderboard.Root);
    }

    public void Hide() => Root.SetActive(false);

    public void Destroy() => EngineObject.Destroy(Root);

    private void Show(RectTransform screen)
    {
        foreach (var each in _screens)
        {
            each.SceneObject.SetActive(each == screen);
        }

        Root.SetActive(true);
    }
}
