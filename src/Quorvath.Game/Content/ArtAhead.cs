using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Content;

/// <summary>
/// Paints the pictures a first match shows before it asks for them: the match's atlas, the tutorial's
/// pages and every screen picture asked for so far. Meant for a worker thread while the title shows,
/// so that no frame of the loop waits for painting; a run that never presents never calls it.
/// </summary>
public static class ArtAhead
{
    public static void Paint(GameData gameData)
    {
        MatchArt.PaintAhead();
        _ = TutorialPages.Create(gameData);
        ScreenArt.PaintAhead();
    }
}
