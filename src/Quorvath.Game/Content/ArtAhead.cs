using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content;

/// <summary>
/// Paints the pictures a first match shows before it asks for them: the match's atlas, the tutorial's
/// pages (when the tutorial will be shown) and every screen picture asked for so far. Meant for a
/// worker thread while the title shows, so that no frame of the loop waits for painting; a run that
/// never presents never calls it.
/// </summary>
public static class ArtAhead
{
    /// <summary>Whether the next match shows the tutorial; read on the loop thread, where the settings live.</summary>
    public static bool TutorialAhead => !TutorialPopupController.CheckTutorialReview();

    /// <summary>
    /// Has every screen picture painted on a worker from the moment it is asked for, starting with the
    /// title's, which the title's first frame draws. Called on the loop thread before the title is built.
    /// </summary>
    public static void PaintWhenAsked()
    {
        PaintedSprites.PaintWhenAsked();
        TitlePageTemplate.AskForPictures();
    }

    public static void Paint(GameData gameData, bool tutorial)
    {
        if (tutorial)
        {
            // Asked for first: the picture painter paints them while this paints the match's atlas.
            TutorialPopupTemplate.AskForPictures();
        }

        MatchArt.PaintAhead();
        if (tutorial)
        {
            // Pages painted for a tutorial never shown would be kept for nothing.
            _ = TutorialPages.Create(gameData);
        }

        PaintedSprites.PaintAhead();
    }
}
