namespace Quorvath.Platform.UI;

/// <summary>A graphic in drawing order with what the canvas groups above it say.</summary>
internal readonly record struct UiItem(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts);
