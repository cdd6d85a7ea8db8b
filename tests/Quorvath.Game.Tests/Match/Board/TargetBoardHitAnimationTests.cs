/*
 * Fires one of two hit triggers on a board that has been set up, then steps 20 frames, keeping the
 * highest alpha of the HitFlash sprite and checking the board's scale in each. The flash must pass
 * 0.5 and be back at zero by the end.
 */
using System.Numerics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Tests.Match.Board;

public class TargetBoardHitAnimationTests : BoardFixture
{
    [Theory]
    [InlineData("Hit")]
    [InlineData("ComboHit")]
    public void A_hit_flashes_the_rim_and_leaves_the_board_and_its_stuck_bullets_at_their_size(string trigger)
    {
        Board.Setup(Rounds.values[0]);
        Host.Step();
        var flash = Board.Transform.Find("HitFlash")!.GetComponent<SpriteRenderer>()!;

        Board.animator!.SetTrigger(trigger);
        var brightest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            Host.Step();
            brightest = MathF.Max(brightest, flash.Color.A);
            Assert.Equal(Vector3.One, Board.Transform.LocalScale);
        }

        Assert.True(brightest > 0.5f, $"the flash reached only {brightest}");
        Assert.Equal(0f, flash.Color.A, 1e-3f);
    }
}
