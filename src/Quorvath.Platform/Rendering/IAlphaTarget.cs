namespace Quorvath.Platform.Rendering;

/// <summary>Anything with an opacity of its own (a canvas group): what alpha tweens drive.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
