namespace Quorvath.Platform.UI.Events;

/// <summary>The common base of the event system's handler interfaces, implemented by components.</summary>
public interface IEventSystemHandler
{
}
