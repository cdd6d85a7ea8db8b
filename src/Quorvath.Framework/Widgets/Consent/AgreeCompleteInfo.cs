using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Routines;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Consent;

/// <summary>The consent flow's last page: it stores the acceptance and closes itself after a moment or at the confirm press.</summary>
public sealed class AgreeCompleteInfo : Behaviour
{
    private static readonly WaitForSeconds ConfirmDelay = new(2f);

    /// <summary>Editor-set: the flow this belongs to.</summary>
    public AgreeManager? agreeManager;

    public Button? confirmButton;

    /// <summary>Runs when the flow completes; it runs once per opening of the flow.</summary>
    public Action? handleConfirm;

    private Routine? _scheduledConfirm;

    /// <summary>Shows the page, stores the acceptance and closes the page two seconds later.</summary>
    public void Open()
    {
        var manager = agreeManager ?? throw new InvalidOperationException($"The completion page on '{Name}' has no consent flow to store the acceptance in.");
        SetActive(true);
        manager.Save();
        StopRoutine(_scheduledConfirm);
        _scheduledConfirm = StartRoutine(ConfirmLater());
    }

    /// <summary>Closes the page and runs the completion action.</summary>
    public void OnClickConfirm()
    {
        StopRoutine(_scheduledConfirm);
        _scheduledConfirm = null;
        SetActive(false);
        var complete = handleConfirm;
        handleConfirm = null;
        complete?.Invoke();
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    protected override void Awake() => confirmButton?.OnClick.AddListener(OnClickConfirm);

    protected override void OnDestroy() => confirmButton?.OnClick.RemoveListener(OnClickConfirm);

    private IEnumerator ConfirmLater()
    {
        yield return ConfirmDelay;
        OnClickConfirm();
    }
}
