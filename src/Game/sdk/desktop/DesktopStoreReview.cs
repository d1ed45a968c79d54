namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The review flow on a desktop: there is no store card to show, so both steps end cleanly
/// without taking the focus, and the game's fallback (the store page) follows.
/// </summary>
public sealed class DesktopStoreReview : IStoreReview
{
    public Task<ReviewFlowRequest> RequestReviewFlow() =>
        Task.Run(() => new ReviewFlowRequest(ReviewError.NoError, new ReviewInfo(Guid.NewGuid().ToString("N"))));

    public Task<ReviewError> LaunchReviewFlow(ReviewInfo info) => Task.Run(() => ReviewError.NoError);
}
