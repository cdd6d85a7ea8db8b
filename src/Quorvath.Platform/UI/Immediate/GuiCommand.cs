using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI.Immediate;

/// <summary>One thing to draw: a filled rectangle, or (with text) a line of text at the area's corner.</summary>
internal readonly record struct GuiCommand(Rect Area, Color Color, string? Text, float FontSize);
