using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Gallery.Board;

/// <summary>
/// An invisible target over the whole Board page: a click anywhere presses the throw controller's
/// fire button, whose own object is in the world where the pointer cannot reach it.
/// </summary>
public sealed class BoardGalleryThrowArea : Behaviour, IPointerDownHandler
{
    public ThrowButton? button;

    public void OnPointerDown(PointerEventData eventData) => button?.OnPointerDown(eventData);
}
