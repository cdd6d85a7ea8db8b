using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>A loop item that calls <paramref name="frame"/> in every frame it runs in.</summary>
internal sealed class FrameWatch(Action frame) : ILoopItem
{
    public bool MoveNext()
    {
        frame();
        return true;
    }
}
