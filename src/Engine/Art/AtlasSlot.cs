namespace Tubtime.Engine.Art;

/// <summary>Where one picture lies in the atlas: its page and its pixel rectangle there.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);
