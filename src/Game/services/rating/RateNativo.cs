using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>
/// The store's in-app review flow, with the store page as the fallback of every failure and of a
/// review card that never appeared: the card takes the focus, so a flow that ends with the focus
/// kept (and 0.25 s after) opens the store page instead.
/// </summary>
public sealed class RateNativo : Behaviour
{
    private static readonly ClassWide<RateNativo?> instance = new();

    public IStoreReview? _reviewManager;

    public string androidRateUrl = StorePage.ProductPagePrefix;

    public bool androidRateRequested;

    /// <summary>The store page is still to be opened when the flow ends.</summary>
    public bool abrirUrl;

    private INativeBridge? native;

    public static RateNativo? Instance => instance.Value.Exists() ? instance.Value : null;

    public void Rate() => StartRoutine(InitAndroidRateFlowRequestOperation());

    public IEnumerator InitAndroidRateFlowRequestOperation()
    {
        androidRateRequested = true;
        abrirUrl = true;
        var review = _reviewManager!;
        var request = review.RequestReviewFlow();
        yield return new TaskOperation(request);
        if (ReviewFlowSteps.Failed(request) is not null)
        {
            OpenStorePage();
            yield break;
        }
        var info = request.Result.Info!;
        yield return null;
        var launch = review.LaunchReviewFlow(info);
        yield return new TaskOperation(launch);
        if (ReviewFlowSteps.Failed(launch) is not null)
        {
            OpenStorePage();
            yield break;
        }
        yield return new WaitForSeconds(0.25f);
        if (abrirUrl)
        {
            OpenStorePage();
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
        native = OutsideServices.Current.Native;
        native.Notice += OnNotice;
    }

    protected override void OnDestroy()
    {
        if (native is not null)
        {
            native.Notice -= OnNotice;
        }
    }

    private void OnNotice(SystemNotice notice)
    {
        if (notice == SystemNotice.FocusLost)
        {
            abrirUrl = false;
        }
    }

    private void OpenStorePage() => StorePage.Open(androidRateUrl);
}
