using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// Controls a whole subtree of UI at once: its alpha multiplies every graphic beneath, and it can make
/// the subtree non-interactable or let the pointer pass through. Nested groups combine unless one
/// ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the selectables beneath accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics beneath catch the pointer; off lets clicks through to what is below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal (float Alpha, bool Blocks) Apply(float alpha, bool blocks) =>
        IgnoreParentGroups ? (_alpha, BlocksRaycasts) : (alpha * _alpha, blocks && BlocksRaycasts);

    /// <summary>Whether every enabled group above and on <paramref name="transform"/> allows interaction.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } group)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return true;
    }
}
