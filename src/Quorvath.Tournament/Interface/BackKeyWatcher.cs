using Quorvath.Platform.Core;
using Quorvath.Platform.Input;

namespace Quorvath.Tournament.Interface;

/// <summary>Runs <see cref="Pressed"/> when the back key (Escape) goes down while the interface shows.</summary>
internal sealed class BackKeyWatcher : Behaviour
{
    public Action? Pressed { get; set; }

    protected override void Update()
    {
        if (GameInput.BackKeyDown)
        {
            Pressed?.Invoke();
        }
    }
}
