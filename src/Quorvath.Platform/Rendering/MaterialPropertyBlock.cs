namespace Quorvath.Platform.Rendering;

/// <summary>Float properties one renderer sets over its shared material's, without changing the material.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void Clear() => _floats.Clear();

    /// <summary>Copies this block's values into <paramref name="target"/>.</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        target._floats.Clear();
        foreach (var pair in _floats)
        {
            target._floats[pair.Key] = pair.Value;
        }
    }

    internal void CopyInto(Dictionary<string, float> target)
    {
        foreach (var pair in _floats)
        {
            target[pair.Key] = pair.Value;
        }
    }
}
