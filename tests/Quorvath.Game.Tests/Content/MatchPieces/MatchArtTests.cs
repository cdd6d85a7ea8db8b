/*
 * Checks the art of the match pieces through the objects that show it. Sprites are compared by
 * their pixels where pictures must differ, and by reference where a built template must use
 * exactly the sprite MatchArt hands out. Bullets, backgrounds and hit effects are built from their
 * templates or spawned from pools bound in a container, and the last test toggles two linked scene
 * objects.
 */
using System.Globalization;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.MatchPieces;

public class MatchArtTests : EngineFixture
{
    /// <summary>
    /// Bullet and sector names come from the enumerations and background names from the theme
    /// count, so a member added to either is tested without touching this table.
    /// </summary>
    public static TheoryData<string, string[]> LookSets => new()
    {
        { "bullet kinds", Array.ConvertAll(Enum.GetValues<BulletType>(), t => MatchArt.Bullet(t).Name) },
        { "sector icons", Array.ConvertAll(Enum.GetValues<SectionColor>(), c => MatchArt.SectorIcon(c).Name) },
        { "round backgrounds", Enumerable.Range(0, MatchArt.BackgroundThemeCount).Select(i => MatchArt.Background(i).Name).ToArray() },
    };

    [Theory]
    [MemberData(nameof(LookSets))]
    public void Every_member_of_a_set_is_painted_and_differs_from_the_others(string set, string[] names)
    {
        // Distinct names alone could still lead to identical pictures, so the pixels themselves
        // are fetched for comparison.
        var pictures = Array.ConvertAll(names, name => Pixels(MatchArt.Get(name)));

        Assert.Equal(names.Length, names.Distinct().Count());
        // One nonzero byte is enough to show that something was painted.
        Assert.All(pictures, p => Assert.Contains(p, b => b != 0));
        for (var i = 0; i < pictures.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a picture with itself; three
            // pictures give the pairs 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < pictures.Length; j++)
            {
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{set}: {names[i]} looks like {names[j]}");
            }
        }
    }

    [Fact]
    public void Rounds_past_the_last_theme_repeat_the_themes()
    {
        // Two rounds more than there are themes: the extra rounds sit at indices
        // BackgroundThemeCount and BackgroundThemeCount + 1 and must show themes 0 and 1 again.
        var background = RoundBackgroundTemplate.Create(MatchArt.BackgroundThemeCount + 2).Build().GetComponent<BackgroundController>()!;

        Assert.Same(MatchArt.Background(0), background.backgroundSprites[MatchArt.BackgroundThemeCount]);
        Assert.Same(MatchArt.Background(1), background.backgroundSprites[^1]);
        Assert.Equal(MatchArt.BackgroundThemeCount, background.backgroundSprites.Distinct().Count());
    }

    [Fact]
    public void Each_kind_of_bullet_shows_its_own_look_and_only_special_and_last_bullets_have_glows_in_their_colours()
    {
        var bullet = BulletTemplate.Create().Build().GetComponent<BulletController>()!;

        foreach (var kind in Enum.GetValues<BulletType>())
        {
            // The enumeration's numeric value is the index into spriteRenderers, so the renderers
            // must stay in the order of BulletType.
            Assert.Same(MatchArt.Bullet(kind), bullet.spriteRenderers[(int)kind].Sprite);
        }

        // Alpha is set to zero on both sides, so only the colour channels are compared and the
        // glow's own transparency does not matter.
        Assert.Equal(MatchPalette.Gold.WithAlpha(0f), bullet.specialBulletEffect!.GetComponent<SpriteRenderer>()!.Color.WithAlpha(0f));
        Assert.Equal(MatchPalette.LastChance.WithAlpha(0f), bullet.lastBulletEffect!.GetComponent<SpriteRenderer>()!.Color.WithAlpha(0f));
        Assert.False(bullet.specialBulletEffect.ActiveSelf);
        Assert.False(bullet.lastBulletEffect.ActiveSelf);
    }

    [Fact]
    public void The_hit_effect_pools_burst_plain_in_sector_colours_and_in_stars_for_the_special_bullet()
    {
        using var container = new DiContainer("test");
        HitEffectTemplate.BindPools(container);

        var plain = container.Resolve<HitEffector.Pool>(HitEffector.HitPoolId).Spawn(default);
        Assert.Same(MatchArt.Get(MatchArt.Spark), plain.particleSystem.Sprite);
        foreach (var color in Enum.GetValues<SectionColor>())
        {
            // The coloured pools are numbered from one: the colour with value 0 uses the pool
            // whose id has "1" in place of "{0}".
            var k = ((int)color + 1).ToString(CultureInfo.InvariantCulture);
            var hit = container.Resolve<HitEffector.Pool>(HitEffector.ColorHitPoolId.Replace("{0}", k, StringComparison.Ordinal)).Spawn(default);
            var combo = container.Resolve<HitEffector.Pool>(HitEffector.ComboColorHitPoolId.Replace("{0}", k, StringComparison.Ordinal)).Spawn(default);

            Assert.Equal(MatchPalette.Sector(color), hit.particleSystem.StartColor);
            Assert.Same(MatchArt.Get(MatchArt.StarSpark), combo.particleSystem.Sprite);
            Assert.True(combo.particleSystem.BurstCount > hit.particleSystem.BurstCount);
        }
    }

    [Fact]
    public void A_banner_shows_exactly_while_its_announcement_does()
    {
        var banner = SceneObject.Create("Banner");
        var announcement = SceneObject.Create("Announcement");
        announcement.AddComponent<LinkedActivation>().target = banner;
        Host.Step();

        // No step runs between a toggle and its check, so the banner has to follow within the
        // SetActive call itself.
        announcement.SetActive(false);
        Assert.False(banner.ActiveSelf);
        announcement.SetActive(true);
        Assert.True(banner.ActiveSelf);
        announcement.SetActive(false);
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>
    /// Copies the sprite's own region out of its texture, four bytes to a pixel, so sprites that
    /// share a texture can still be compared one by one.
    /// </summary>
    private static byte[] Pixels(Sprite sprite)
    {
        var region = sprite.Region;
        var pixels = new byte[region.Width * region.Height * 4];
        for (var y = 0; y < region.Height; y++)
        {
            // Rows are copied singly because a texture row can be wider than the region. With a
            // texture 64 wide and a region at X 8, Y 2, row 1 starts at byte ((2 + 1) * 64 + 8) *
            // 4 = 800.
            Array.Copy(sprite.Texture.Pixels, (((region.Y + y) * sprite.Texture.Width) + region.X) * 4, pixels, y * region.Width * 4, region.Width * 4);
        }

        return pixels;
    }
}
