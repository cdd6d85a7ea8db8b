using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>A scene controller that journals its initialisation and its finish step.</summary>
public sealed class RecordingSceneController : SceneController
{
    public List<string> Journal { get; } = [];

    public override ValueTask InitializeAsync(Parameters? parameters)
    {
        Journal.Add("Initialize " + (parameters is null ? "none" : "some"));
        return ValueTask.CompletedTask;
    }

    public override void FinishTransition() => Journal.Add("FinishTransition");
}
