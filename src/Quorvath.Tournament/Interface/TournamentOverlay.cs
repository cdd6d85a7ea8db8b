using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Tournament.Lobby;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The service's interface, drawn over the game: one canvas above everything the game shows, kept
/// across scene changes, holding the lobby and the result screen. It brings its own event system, so
/// it answers the pointer whatever scene lies under it, and a backdrop that keeps clicks off the game.
/// Hidden, nothing of it runs.
/// </summary>
internal sealed class TournamentOverlay
{
    /// <summary>Above any canvas the game or its navigator opens.</summary>
    public const int SortingOrder = 30_000;

    public const string RootName = "Tournament Service";

    private TournamentOverlay(SceneObject root, LobbyView lobby, ResultView result)
    {
        Root = root;
        Lobby = lobby;
        Result = result;
    }

    public SceneObject Root { get; }

    public LobbyView Lobby { get; }

    public ResultView Result { get; }

    /// <summary>Whether the engine still holds the overlay (a new engine, or a destroy, loses it).</summary>
    public bool IsAlive => EngineObject.IsAlive(Root);

    public bool IsShown => Root.ActiveSelf;

    public bool IsShowingResult => IsShown && Result.Root.SceneObject.ActiveSelf;

    /// <summary>Builds the overlay hidden, in the current engine's persistent scene.</summary>
    public static TournamentOverlay Create(IReadOnlyList<TournamentInfo> tournaments, Action<string> play, Action playAgain, Action leave)
    {
        var root = new SceneObject(RootName, rectTransform: true);
        root.SetActive(false);
        Engine.Current.Scenes.PersistentScene.AddRoot(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<BackKeyWatcher>().Pressed = leave;
        UiBuilder.Child(root, "EventSystem").AddComponent<EventSystem>();

        var canvas = root.RectTransform!;
        var backdrop = UiBuilder.ImageAt(canvas, "Backdrop", Vector2.Zero, Vector2.Zero, OverlayStyle.Backdrop);
        backdrop.RectTransform.Stretch();
        var lobby = new LobbyView(canvas, tournaments, play, leave);
        var result = new ResultView(canvas, playAgain, leave);
        return new TournamentOverlay(root, lobby, result);
    }

    public void ShowLobby() => Show(lobby: true);

    public void ShowResult(MatchResult result)
    {
        Result.Show(result);
        Show(lobby: false);
    }

    public void Hide() => Root.SetActive(false);

    public void Destroy() => EngineObject.Destroy(Root);

    private void Show(bool lobby)
    {
        Lobby.Root.SceneObject.SetActive(lobby);
        Result.Root.SceneObject.SetActive(!lobby);
        Root.SetActive(true);
    }
}
