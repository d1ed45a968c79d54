using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>How a finished step of the review flow went: its error, or none when it succeeded.</summary>
internal static class ReviewFlowSteps
{
    /// <summary>A step that threw, or a granted request without the flow's info, counts as an unknown error.</summary>
    public static ReviewError? Failed(Task<ReviewFlowRequest> request)
    {
        if (!request.IsCompletedSuccessfully)
        {
            return ReviewError.Unknown;
        }
        var result = request.Result;
        if (result.Error != ReviewError.NoError)
        {
            return result.Error;
        }
        return result.Info is null ? ReviewError.Unknown : null;
    }

    public static ReviewError? Failed(Task<ReviewError> launch)
    {
        if (!launch.IsCompletedSuccessfully)
        {
            return ReviewError.Unknown;
        }
        return launch.Result == ReviewError.NoError ? null : launch.Result;
    }
}
