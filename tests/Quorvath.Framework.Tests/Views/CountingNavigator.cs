using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>Stands in for the navigator and counts the requests to close the top view.</summary>
public sealed class CountingNavigator : IViewNavigator
{
    public int Pops { get; private set; }

    public void PopTopAndRestoreLast() => Pops++;
}
