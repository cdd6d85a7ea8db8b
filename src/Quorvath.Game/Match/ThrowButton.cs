using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Game.Match;

/// <summary>The fire button: a press on it, or Space or Enter on a keyboard, invokes <see cref="onDown"/> while it is interactable.</summary>
public sealed class ThrowButton : Behaviour, IPointerDownHandler
{
    public bool interactable = true;

    /// <summary>Called, in order, at each press.</summary>
    public List<Action> onDown = [];

    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>Invokes every callback of <see cref="onDown"/> unless the button is not interactable.</summary>
    public void Press()
    {
        if (!interactable)
        {
            return;
        }

        foreach (var callback in onDown)
        {
            callback();
        }
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.Space) || GameInput.GetKeyDown(KeyCode.Enter))
        {
            Press();
        }
    }
}
