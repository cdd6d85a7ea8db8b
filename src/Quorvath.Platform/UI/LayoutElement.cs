using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI;

/// <summary>
/// Sizes a child of a layout group asks for: minimum, preferred and flexible (a share of the space
/// left over) per axis; negative values mean "not set".
/// </summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leaves the object out of its parent's layout.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
