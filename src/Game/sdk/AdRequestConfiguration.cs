namespace Tubtime.Game.Sdk;

/// <summary>The first ad network's global request settings.</summary>
public sealed record AdRequestConfiguration(bool ChildDirected, bool? UnderAgeOfConsent, bool MaxContentRatingG);
