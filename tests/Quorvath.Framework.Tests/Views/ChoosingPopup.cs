using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>A popup whose result the test chooses.</summary>
public sealed class ChoosingPopup : PopupController
{
    public void Choose(PopupEndCode code) => SetResult(code);
}
