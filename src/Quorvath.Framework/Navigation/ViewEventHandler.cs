using Quorvath.Framework.Views;

namespace Quorvath.Framework.Navigation;

/// <summary>A navigator event about the view named <paramref name="viewName"/>.</summary>
public delegate void ViewEventHandler(string viewName, ViewController view);
