using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>A view with nothing but the base behaviour.</summary>
public sealed class PlainView : ViewController;
