using Quorvath.Platform.Core;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// Shows <see cref="target"/> exactly while this component's object is active: lets a world-space
/// announcement carry a banner that lives on a canvas, where text can be drawn.
/// </summary>
public sealed class LinkedActivation : Behaviour
{
    public SceneObject target = null!;

    protected override void OnEnable() => target.SetActive(true);

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(target))
        {
            target.SetActive(false);
        }
    }
}
