using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Hints;

/// <summary>
/// A line naming the keys that help on its screen, in the words of the device last used: the
/// gamepad's buttons after a gamepad press, the keyboard's keys otherwise. With
/// <see cref="showSeconds"/> above zero the line goes away after that many unscaled seconds on screen.
/// </summary>
public sealed class InputHint : Behaviour
{
    public Text label = null!;
    public string keyboardText = "";
    public string gamepadText = "";

    /// <summary>Seconds the hint stays after it is enabled; zero keeps it.</summary>
    public float showSeconds;

    private bool _showsGamepad;
    private bool _written;
    private float _shownFor;

    protected override void OnEnable()
    {
        _shownFor = 0f;
        _written = false;
        label.SceneObject.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (showSeconds > 0f && label.SceneObject.ActiveSelf)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= showSeconds)
            {
                label.SceneObject.SetActive(false);
                return;
            }
        }

        Refresh();
    }

    private void Refresh()
    {
        var gamepad = GameInput.LastDevice == InputDevice.Gamepad;
        if (_written && gamepad == _showsGamepad)
        {
            return;
        }

        _written = true;
        _showsGamepad = gamepad;
        label.Value = gamepad ? gamepadText : keyboardText;
    }
}
