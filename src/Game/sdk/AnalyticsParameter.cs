namespace Tubtime.Game.Sdk;

/// <summary>One named text parameter of an analytics event.</summary>
public sealed record AnalyticsParameter(string Name, string Value);
