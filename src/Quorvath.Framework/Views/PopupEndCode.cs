namespace Quorvath.Framework.Views;

/// <summary>The result a popup hands back to the caller that awaits it.</summary>
public enum PopupEndCode
{
    Close = 0,
    Ok = 1,
    Cancel = 2,
    Other1 = 3,
}
