using System.Collections;
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Routines;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Widgets.Consent;

/// <summary>One consent document: its title, its scrolled text and the toggle that accepts it.</summary>
public sealed class AgreeInfo : Behaviour
{
    // The pause between accepting and moving on, so the player sees the check mark land.
    private static readonly WaitForSeconds CheckDelay = new(0.2f);

    /// <summary>Editor-set: the pages this belongs to.</summary>
    public AgreeInfoManager? agreeInfoManager;

    public Text? titleLabel;

    public Text? explainLabel;

    /// <summary>Editor-set: the scrolled content that holds the text.</summary>
    public RectTransform? scrollContent;

    /// <summary>Editor-set: the toggle that accepts the document.</summary>
    public Toggle? confirmToggle;

    /// <summary>Whether the document's toggle is on.</summary>
    public bool IsAgreed => confirmToggle is { IsOn: true };

    /// <summary>Shows the page with <paramref name="explain"/>; an empty <paramref name="title"/> keeps the title there is.</summary>
    public void Open(string title, string explain)
    {
        SetActive(true);
        if (!string.IsNullOrEmpty(title) && titleLabel is not null)
        {
            titleLabel.Value = title;
        }

        if (explainLabel is not null)
        {
            explainLabel.Value = explain;
        }
    }

    /// <summary>Scrolls the text back to its top.</summary>
    public void InitScrollContentPos()
    {
        if (scrollContent is not null)
        {
            scrollContent.AnchoredPosition = Vector2.Zero;
        }
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    protected override void Awake()
    {
        if (confirmToggle is null)
        {
            return;
        }

        confirmToggle.IsOn = false;
        confirmToggle.OnValueChangedAsObservable().Subscribe(OnConfirmToggleChanged).AddTo(this);
    }

    private void OnConfirmToggleChanged(bool isOn)
    {
        if (isOn)
        {
            StartRoutine(InvokeCheckAllAgree());
        }
    }

    private IEnumerator InvokeCheckAllAgree()
    {
        yield return CheckDelay;
        agreeInfoManager?.CheckAllAgree();
    }
}
