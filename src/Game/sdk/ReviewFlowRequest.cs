namespace Tubtime.Game.Sdk;

/// <summary>The end of a review-flow request: an error, or none and the flow's info.</summary>
public sealed record ReviewFlowRequest(ReviewError Error, ReviewInfo? Info);
