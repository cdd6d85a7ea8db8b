using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Game;

/// <summary>
/// The last-bullet announcement of a headless match, drawn as the window would draw it: its glow, its
/// bursting ring and the light that stays until the round ends are quads inside the view, around the
/// throw line where the last bullet waits, and beneath that bullet.
/// </summary>
public sealed class GamePageLightTests : MatchFlowFixture
{
    private readonly RecordingRenderer _renderer = new();

    public GamePageLightTests()
    {
        TutorialSeen();
        OpenMatch();
        RunUntilRoundInPlay();
    }

    private static Vector2 Viewport => Engine.Current.Drawer.ViewportSize;

    // A world unit, in pixels: the lights are centred within it of the bullet.
    private static float Near => Camera.Main!.PixelsPerUnit;

    [Fact]
    public void The_last_chance_lights_show_on_screen_around_the_waiting_bullet_and_beneath_it()
    {
        Assert.True(Host.RunUntil(() => Throw.CanFire, maxFrames: 600), "The first bullet was not loaded.");
        Throw.fireButton.Press();
        Assert.True(Host.RunUntil(() => Throw.lastChanceAnimation.ActiveInHierarchy, maxFrames: 600), "The last chance was not announced.");

        // A frame on, the glow has pulsed and the ring burst a little.
        Host.Step();
        Draw();
        var throwLine = Pixels(GameScene.ThrowLinePosition);
        foreach (var name in new[] { "Light", "Ring" })
        {
            var renderer = Throw.lastChanceAnimation.Transform.Find(name)!.SceneObject.GetComponent<SpriteRenderer>()!;
            AssertAround(name, Drawn(renderer), throwLine);
        }

        Assert.True(Host.RunUntil(() => Throw.WaitingBullet is { BulletType: BulletType.LastBullet }, maxFrames: 600), "The last bullet was not loaded.");
        Host.RunFor(Throw.bulletSpawnDuration + 0.1);
        Assert.True(Throw.lastChanceLightAnimation.ActiveInHierarchy);
        Draw();
        var bullet = Pixels(Throw.WaitingBullet!.Transform.Position);
        var light = Drawn(Throw.lastChanceLightAnimation.GetComponent<SpriteRenderer>()!);
        AssertAround("LastChanceLight", light, bullet);
        var blade = Drawn(Throw.WaitingBullet.spriteRenderers[(int)BulletType.LastBullet], within: bullet);
        Assert.True(light.Last < blade.First, $"The last-chance light (vertices {light.First}-{light.Last}) is not drawn beneath the bullet (from vertex {blade.First}).");
    }

    [Fact]
    public void The_last_rounds_light_goes_out_with_the_fire_button_when_the_match_ends()
    {
        // The last round has no round after it to switch its light off; the ended match switches off the controller.
        PlayToTheEnd();
        Assert.True(Throw.lastChanceLightAnimation.ActiveSelf);
        Assert.False(Throw.lastChanceLightAnimation.ActiveInHierarchy, "The last-chance light still shows over the result.");
    }

    private void Draw()
    {
        _renderer.Clear();
        Engine.Current.Drawer.Draw(_renderer);
    }

    // What the frame drew for a renderer (its texture in its colour; given a point, only within a bullet's
    // length of it): its pixel bounds (origin top-left, y down) and its first and last vertex in drawing order.
    private (Vector2 Min, Vector2 Max, int First, int Last) Drawn(SpriteRenderer renderer, Vector2? within = null)
    {
        var texture = renderer.Sprite!.Texture;
        var reach = BulletTemplate.Length * Near;
        var (min, max, first, last) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), -1, -1);
        var index = 0;
        foreach (var call in _renderer.Triangles)
        {
            foreach (var vertex in call.Vertices)
            {
                if (call.Texture == texture && vertex.Color == renderer.Color && (within is not { } point || Vector2.Distance(vertex.Position, point) < reach))
                {
                    first = first < 0 ? index : first;
                    last = index;
                    min = Vector2.Min(min, vertex.Position);
                    max = Vector2.Max(max, vertex.Position);
                }

                index++;
            }
        }

        Assert.True(first >= 0, $"'{renderer.SceneObject.Name}' drew nothing.");
        return (min, max, first, last);
    }

    private static void AssertAround(string name, (Vector2 Min, Vector2 Max, int First, int Last) quad, Vector2 point)
    {
        Assert.True(quad.Min.X >= 0f && quad.Min.Y >= 0f && quad.Max.X <= Viewport.X && quad.Max.Y <= Viewport.Y,
            $"{name}: the quad {quad.Min}-{quad.Max} is not inside the {Viewport} view.");
        var centre = (quad.Min + quad.Max) / 2f;
        Assert.True(Vector2.Distance(centre, point) < Near, $"{name}: the quad {quad.Min}-{quad.Max} is not centred near {point}.");
    }

    private static Vector2 Pixels(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, Viewport.Y - screen.Y);
    }
}
