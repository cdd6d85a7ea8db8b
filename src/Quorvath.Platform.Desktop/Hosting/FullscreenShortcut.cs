using Quorvath.Platform.Input;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>The keys that toggle fullscreen: F11, or Enter pressed while Alt is held.</summary>
public static class FullscreenShortcut
{
    public static bool IsPressed(InputState input) =>
        input.GetKeyDown(KeyCode.F11) || (input.GetKeyDown(KeyCode.Enter) && input.GetKey(KeyCode.Alt));
}
