using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>Editor data pairing a button with the image it shows from the sprite atlas; it has no behaviour.</summary>
public sealed class ButtonAtlasImagePair : Behaviour
{
    public Button? button;

    public Image? image;
}
