using Quorvath.Framework.Storage;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Widgets.Consent;

/// <summary>
/// The consent flow: the document pages, then a completion page. Acceptance is kept in the encrypted
/// preferences, so the caller opens the flow only while <see cref="IsAlreadyChecked"/> is false.
/// </summary>
public sealed class AgreeManager : Behaviour
{
    /// <summary>The key of the accepted flag in the encrypted preferences.</summary>
    public const string KEY_OP_AGREE_KR = "KEY_OP_AGREE_KR";

    /// <summary>Editor-set: the document pages.</summary>
    public AgreeInfoManager? agreeInfoManager;

    /// <summary>Editor-set: the page shown once every document is accepted.</summary>
    public AgreeCompleteInfo? agreeCompleteInfo;

    /// <summary>Shows the manager with both pages hidden.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        agreeInfoManager?.SetActive(false);
        agreeCompleteInfo?.SetActive(false);
    }

    /// <summary>Whether the documents were accepted on this device before.</summary>
    public bool IsAlreadyChecked() => EncryptedPrefs.GetBool(KEY_OP_AGREE_KR, false);

    /// <summary>Opens the document pages; <paramref name="complete"/> runs once the flow has finished.</summary>
    public void OpenAgreeInfo(Action? complete)
    {
        RequireCompleteInfo().handleConfirm = complete;
        RequireInfoManager().Open();
    }

    /// <summary>Stores the acceptance and flushes the preference store.</summary>
    public void Save()
    {
        EncryptedPrefs.SetBool(KEY_OP_AGREE_KR, true);
        EncryptedPrefs.Save();
    }

    public void OpenAgreeCompleteInfo() => RequireCompleteInfo().Open();

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    private AgreeInfoManager RequireInfoManager() =>
        agreeInfoManager ?? throw new InvalidOperationException($"The consent flow on '{Name}' has no document pages.");

    private AgreeCompleteInfo RequireCompleteInfo() =>
        agreeCompleteInfo ?? throw new InvalidOperationException($"The consent flow on '{Name}' has no completion page.");
}
