/*
 * Checks how declared shader uniforms meet the values of a draw, and which repeated registrations
 * the registry accepts. The first test sends material and property block values through the scene
 * drawer, then looks up the recorded shader name and resolves its uniforms by index. The second
 * works on the registry alone.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;

namespace Quorvath.Platform.Tests.Rendering;

public class ShaderRegistryTests : UiFixture
{
    private const string Source = "#version 330\nvoid main() {}";

    private readonly ShaderRegistry _registry = new();

    [Fact]
    public void A_registered_shaders_uniforms_reach_the_renderer_with_each_draws_values_and_0_for_those_it_does_not_set()
    {
        _registry.Register(new ShaderDefinition("Ripple", Source, "_Phase", "_Depth"));
        SceneObject.Create("Camera").AddComponent<Camera>().ClearsBackground = false;
        var material = new Material("Ripple");
        material.SetFloat("_Depth", 2f);
        // Ripple does not declare this name, so it must be missing from the resolved uniforms even
        // though the material sets it.
        material.SetFloat("_Unread", 9f);
        // Order 0 puts Near first, so calls[0] is the draw with the property block and calls[1]
        // the one without.
        var near = Sprite("Near", 0, material);
        Sprite("Far", 1, material);
        var block = new MaterialPropertyBlock();
        near.GetPropertyBlock(block);
        block.SetFloat("_Phase", 0.25f);
        near.SetPropertyBlock(block);

        var calls = Draw().Triangles;

        Assert.Equal(2, calls.Count);
        var uniforms = calls.Select(call =>
        {
            var shader = _registry.Find(call.Shader!) ?? throw new InvalidOperationException($"'{call.Shader}' is not registered.");
            // Walks the uniforms by index in their declared order, because UniformValue is asked
            // by index and returns 0 for a name that the draw's properties lack.
            return Enumerable.Range(0, shader.Uniforms.Count).Select(i => (shader.Uniforms[i], shader.UniformValue(i, call.Properties))).ToArray();
        }).ToArray();
        Assert.Equal([("_Phase", 0.25f), ("_Depth", 2f)], uniforms[0]);
        Assert.Equal([("_Phase", 0f), ("_Depth", 2f)], uniforms[1]);
    }

    [Fact]
    public void The_same_shader_may_be_registered_again_but_not_another_under_its_name()
    {
        var sector = new ShaderDefinition("Sector", Source, "_Angle");
        _registry.Register(sector);
        // A separate instance with equal content is accepted but does not replace the first, which
        // is why Find still returns the same object and All lists Sector once.
        _registry.Register(new ShaderDefinition("Sector", Source, "_Angle"));
        _registry.Register(new ShaderDefinition("Glow", Source));

        Assert.Equal(["Sector", "Glow"], _registry.All.Select(s => s.Name));
        Assert.Same(sector, _registry.Find("Sector"));
        Assert.Null(_registry.Find("Missing"));
        // The cases differ by one newline in the source, by an extra uniform and by a renamed
        // uniform; any one of them is a conflict.
        ShaderDefinition[] conflicting =
        [
            new("Sector", Source + "\n", "_Angle"),
            new("Sector", Source, "_Angle", "_Arc1"),
            new("Sector", Source, "_Arc1"),
        ];
        foreach (var other in conflicting)
        {
            var error = Assert.Throws<InvalidOperationException>(() => _registry.Register(other));
            Assert.Contains("'Sector'", error.Message);
        }

        // A refused registration must leave the earlier entry in place.
        Assert.Same(sector, _registry.Find("Sector"));
    }

    private static SpriteRenderer Sprite(string name, int order, Material material)
    {
        var renderer = SceneObject.Create(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = BuiltinSprites.WhiteDisc;
        renderer.SortingOrder = order;
        renderer.Material = material;
        return renderer;
    }
}
