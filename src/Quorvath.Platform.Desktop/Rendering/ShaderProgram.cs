using System.Numerics;
using Quorvath.Platform.Rendering;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>A loaded shader with the locations of the float properties it reads, looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly ShaderDefinition _definition;
    private readonly int[] _propertyLocations;
    private readonly int _uvBoundsLocation;
    private readonly int _texelScaleLocation;

    public ShaderProgram(ShaderDefinition definition)
    {
        _definition = definition;
        Shader = Raylib.LoadShaderFromMemory(null, definition.FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        var uniforms = definition.Uniforms;
        _propertyLocations = new int[uniforms.Count];
        for (var i = 0; i < uniforms.Count; i++)
        {
            _propertyLocations[i] = Raylib.GetShaderLocation(Shader, uniforms[i]);
        }

        _uvBoundsLocation = Raylib.GetShaderLocation(Shader, "_UvBounds");
        _texelScaleLocation = Raylib.GetShaderLocation(Shader, "_TexelScale");
    }

    public string Name => _definition.Name;

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>
    /// Sets every property the shader reads (missing ones as 0), the drawn texture region and the
    /// texture's pixels per design pixel (its <see cref="ImageBuffer.Scale"/>).
    /// </summary>
    public void Apply(IReadOnlyDictionary<string, float>? properties, Vector4 uvBounds, float texelScale)
    {
        for (var i = 0; i < _propertyLocations.Length; i++)
        {
            Raylib.SetShaderValue(Shader, _propertyLocations[i], _definition.UniformValue(i, properties), ShaderUniformDataType.Float);
        }

        Raylib.SetShaderValue(Shader, _uvBoundsLocation, uvBounds, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _texelScaleLocation, texelScale, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
