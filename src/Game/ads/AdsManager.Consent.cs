using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// The privacy-consent step before any network starts: the consent information is brought up to
/// date, the form is shown where the rules require it, and the ads start only when the platform
/// allows them. Where privacy options are required the form can be reopened later.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The consent update's error code that still lets the ads start.</summary>
    public const int PublisherMisconfigurationCode = 3;

    private static IConsentPlatform Consent => Services.Consent;

    public bool IsConsentFormModificationEnabled() => m_isConsentFormModificationEnabled;

    /// <summary>Loads and shows the consent form again (the privacy-options button); a form that fails is loaded again at once.</summary>
    public void ShowConsentForm()
    {
        Log("Loading Consent Form");
        Consent.LoadForm(OnConsentFormLoaded);
    }

    private IEnumerator ConsentRoutine()
    {
        while (!m_adsInfoRetrieved)
        {
            yield return WaitForSeconds.Once(1f);
        }
        Consent.RequestConsentInfoUpdate(m_tagForChildDirectedTreatment, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(ConsentFormError? error)
    {
        if (!this.Exists())
        {
            return;
        }
        if (error is not null)
        {
            if (error.Code == PublisherMisconfigurationCode)
            {
                Log("Error " + error.Code + ": Publishers misconfig. Initialize Ad System");
                StartRoutine(InitializationRoutine());
            }
            return;
        }
        Log("Consent info updated");
        var status = Consent.PrivacyOptionsRequirementStatus;
        Log("PrivacyOptionsRequirementStatus: " + status);
        if (status == PrivacyOptionsRequirementStatus.Required)
        {
            m_userUnderGDPR = true;
        }
        Consent.LoadAndShowConsentFormIfRequired(OnConsentFormEnded);
    }

    private void OnConsentFormEnded(ConsentFormError? error)
    {
        if (!this.Exists())
        {
            return;
        }
        CompleteConsentProcess();
        if (error is not null)
        {
            Log("Consent gathering failed: " + error.Code + ". Error msg:" + error.Message);
            return;
        }
        if (m_userUnderGDPR)
        {
            m_isConsentFormModificationEnabled = true;
            OnConsentFormModificationEnabled.Raise();
        }
        if (Consent.CanRequestAds)
        {
            Log("Can request Ads");
            StartRoutine(InitializationRoutine());
        }
        else
        {
            Log("Cannot request Ads");
        }
    }

    /// <summary>Ends the consent step once; it runs at the form's end and again when the ads start, whichever comes first.</summary>
    private void CompleteConsentProcess()
    {
        if (m_isConsentProcessCompleted)
        {
            return;
        }
        m_isConsentProcessCompleted = true;
        OnConsentProcessCompleted.Raise();
    }

    private void OnConsentFormLoaded(ConsentFormError? error)
    {
        if (error is not null)
        {
            Log("Error loading consent form. Error code: " + error.Code + ". Error msg:" + error.Message);
            ShowConsentForm();
            return;
        }
        Log("Consent form loaded. Showing form...");
        Consent.ShowForm(OnReopenedFormDismissed);
    }

    private void OnReopenedFormDismissed(ConsentFormError? error)
    {
        if (error is not null)
        {
            Log("Error showing consent form. Error code: " + error.Code + ". Error msg:" + error.Message);
            ShowConsentForm();
        }
    }
}
