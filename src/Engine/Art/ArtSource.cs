using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>A picture of the library and the file it is drawn from.</summary>
internal sealed record ArtSource(Sprite Sprite, string Path);
