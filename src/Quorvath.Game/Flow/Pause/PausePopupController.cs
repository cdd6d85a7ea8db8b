using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Services;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Pause;

/// <summary>
/// The pause popup over a match: the four settings, resume (end code Close: the round goes on) and
/// quit (end code Cancel: the match ends). The left-hand layout changes the match's screen at once.
/// </summary>
public class PausePopupController : OptionsPopupController
{
    public Button resumeButton = null!;
    public Button quitButton = null!;

    public void ResumeButton_Click() => OnClickClose();

    public void QuitButton_Click()
    {
        SetResult(PopupEndCode.Cancel);
        OnClickClose();
    }

    public override void LeftHandToggle_ValueChanged(bool isOn)
    {
        ConfigHelper.LeftHand = isOn;
        InvertHorizontalLayout.ApplyToAll(isOn);
    }

    protected override void Awake()
    {
        base.Awake();
        PauseKeyIsBack = true;
        resumeButton.FocusFirst = true;
        resumeButton.OnClick.AddListener(ResumeButton_Click);
        quitButton.OnClick.AddListener(QuitButton_Click);
    }
}
