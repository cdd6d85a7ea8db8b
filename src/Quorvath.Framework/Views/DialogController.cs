namespace Quorvath.Framework.Views;

/// <summary>A view with nothing beyond the base lifecycle.</summary>
public class DialogController : ViewController;
