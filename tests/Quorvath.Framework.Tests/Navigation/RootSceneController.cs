/*
 * Stands in for a real scene's controller in the scene tests, writing its calls to a journal that
 * the test can share, so that scene steps and view steps land in one ordered list.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Navigation;

/// <summary>A scene controller that names its root page and journals its initialisation and finish step.</summary>
public sealed class RootSceneController : SceneController
{
    public string RootPage { get; set; } = "Home";

    public List<string> Journal { get; set; } = [];

    public Parameters? RootParameters { get; set; }

    public override ValueTask InitializeAsync(Parameters? parameters)
    {
        // Sorting the keys keeps the entry independent of dictionary order.
        Journal.Add(SceneObject.Scene?.Name + ".Initialize " + string.Join(",", parameters?.Keys.Order() ?? Enumerable.Empty<string>()));
        return ValueTask.CompletedTask;
    }

    public override Configuration? GetRootViewConfiguration() =>
        new Configuration.Builder().SetName(RootPage, true).SetParameters(RootParameters).Build();

    public override void FinishTransition() => Journal.Add(SceneObject.Scene?.Name + ".FinishTransition");
}
