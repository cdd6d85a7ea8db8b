namespace Quorvath.Platform.UI.Events;

/// <summary>Receives the submit key (Enter) while the object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
