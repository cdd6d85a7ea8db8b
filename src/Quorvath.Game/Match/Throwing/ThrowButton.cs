using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Game.Match.Throwing;

/// <summary>The fire button: a press on it, Space or Enter on a keyboard, or South on a gamepad invokes <see cref="onDown"/> while it is interactable.</summary>
public sealed class ThrowButton : Behaviour, IPointerDownHandler
{
    public bool interactable = true;

    /// <summary>Called, in order, at each press.</summary>
    public List<Action> onDown = [];

    /// <summary>
    /// The area a tap throws from. A key counts as a tap on its centre, so it does nothing while
    /// something such as a popup covers that spot. Without an area, keys always press.
    /// </summary>
    public Graphic? keyArea;

    private readonly List<RaycastResult> _hits = [];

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
        if ((GameInput.GetKeyDown(KeyCode.Space) || GameInput.GetKeyDown(KeyCode.Enter) || GameInput.GetButtonDown(GamepadButton.South)) && KeyReachesArea())
        {
            Press();
        }
    }

    private bool KeyReachesArea()
    {
        if (keyArea is null)
        {
            return true;
        }

        if (!keyArea.IsActiveAndEnabled || EventSystem.Current is not { } events)
        {
            return false;
        }

        events.RaycastAll(RectTransformUtility.WorldCenter(keyArea.RectTransform), _hits);
        return _hits.Count > 0 && _hits[0].Graphic == keyArea;
    }
}
