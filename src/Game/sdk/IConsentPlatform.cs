namespace Tubtime.Game.Sdk;

/// <summary>
/// The privacy-consent platform. Every completion is delivered on the main thread; a null error
/// means success (or, for a form, that the user is done with it).
/// </summary>
public interface IConsentPlatform
{
    void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<ConsentFormError?> onDone);

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDone);

    void LoadForm(Action<ConsentFormError?> onLoaded);

    /// <summary>Shows the form loaded last; completes when it is dismissed.</summary>
    void ShowForm(Action<ConsentFormError?> onDismissed);

    bool CanRequestAds { get; }
}
