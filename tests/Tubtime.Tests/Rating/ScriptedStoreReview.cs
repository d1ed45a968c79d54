using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Rating;

/// <summary>A store review flow that answers as a test tells it: the request at once, the launch when the test ends it.</summary>
public sealed class ScriptedStoreReview(ReviewError requestError) : IStoreReview
{
    private readonly TaskCompletionSource<ReviewError> launch = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Launches { get; private set; }

    public Task<ReviewFlowRequest> RequestReviewFlow() =>
        Task.FromResult(new ReviewFlowRequest(requestError, requestError == ReviewError.NoError ? new ReviewInfo("flow") : null));

    public Task<ReviewError> LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        return launch.Task;
    }

    public void EndLaunch(ReviewError error) => launch.SetResult(error);
}
