using Quorvath.Platform.Core;

namespace Quorvath.Framework.Views;

/// <summary>Marks a subtree that a view's sub-view search skips when <see cref="ignoreManaged"/> is set.</summary>
public sealed class ViewControllerElement : Behaviour
{
    /// <summary>Editor-set: hide every sub view under this object from the enclosing view.</summary>
    public bool ignoreManaged;
}
