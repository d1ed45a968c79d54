namespace Tubtime.Game.Sdk;

/// <summary>A consent platform error: its code and message.</summary>
public sealed record ConsentFormError(int Code, string Message);
