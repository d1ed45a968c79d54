using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads;

/// <summary>A consent platform that answers at once, as the test scripts it, and notes each call.</summary>
public sealed class FakeConsent : IConsentPlatform
{
    public List<string> Calls { get; } = [];

    /// <summary>The update's answer; none is a clean one.</summary>
    public ConsentFormError? UpdateError { get; init; }

    public bool NeverAnswers { get; init; }

    public PrivacyOptionsRequirementStatus Status { get; init; } = PrivacyOptionsRequirementStatus.NotRequired;

    public ConsentFormError? FormError { get; init; }

    public bool CanRequestAds { get; init; } = true;

    /// <summary>How many loads of a reopened form fail before one works.</summary>
    public int LoadFailures { get; set; }

    /// <summary>How many shows of a reopened form fail before one works.</summary>
    public int ShowFailures { get; set; }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => Status;

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<ConsentFormError?> onDone)
    {
        Calls.Add($"update(underAge={underAgeOfConsent})");
        if (!NeverAnswers)
        {
            onDone(UpdateError);
        }
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDone)
    {
        Calls.Add("form");
        onDone(FormError);
    }

    public void LoadForm(Action<ConsentFormError?> onLoaded)
    {
        Calls.Add("load");
        onLoaded(LoadFailures-- > 0 ? new ConsentFormError(5, "no form") : null);
    }

    public void ShowForm(Action<ConsentFormError?> onDismissed)
    {
        Calls.Add("show");
        onDismissed(ShowFailures-- > 0 ? new ConsentFormError(6, "not shown") : null);
    }
}
