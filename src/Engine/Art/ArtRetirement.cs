using Tubtime.Engine.Core;

namespace Tubtime.Engine.Art;

/// <summary>
/// Retires pictures that only its object's tree draws when the object goes (a scene's end
/// included), so the window gives back the room they take on the GPU.
/// </summary>
public sealed class ArtRetirement : Behaviour
{
    public string[] Pictures = [];

    protected override void OnDestroy() => ArtLibrary.For(Runtime).Retire(Pictures);
}
