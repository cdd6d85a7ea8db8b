/*
 * Builds the target board from its template and checks the wiring its controller relies on: the
 * tag, the solid collider, the component references and the sectors. No engine host is stepped, so
 * everything asserted must already be in place when Build returns.
 */
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Tests.Content.MatchPieces;

public class TargetBoardTemplateTests
{
    [Fact]
    public void The_board_is_a_tagged_solid_circle_whose_sectors_turn_under_the_rotation_transform()
    {
        var board = TargetBoardTemplate.Create().Build();
        var controller = board.GetComponent<TargetBoardController>()!;

        Assert.Equal(TargetBoardController.BoardTag, board.Tag);
        var collider = board.GetComponent<CircleCollider2D>()!;
        Assert.False(collider.IsTrigger);
        Assert.Equal(TargetBoardTemplate.Radius, collider.Radius);
        Assert.Same(board.GetComponent<TargetBoardRotator>(), controller.rotator);
        // The turning transform must not be the board's own, so that the sectors can rotate while
        // the root, which carries the collider, stays still.
        Assert.NotSame(board.Transform, controller.rotator.RotationTransform);
        Assert.Same(board.GetComponent<Animator>(), controller.animator);
        Assert.NotNull(controller.roundInfoLeaderTransform);

        // One sector for each SectionColor value, so a new colour also needs a sector.
        Assert.Equal(Enum.GetValues<SectionColor>().Length, controller.sectors.Count);
        Assert.All(controller.sectors, s =>
        {
            Assert.Same(controller.rotator.RotationTransform, s.Transform.Parent);
            Assert.Equal(TargetBoardTemplate.SectorArc2, s.arc2);
            Assert.NotNull(s.icon);
            Assert.NotNull(s.separator);
            var disc = s.GetComponent<SpriteRenderer>()!;
            // Each sector's sprite spans the full diameter of the board, not just its slice; the
            // tolerance absorbs float rounding.
            Assert.Equal(2f * TargetBoardTemplate.Radius, disc.Sprite!.WorldSize.X, 1e-4f);
        });
    }
}
