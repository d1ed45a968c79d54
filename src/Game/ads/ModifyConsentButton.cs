using Tubtime.Engine.Core;

namespace Quillmoor;

/// <summary>
/// The privacy-options button: shown once the user may reopen the consent form, hidden before;
/// its click opens the form again.
/// </summary>
public sealed class ModifyConsentButton : Behaviour
{
    public GameObject? _buttonObject;

    /// <summary>The button's click.</summary>
    public void OnClick() => AdsManager.Instance?.ShowConsentForm();

    protected override void Start()
    {
        if (AdsManager.Instance?.IsConsentFormModificationEnabled() == true)
        {
            _buttonObject?.SetActive(true);
            return;
        }
        _buttonObject?.SetActive(false);
        AdsManager.OnConsentFormModificationEnabled.Add(OnConsentFormModificationEnabled);
    }

    protected override void OnDestroy() => AdsManager.OnConsentFormModificationEnabled.Remove(OnConsentFormModificationEnabled);

    private void OnConsentFormModificationEnabled()
    {
        if (_buttonObject.Exists())
        {
            _buttonObject!.SetActive(true);
        }
        AdsManager.OnConsentFormModificationEnabled.Remove(OnConsentFormModificationEnabled);
    }
}
