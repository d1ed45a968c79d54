namespace Tubtime.Game.Sdk;

/// <summary>One ad's revenue as the attribution service takes it.</summary>
public sealed record AdRevenue(string Platform, string Currency, double Amount);
