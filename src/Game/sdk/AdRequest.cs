namespace Tubtime.Game.Sdk;

/// <summary>One ad request with its text extras.</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras);
