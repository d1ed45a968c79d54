namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The address was reached (or was never to be read) but gave nothing usable.</summary>
public sealed class FetchRefusedException(string message) : Exception(message);
