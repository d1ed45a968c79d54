using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>A picture of the library, the file it is drawn from and the largest scale it is drawn at.</summary>
internal sealed record ArtSource(Sprite Sprite, string Path, float MaxScale);
