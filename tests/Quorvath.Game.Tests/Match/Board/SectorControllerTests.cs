/*
 * Checks how board sectors hand their angle and arc values to the shader, and that a turning board
 * does so without allocating. The fixture supplies the board and host; a test sets up a round,
 * steps frames and reads back the property block of a sector's renderer. Values are pushed during
 * a frame, so a step must come between a change and its check.
 */
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Board;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Tests.Match.Board;

public class SectorControllerTests : BoardFixture
{
    [Fact]
    public void Each_frame_a_sector_pushes_its_three_shader_values_to_its_renderer()
    {
        Board.Setup(Round([90, 90, 180]));
        Host.Step();

        var sector = Board.sectors[2];
        var renderer = sector.GetComponent<SpriteRenderer>()!;
        // The third sector starts at 90 + 90 = 180°; a quarter turn added gives 270, and arc1 is
        // the part left uncovered, 360 - 180 = 180.
        AssertShaderValues(renderer, angle: 270f, arc1: 180f, arc2: TargetBoardTemplate.SectorArc2);

        // Another writer's values last only until the sector's next frame; a changed field shows the next frame.
        var foreign = new MaterialPropertyBlock();
        foreign.SetFloat(SectorController.AngleProperty, 5f);
        renderer.SetPropertyBlock(foreign);
        sector.arc2 = 12f;
        Host.Step();
        AssertShaderValues(renderer, angle: 270f, arc1: 180f, arc2: 12f);
    }

    [Fact]
    public void Sectors_share_one_material_and_differ_only_by_their_blocks()
    {
        Board.Setup(Round([120, 120, 120]));
        Host.Step();

        var first = Board.sectors[0].GetComponent<SpriteRenderer>()!;
        var second = Board.sectors[1].GetComponent<SpriteRenderer>()!;
        // The same material instance on both renderers means the differing values can come only
        // from the property blocks.
        Assert.Same(first.Material, second.Material);
        Assert.Equal(TargetBoardTemplate.SectorShader, first.Material!.ShaderName);
        AssertShaderValues(first, angle: 90f, arc1: 240f, arc2: TargetBoardTemplate.SectorArc2);
        // The second sector starts at 120°, so its angle is 120 + 90 = 210; arc1 is 360 - 120 =
        // 240 for both.
        AssertShaderValues(second, angle: 210f, arc1: 240f, arc2: TargetBoardTemplate.SectorArc2);
    }

    [Fact]
    public void A_spinning_board_allocates_nothing_per_frame_once_warm_in_steady_spin_and_in_a_slow_down()
    {
        // Entering a state may allocate its task once; the frames inside a state must not.
        Board.Setup(Round([72, 72, 72, 72, 72], opposite: 0f, courses: Course(turn: 2f, duration: 2f, accelerate: 2f, decelerate: 2f)));
        Board.Play();
        // Warm-up frames take one-time allocations out of the measurement that follows.
        Host.Step(20);
        Assert.Equal(0, AllocatedOver(50));

        StepUntilState(TargetBoardRotator.StateDecelerator);
        // At 0.02 s a frame, the slow-down of 2 s lasts about 100 frames, so these 5 and the 50
        // measured stay inside it.
        Host.Step(5);
        Assert.Equal(0, AllocatedOver(50));
    }

    /// <summary>
    /// Counts bytes allocated on the calling thread only; work on other threads would go unnoticed.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void AssertShaderValues(SpriteRenderer renderer, float angle, float arc1, float arc2)
    {
        // Reads into a fresh block, so the values seen come from the renderer and not from the
        // test's own block.
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Equal(angle, block.GetFloat(SectorController.AngleProperty));
        Assert.Equal(arc1, block.GetFloat(SectorController.Arc1Property));
        Assert.Equal(arc2, block.GetFloat(SectorController.Arc2Property));
    }
}
