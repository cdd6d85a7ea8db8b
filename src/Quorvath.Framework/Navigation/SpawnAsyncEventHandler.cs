using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Navigation;

/// <summary>Creates the view made from the template <paramref name="name"/> under <paramref name="parent"/>.</summary>
public delegate ValueTask<ViewController> SpawnAsyncEventHandler(string name, Transform parent);
