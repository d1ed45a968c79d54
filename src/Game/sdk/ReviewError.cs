namespace Tubtime.Game.Sdk;

/// <summary>How a step of the review flow ended.</summary>
public enum ReviewError
{
    NoError,
    PlayStoreNotFound,
    NoActiveReviewFlow,
    ServiceUnavailable,
    Unknown,
}
