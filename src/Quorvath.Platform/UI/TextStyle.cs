using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>The rich-text style of a run of characters; a size of 0 or no colour means the label's own.</summary>
internal readonly record struct TextStyle(Color? Color, bool Bold, float Size);
