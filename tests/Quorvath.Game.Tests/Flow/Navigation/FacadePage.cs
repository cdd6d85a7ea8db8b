using Quorvath.Framework.Views;

namespace Quorvath.Game.Tests.Flow.Navigation;

/// <summary>A page that keeps a copy of the parameters of its last push.</summary>
public sealed class FacadePage : PageController
{
    public Dictionary<string, object?> PushedParameters { get; } = [];

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        PushedParameters.Clear();
        foreach (var (key, value) in parameters)
        {
            PushedParameters[key] = value;
        }
    }
}
