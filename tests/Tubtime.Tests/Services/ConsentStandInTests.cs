/*
 * Takes the simulated consent service through an information update and then its form, and
 * compares the outcome as a single line of text. Run starts a game with the wanted simulation, and
 * Walk makes the calls, lets game time pass, taps Agree if a dialog appears and reports the
 * callbacks in order with the final status.
 */
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class ConsentStandInTests
{
    /// <summary>
    /// Replaces any latency the case sets with 0.25 s, so answers come after the call but well
    /// inside Walk's one-second waits.
    /// </summary>
    private static GameHarness Run(ConsentSimulation consent) =>
        GameHarness.WithServices(new ServicesConfig { Ads = new AdsConfig { Consent = consent with { LatencySeconds = 0.25f } } });

    /// <summary>The whole consent step as the ads will walk it: update, then the form if required.</summary>
    private static string Walk(GameHarness game)
    {
        var consent = game.Session.Services.Consent;
        var main = Environment.CurrentManagedThreadId;
        var steps = new List<string>();
        // Records a callback, adding the code on failure, as in "updated:3", and checks that it
        // arrived on the thread that made the request.
        void Note(string step, ConsentFormError? error)
        {
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            steps.Add(error is null ? step : $"{step}:{error.Code}");
        }
        consent.RequestConsentInfoUpdate(false, updateError =>
        {
            Note("updated", updateError);
            // Asked for even when the update failed, which is why the case with code 3 expects
            // "updated:3 form".
            consent.LoadAndShowConsentFormIfRequired(formError => Note("form", formError));
        });
        // No callback may run inside the request itself; answers need game time to pass.
        Assert.Empty(steps);
        game.RunSeconds(1f);
        // A form on screen waits for the grown-up, who agrees.
        if (game.Find<ConsentDialog>() is { } dialog)
        {
            game.TapScreen(dialog.Agree.GetComponent<UiRect>()!.ScreenCenter);
        }
        // Gives the form's callback time to arrive after the tap.
        game.RunSeconds(1f);
        return $"{string.Join(" ", steps)} | {consent.PrivacyOptionsRequirementStatus} ads:{consent.CanRequestAds}";
    }

    /// <summary>
    /// When the form fails to load or show, nobody can agree: the status stays Required and ads
    /// stay off. In region "none" the form step still completes, without an error.
    /// </summary>
    [Theory]
    [InlineData("none", 0, false, false, "updated form | NotRequired ads:True")]
    [InlineData("eea", 0, false, false, "updated form | Required ads:True")]
    [InlineData("eea", 3, false, false, "updated:3 form | Required ads:True")]
    [InlineData("eea", 0, true, false, "updated form:5 | Required ads:False")]
    [InlineData("eea", 0, false, true, "updated form:6 | Required ads:False")]
    public void TheSimulatedPlatformAnswersOnTheMainThreadAsItIsTold(string region, int updateError, bool loadFails, bool showFails, string expected)
    {
        using var game = Run(new ConsentSimulation { Region = region, UpdateErrorCode = updateError, FormLoadFails = loadFails, FormShowFails = showFails });

        Assert.Equal(expected, Walk(game));
    }

    [Fact]
    public void APlatformThatNeverAnswersLeavesEverythingUnknown()
    {
        using var game = Run(new ConsentSimulation { Region = "eea", NeverAnswers = true });

        // With no callbacks recorded, the text begins directly at the separator.
        Assert.Equal(" | Unknown ads:False", Walk(game));
    }
}
