using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>
/// The store's in-app review flow as a routine: ask for a flow, wait a frame, launch it; a step
/// that fails opens the store page. One live copy of each kind: a later one removes itself.
/// </summary>
public abstract class StoreReviewFlow<TSelf> : Behaviour where TSelf : StoreReviewFlow<TSelf>
{
    private static readonly ClassWide<TSelf?> instance = new();

    public IStoreReview? _reviewManager;

    /// <summary>The store page's address before the game's identifier.</summary>
    public string androidRateUrl = StorePage.ProductPagePrefix;

    /// <summary>A review flow is under way.</summary>
    public bool androidRateRequested;

    public static TSelf? Instance => instance.Value.Exists() ? instance.Value : null;

    public IEnumerator InitAndroidRateFlowRequestOperation()
    {
        androidRateRequested = true;
        Begin();
        var review = _reviewManager!;
        var request = review.RequestReviewFlow();
        yield return new TaskOperation(request);
        if (ReviewFlowSteps.Failed(request) is { } requestError)
        {
            Failed("flow", requestError);
            yield break;
        }
        var info = request.Result.Info!;
        yield return null;
        var launch = review.LaunchReviewFlow(info);
        yield return new TaskOperation(launch);
        if (ReviewFlowSteps.Failed(launch) is { } launchError)
        {
            Failed("launch", launchError);
            yield break;
        }
        yield return Finish();
        androidRateRequested = false;
    }

    protected void OpenStorePage() => StorePage.Open(androidRateUrl);

    /// <summary>When a flow starts.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>A step ("flow" for the request, "launch") ended with an error.</summary>
    protected virtual void Failed(string step, ReviewError error) => OpenStorePage();

    /// <summary>After a flow without errors.</summary>
    protected abstract IEnumerator Finish();

    /// <summary>Once this copy is the live one.</summary>
    protected virtual void Started()
    {
    }

    protected override void Start()
    {
        if (Instance is not null)
        {
            DestroyNow(GameObject);
            return;
        }
        instance.Value = (TSelf)this;
        _reviewManager = OutsideServices.Current.StoreReview;
        Started();
    }
}
