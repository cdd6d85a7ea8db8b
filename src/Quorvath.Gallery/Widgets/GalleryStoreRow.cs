using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>One entry of the preference store on the storage page: its name, its stored text and what it reads as.</summary>
internal sealed record GalleryStoreRow(SceneObject Root, Text Name, Text Stored, Text Value);
