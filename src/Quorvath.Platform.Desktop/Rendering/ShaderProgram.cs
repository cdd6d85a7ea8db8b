using System.Numerics;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>A loaded shader with the locations of the float properties it reads, looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly string[] _propertyNames;
    private readonly int[] _propertyLocations;
    private readonly int _uvBoundsLocation;

    public ShaderProgram(string name, string fragmentSource, params string[] propertyNames)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(null, fragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        _propertyNames = propertyNames;
        _propertyLocations = new int[propertyNames.Length];
        for (var i = 0; i < propertyNames.Length; i++)
        {
            _propertyLocations[i] = Raylib.GetShaderLocation(Shader, propertyNames[i]);
        }

        _uvBoundsLocation = Raylib.GetShaderLocation(Shader, "_UvBounds");
    }

    public string Name { get; }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Sets every property the shader reads (missing ones as 0) and the drawn texture region.</summary>
    public void Apply(IReadOnlyDictionary<string, float>? properties, Vector4 uvBounds)
    {
        for (var i = 0; i < _propertyNames.Length; i++)
        {
            var value = properties is not null && properties.TryGetValue(_propertyNames[i], out var v) ? v : 0f;
            Raylib.SetShaderValue(Shader, _propertyLocations[i], value, ShaderUniformDataType.Float);
        }

        Raylib.SetShaderValue(Shader, _uvBoundsLocation, uvBounds, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
