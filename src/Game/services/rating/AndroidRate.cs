using System.Collections;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>The older review flow: the store page opens only when a step fails, and the failure is logged.</summary>
public sealed class AndroidRate : StoreReviewFlow<AndroidRate>
{
    public void RateAndroid() => StartRoutine(InitAndroidRateFlowRequestOperation());

    protected override void Failed(string step, ReviewError error)
    {
        Runtime.Log.Error($"Android Request {step} operation error: {error}");
        OpenStorePage();
    }

    protected override IEnumerator Finish()
    {
        yield break;
    }
}
