namespace Quorvath.Platform.Rendering;

/// <summary>
/// A shader by name with float properties (for example the board-sector shader reading "_Angle",
/// "_Arc1" and "_Arc2"). A renderer may override properties for itself with a property block.
/// </summary>
public sealed class Material(string shaderName)
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string ShaderName { get; } = shaderName;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Copies the material's values into <paramref name="target"/> without enumerating through an interface.</summary>
    internal void CopyInto(Dictionary<string, float> target)
    {
        foreach (var pair in _floats)
        {
            target[pair.Key] = pair.Value;
        }
    }
}
