using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>The running game's pictures.</summary>
public static class GameArt
{
    public static ArtLibrary Library => ArtLibrary.For(Runtime.Current);

    /// <summary>The sprite named "group/name", or the magenta placeholder when there is none.</summary>
    public static Sprite Get(string name) => Library.Get(name);
}
