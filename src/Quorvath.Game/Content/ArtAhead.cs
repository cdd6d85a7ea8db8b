using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content;

/// <summary>
/// Has the window's painter paint the pictures a first match shows before it asks for them: the match's
/// atlas and the tutorial's pages (when the tutorial will be shown), after every screen picture asked
/// for, so that no frame of the loop waits for painting; a run that never presents never calls it.
/// </summary>
public static class ArtAhead
{
    /// <summary>Whether the next match shows the tutorial; read on the loop thread, where the settings live.</summary>
    public static bool TutorialAhead => !TutorialPopupController.CheckTutorialReview();

    /// <summary>
    /// Has every screen picture painted on a worker from the moment it is asked for, starting with the
    /// title's, which the title's first frame draws. Called on the loop thread before the title is built.
    /// </summary>
    public static void PaintWhenAsked(PainterQueue painter)
    {
        PaintedSprites.PaintWhenAsked(painter);
        TitlePageTemplate.AskForPictures();
    }

    /// <summary>Hands the first match's pictures to <paramref name="painter"/> as its warm-up; called on the loop thread.</summary>
    public static void Paint(PainterQueue painter, GameData gameData, bool tutorial)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (tutorial)
        {
            // Asked for ahead of the atlas: the popup opens before the match's board is drawn.
            TutorialPopupTemplate.AskForPictures();
        }

        // On the painter: laying out the atlas and the pages is work the loop need not do.
        painter.Run(
            () =>
            {
                MatchArt.PaintAhead(painter);
                if (tutorial)
                {
                    // Pages painted for a tutorial never shown would be kept for nothing.
                    _ = TutorialPages.Create(gameData);
                }
            },
            PaintOrder.WarmUp);
    }
}
