/*
 * Scripts the consent platform's answers and checks what the ads manager does with each: which
 * lines it logs, whether an ad network is chosen and which consent events it raises. FakeConsent
 * calls back within the call itself, so a whole exchange is over as soon as the manager makes it,
 * and its Calls list shows the order of requests. The first two tests cover the consent step of
 * the start, including a platform that stays silent; the last covers a form reopened later through
 * ShowConsentForm.
 */
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class ConsentStepTests
{
    /// <summary>
    /// The region line is logged only once consent lets the ads start, so it serves as the sign
    /// that the start went on.
    /// </summary>
    private const string Started = "Country: US, Region: NON_RUSSIA";

    /// <summary>
    /// Each row holds a label, the scripted platform, the lines expected after the settings,
    /// whether the ads start and how often form modification is enabled. Error 3 on the update
    /// still starts the ads, while error 2 ends the step without a line.
    /// </summary>
    public static TheoryData<string, FakeConsent, string[], bool, int> Answers => new()
    {
        {
            "misconfigured publisher", new FakeConsent { UpdateError = new ConsentFormError(3, "misconfig") },
            ["Error 3: Publishers misconfig. Initialize Ad System", Started], true, 0
        },
        {
            "other update error", new FakeConsent { UpdateError = new ConsentFormError(2, "offline") },
            [], false, 0
        },
        {
            "required and agreed", new FakeConsent { Status = PrivacyOptionsRequirementStatus.Required },
            ["Consent info updated", "PrivacyOptionsRequirementStatus: Required", "Can request Ads", Started], true, 1
        },
        {
            "not required", new FakeConsent { Status = PrivacyOptionsRequirementStatus.NotRequired },
            ["Consent info updated", "PrivacyOptionsRequirementStatus: NotRequired", "Can request Ads", Started], true, 0
        },
        {
            "form failed", new FakeConsent { Status = PrivacyOptionsRequirementStatus.Required, FormError = new ConsentFormError(7, "boom") },
            ["Consent info updated", "PrivacyOptionsRequirementStatus: Required", "Consent gathering failed: 7. Error msg:boom"], false, 0
        },
        {
            "ads not allowed", new FakeConsent { Status = PrivacyOptionsRequirementStatus.Required, CanRequestAds = false },
            ["Consent info updated", "PrivacyOptionsRequirementStatus: Required", "Cannot request Ads"], false, 1
        },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_consent_answer_decides_whether_the_ads_start_and_the_step_ends_once(string _, FakeConsent consent, string[] expected, bool adsStart, int modification)
    {
        using var rig = new AdsRig(consent: consent, setup: ads => ads.m_tagForChildDirectedTreatment = true);
        rig.Game.RunSeconds(2f);

        // Lines up to and including the settings' own are dropped, and only as many as the row
        // lists are compared, so later ad lines do not matter.
        var afterSettings = rig.Lines.SkipWhile(l => l != "AdsInfo Retrieved").Skip(1).Take(expected.Length).ToArray();
        Assert.Equal(expected, afterSettings);
        Assert.Equal("update(underAge=True)", consent.Calls[0]);
        Assert.Equal(adsStart, rig.Manager.IsAdNetworkSelected());
        // Only the row with update error 2 leaves the step uncompleted. A failed form or a refusal
        // still completes it once, though the ads stay off.
        Assert.Equal(consent.UpdateError?.Code is 2 ? 0 : 1, rig.Completed);
        Assert.Equal(rig.Completed == 1, rig.Manager.IsConsentProcessCompleted);
        Assert.Equal(modification, rig.ModificationEnabled);
        Assert.Equal(modification == 1, rig.Manager.IsConsentFormModificationEnabled());
    }

    [Fact]
    public void A_platform_that_never_answers_leaves_the_ads_off_and_the_game_playing()
    {
        // The start has no time limit on consent: after 20 s there is still one request, no
        // completion and no error.
        using var rig = new AdsRig(consent: new FakeConsent { NeverAnswers = true });
        rig.Game.RunSeconds(20f);

        Assert.Equal(["update(underAge=False)"], rig.Consent.Calls);
        Assert.False(rig.Manager.IsAdNetworkSelected());
        Assert.Equal(0, rig.Completed);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_reopened_form_that_fails_to_load_or_show_is_loaded_again_until_it_is_dismissed()
    {
        // One load and one show fail in turn: the first load fails, the second works, its show
        // fails, and the third load and second show succeed. A failed show goes back to loading,
        // not straight to showing.
        using var rig = new AdsRig(consent: new FakeConsent { LoadFailures = 1, ShowFailures = 1 });
        rig.Game.RunFrames(2);
        rig.Lines.Clear();

        rig.Manager.ShowConsentForm();

        Assert.Equal(
        [
            "Loading Consent Form",
            "Error loading consent form. Error code: 5. Error msg:no form",
            "Loading Consent Form",
            "Consent form loaded. Showing form...",
            "Error showing consent form. Error code: 6. Error msg:not shown",
            "Loading Consent Form",
            "Consent form loaded. Showing form...",
        ], rig.Lines);
        // The two calls skipped are the start's own, the update and the form shown if required.
        Assert.Equal(["load", "load", "show", "load", "show"], rig.Consent.Calls.Skip(2));
    }
}
