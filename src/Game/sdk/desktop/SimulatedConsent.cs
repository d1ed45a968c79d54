using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The consent platform simulated on the desktop. The consent region comes from the services'
/// configuration, not the locale, so runs are alike on every machine. Outside a consent region no
/// form is needed and ads may be asked for; inside one the form asks the user (through
/// <paramref name="askUser"/>, the dialog in the window) and ads may be asked for once they agree;
/// with no one to ask, the form answers as a parent who agrees. Every answer comes on the main
/// thread after the configured latency, and the configuration can make the update fail with a
/// code, the form fail to load or show, or the platform never answer.
/// </summary>
public sealed class SimulatedConsent(ConsentSimulation settings, ServiceClock clock, Action<Action<bool>>? askUser = null) : IConsentPlatform
{
    public const int FormLoadErrorCode = 5;

    public const int FormShowErrorCode = 6;

    private bool updated;
    private bool consented;
    private bool formLoaded;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => !updated
        ? PrivacyOptionsRequirementStatus.Unknown
        : settings.ConsentRequired ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    public bool CanRequestAds => updated && (!settings.ConsentRequired || consented);

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<ConsentFormError?> onDone)
    {
        if (settings.NeverAnswers)
        {
            return;
        }
        Answer(onDone, () =>
        {
            updated = true;
            return settings.UpdateErrorCode == 0 ? null : new ConsentFormError(settings.UpdateErrorCode, $"consent information could not be updated (code {settings.UpdateErrorCode})");
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDone)
    {
        if (!settings.ConsentRequired)
        {
            Answer(onDone, () => null);
            return;
        }
        LoadForm(error =>
        {
            if (error is not null)
            {
                onDone(error);
                return;
            }
            ShowForm(onDone);
        });
    }

    public void LoadForm(Action<ConsentFormError?> onLoaded) => Answer(onLoaded, () =>
    {
        formLoaded = !settings.FormLoadFails;
        return formLoaded ? null : new ConsentFormError(FormLoadErrorCode, "the consent form could not be loaded");
    });

    public void ShowForm(Action<ConsentFormError?> onDismissed) => clock.After(settings.LatencySeconds, () =>
    {
        if (!formLoaded || settings.FormShowFails)
        {
            onDismissed(new ConsentFormError(FormShowErrorCode, formLoaded ? "the consent form could not be shown" : "no consent form is loaded"));
            return;
        }
        formLoaded = false;
        void Answered(bool agreed)
        {
            consented = agreed;
            onDismissed(null);
        }
        if (askUser is null)
        {
            Answered(true);
        }
        else
        {
            askUser(Answered);
        }
    });

    private void Answer(Action<ConsentFormError?> callback, Func<ConsentFormError?> outcome) =>
        clock.After(settings.LatencySeconds, () => callback(outcome()));
}
