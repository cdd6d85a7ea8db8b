/*
 * Builds a background for three rounds and checks its picture and its tint. SetRound picks a
 * sprite by index, while the last-chance calls start timed colour changes that the tests follow by
 * running the host and reading Tint.
 */
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Tests.Match.Feedback;

public class BackgroundControllerTests : MatchViewFixture
{
    private readonly BackgroundController _background;

    public BackgroundControllerTests()
    {
        _background = Build<BackgroundController>(RoundBackgroundTemplate.Create(roundCount: 3));
        Host.Step();
    }

    private Color Tint => _background.spriteRenderer.Color;

    [Fact]
    public void Each_round_shows_its_picture_and_a_round_without_one_is_logged_and_keeps_the_last()
    {
        var second = new Sprite("Round 2", BuiltinSprites.WhiteSquare.Texture, BuiltinSprites.WhiteSquare.Region, new(0.5f, 0.5f));
        _background.backgroundSprites[1] = second;

        // Rounds count from zero here, so 1 selects the sprite just placed at index 1, and 3 is
        // one past the last of three.
        _background.SetRound(1);
        Assert.Same(second, _background.spriteRenderer.Sprite);

        _background.SetRound(3);
        Assert.Same(second, _background.spriteRenderer.Sprite);
        Assert.Contains(Messages, m => m.StartsWith("[BackgroundController] No background for round 3", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_chance_darkens_over_three_tenths_and_restores_over_one_tenth()
    {
        _background.BeginLastChanceAnimation();
        Host.RunFor(0.14);
        Assert.InRange(Tint.R, 0.51f, 0.99f);

        // This brings the total to 0.32 s, just past the 0.3 s darkening, where the tint has
        // settled at half brightness.
        Host.RunFor(0.18);
        Assert.Equal(0.5f, Tint.R, 3);

        _background.EndLastChanceAnimation();
        Host.RunFor(0.12);
        Assert.Equal(Color.White, Tint);
    }

    [Fact]
    public void A_restore_begun_while_darkening_is_not_overtaken_by_it()
    {
        _background.BeginLastChanceAnimation();
        Host.RunFor(0.06);
        _background.EndLastChanceAnimation();
        // Long enough for an uncancelled darkening to finish after the shorter restore and leave
        // the tint at 0.5.
        Host.RunFor(0.5);
        Assert.Equal(Color.White, Tint);
    }
}
