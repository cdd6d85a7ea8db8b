namespace Quorvath.Tests.Reliability;

/// <summary>The kinds of thing a random player does.</summary>
public enum PlayerInputKind
{
    /// <summary>Taps a point anywhere on the screen.</summary>
    TapAnywhere,

    /// <summary>Taps one of the buttons that can be pressed now.</summary>
    TapButton,

    /// <summary>Fires the waiting bullet, when there is one.</summary>
    Throw,
    BackKey,

    /// <summary>The window loses the focus (another window, or minimized).</summary>
    LoseFocus,
    RegainFocus,

    /// <summary>Changes a setting and saves the settings.</summary>
    ChangeSetting,

    /// <summary>Just lets frames go by.</summary>
    Wait,
}
