namespace Tubtime.Game.Sdk;

/// <summary>The store's in-app review flow: ask for a flow, then launch it. Both may end on a worker thread.</summary>
public interface IStoreReview
{
    Task<ReviewFlowRequest> RequestReviewFlow();

    /// <summary>Ends when the flow is over; whether a card was shown is not told (the focus notices tell it).</summary>
    Task<ReviewError> LaunchReviewFlow(ReviewInfo info);
}
