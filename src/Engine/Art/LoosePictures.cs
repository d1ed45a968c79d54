using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// Pictures made while the game runs (a download) rather than baked from the art: each gets a
/// texture number of its own, far above the atlas pages, and the window's renderer uploads it the
/// first frame it sees it. Headless runs keep the pixels and draw nothing.
/// </summary>
public sealed class LoosePictures
{
    /// <summary>The first texture number of a loose picture; the atlas never has this many pages.</summary>
    public const int FirstTexture = 1 << 20;

    private static readonly object runtimeSlot = new();
    private readonly List<RasterImage> images = [];

    public static LoosePictures For(Runtime runtime) =>
        runtime.ClassState.Slot<LoosePictures?>(runtimeSlot, () => null).Value ??= new LoosePictures();

    public int Count => images.Count;

    /// <summary>A sprite of the whole picture, <paramref name="pixelsPerUnit"/> pixels to a world unit.</summary>
    public Sprite Add(string name, RasterImage image, float pixelsPerUnit, Vector2 pivot)
    {
        var sprite = new Sprite(name, new Vector2(image.Width, image.Height) / pixelsPerUnit, pivot);
        sprite.Place(FirstTexture + images.Count, Vector2.Zero, Vector2.One);
        images.Add(image);
        return sprite;
    }

    /// <summary>The pixels behind a texture number of <see cref="Add"/>.</summary>
    public RasterImage Image(int texture) => images[texture - FirstTexture];
}
