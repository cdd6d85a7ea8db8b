using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>
/// A button whose state tint reaches every graphic beside its target graphic (all graphics under the
/// target's parent), so an icon and a label darken with the background they sit on.
/// </summary>
public sealed class ButtonMultiGraphicTarget : Button
{
    private Graphic[]? m_graphics;

    /// <summary>The graphics the tint reaches, found on first use.</summary>
    public IReadOnlyList<Graphic> Graphics => m_graphics ??= FindGraphics();

    /// <summary>
    /// Tints every graphic of the group for <paramref name="state"/>. A selected button takes its selected
    /// colour like a plain one, so a clicked button does not go black while it keeps the selection.
    /// </summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (Transition != SelectionTransition.ColorTint)
        {
            base.DoStateTransition(state, instant);
            return;
        }

        if (TargetGraphic is null)
        {
            return;
        }

        var colors = Colors;
        var tint = colors.For(state);
        var multiplied = new Color(tint.R * colors.ColorMultiplier, tint.G * colors.ColorMultiplier, tint.B * colors.ColorMultiplier, tint.A * colors.ColorMultiplier);
        foreach (var graphic in Graphics)
        {
            graphic.CrossFadeColor(multiplied, instant ? 0f : colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }
    }

    private Graphic[] FindGraphics()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return [];
        }

        var root = target.Transform.Parent?.SceneObject ?? target.SceneObject;
        var found = new List<Graphic>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return [.. found];
    }
}
