namespace Tubtime.Game.Sdk;

/// <summary>The second network's record of a shown ad; the revenue is absent when it reported none.</summary>
public sealed record ImpressionData(string AdUnit, string AdNetwork, double? Revenue);
