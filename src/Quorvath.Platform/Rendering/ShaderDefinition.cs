namespace Quorvath.Platform.Rendering;

/// <summary>
/// A shader that materials name, as its owner supplies it: the fragment source and the float uniforms
/// it reads from a draw's material properties. The source is GLSL 330 run behind raylib's default
/// vertex shader (fragTexCoord, fragColor, texture0, colDiffuse); the renderer also sets "_UvBounds",
/// the region of the texture the draw covers (top-left xy, bottom-right zw), so that a sprite packed in
/// an atlas is seen as its own 0..1 square.
/// </summary>
public sealed class ShaderDefinition
{
    private readonly string[] _uniforms;

    public ShaderDefinition(string name, string fragmentSource, params string[] uniforms)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        ArgumentNullException.ThrowIfNull(uniforms);
        Name = name;
        FragmentSource = fragmentSource;
        _uniforms = [.. uniforms];
    }

    /// <summary>The name materials give (<see cref="Material.ShaderName"/>).</summary>
    public string Name { get; }

    public string FragmentSource { get; }

    /// <summary>The float uniforms the shader reads, each named after the material property that feeds it.</summary>
    public IReadOnlyList<string> Uniforms => _uniforms;

    /// <summary>What uniform <paramref name="index"/> is set to for a draw with <paramref name="properties"/>: its property, or 0 when the draw has none.</summary>
    public float UniformValue(int index, IReadOnlyDictionary<string, float>? properties) =>
        properties is not null && properties.TryGetValue(_uniforms[index], out var value) ? value : 0f;

    /// <summary>True when <paramref name="other"/> describes the same shader (name, source and uniforms).</summary>
    public bool SameAs(ShaderDefinition other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return ReferenceEquals(this, other)
            || (Name == other.Name && FragmentSource == other.FragmentSource && _uniforms.AsSpan().SequenceEqual(other._uniforms));
    }
}
