using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>A picture of the library, the file it is drawn from and what the file says of its drawing.</summary>
internal sealed record ArtSource(Sprite Sprite, string Path, SvgHeader.Header Header);
