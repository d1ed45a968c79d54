/*
 * Awaits both steps of the desktop review flow, handing the info from the request to the launch,
 * and expects each to finish without an error.
 */
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Services;

public class StoreReviewTests
{
    [Fact]
    public async Task TheDesktopFlowEndsCleanlyWithoutACardSoTheStorePageFallbackFollows()
    {
        var review = new DesktopStoreReview();

        var request = await review.RequestReviewFlow();
        Assert.Equal(ReviewError.NoError, request.Error);
        Assert.Equal(ReviewError.NoError, await review.LaunchReviewFlow(request.Info!));
    }
}
