namespace Quorvath.Tests.Reliability;

/// <summary>Where a <see cref="FailingPopup"/> throws.</summary>
public enum FailingStep
{
    /// <summary>Building the view from its template, inside the navigator's spawn.</summary>
    Spawn,
    Prepare,
    Push,
    Show,
    TransitComplete,
}
