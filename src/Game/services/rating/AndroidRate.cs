using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>The older review flow: the store page opens only when a step fails, and the failure is logged.</summary>
public sealed class AndroidRate : Behaviour
{
    private static readonly ClassWide<AndroidRate?> instance = new();

    public IStoreReview? _reviewManager;

    public string androidRateUrl = StorePage.ProductPagePrefix;

    public bool androidRateRequested;

    public static AndroidRate? Instance => instance.Value.Exists() ? instance.Value : null;

    public void RateAndroid() => StartRoutine(InitAndroidRateFlowRequestOperation());

    public IEnumerator InitAndroidRateFlowRequestOperation()
    {
        androidRateRequested = true;
        var review = _reviewManager!;
        var request = review.RequestReviewFlow();
        yield return new TaskOperation(request);
        if (ReviewFlowSteps.Failed(request) is { } requestError)
        {
            Runtime.Log.Error("Android Request flow operation error: " + requestError);
            StorePage.Open(androidRateUrl);
            yield break;
        }
        var info = request.Result.Info!;
        yield return null;
        var launch = review.LaunchReviewFlow(info);
        yield return new TaskOperation(launch);
        if (ReviewFlowSteps.Failed(launch) is { } launchError)
        {
            Runtime.Log.Error("Android Request launch operation error: " + launchError);
            StorePage.Open(androidRateUrl);
            yield break;
        }
        androidRateRequested = false;
    }

    protected override void Start()
    {
        if (Instance is not null)
        {
            DestroyNow(GameObject);
            return;
        }
        instance.Value = this;
        _reviewManager = OutsideServices.Current.StoreReview;
    }
}
