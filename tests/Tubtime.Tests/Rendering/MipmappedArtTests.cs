/*
 * Plays the game tour without drawing art and checks that pictures shown below half their baked
 * size lie on pages with mipmaps. Place plans the atlas pages and indexes the pictures by texture.
 * Each frame, Find matches the draw list's quads to those pictures by texture coordinates, and the
 * test keeps the smallest scale seen for each. The verdict comes after the tour has ended, from
 * those smallest scales.
 */
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Scenes.Dev;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class MipmappedArtTests
{
    /// <summary>Below half its baked size, bilinear filtering skips texels: outlines break up and shimmer as the picture moves.</summary>
    private const float Minified = 0.5f;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1280, 720)]
    public void Every_picture_the_game_tour_draws_below_half_its_baked_size_comes_from_a_page_with_mipmaps(int width, int height)
    {
        using var game = new GameHarness(GameTourScene.Name, seed: 7, options: o => o with { ScreenWidth = width, ScreenHeight = height });
        game.RunFrames(1);
        var art = ArtLibrary.For(game.Runtime);
        var pixelsPerUnit = game.Runtime.Camera.PixelsPerUnit;
        // Place indexes only the pictures asked for by now, so a frame has to run before it.
        var pictures = Place(art, ArtAtlas.DensityFor(pixelsPerUnit));
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        var smallest = new Dictionary<Picture, float>();

        // The bound of 10,800 frames stops a tour that never ends; ExitRequested is then still
        // null and the check for 0 below fails.
        for (var frame = 0; frame < 60 * 180 && game.Runtime.ExitRequested is null; frame++)
        {
            game.RunFrames(1);
            foreach (ref readonly var item in list.Items)
            {
                if (item.Kind != DrawKind.Quad || Find(pictures, in item) is not { } picture)
                {
                    continue;
                }
                // World corners are in units and need converting to pixels; screen corners are in
                // pixels already.
                var units = item.Space == DrawSpace.World ? pixelsPerUnit : 1f;
                // Screen pixels per baked texel along the edge from P0 to P3: 100 pixels showing
                // 400 texels give 0.25.
                var across = (item.P3 - item.P0).Length() * units / picture.Texels(item.Uv3 - item.Uv0);
                var down = (item.P1 - item.P0).Length() * units / picture.Texels(item.Uv1 - item.Uv0);
                // The geometric mean weighs both directions: 0.25 across and 1 down give 0.5,
                // which is not below the limit.
                var scale = MathF.Sqrt(across * down);
                smallest[picture] = Math.Min(scale, smallest.GetValueOrDefault(picture, float.MaxValue));
            }
        }

        Assert.Equal(0, game.Runtime.ExitRequested);
        // The check sees pictures drawn small (particles, the wardrobe's doors swinging open) and big ones drawn whole.
        Assert.Contains(smallest, p => p.Value < Minified / 4f);
        // As the smallest scale is kept, this one must never have dropped below full size.
        // Together with the check above, it keeps an empty result from passing.
        Assert.Contains(smallest, p => p.Key.Sprite.Name == "landscape/back_a" && p.Value >= 1f);
        var aliased = smallest.Where(p => p.Value < Minified && !p.Key.Mipmapped).Select(p => $"{p.Key.Sprite.Name} at {p.Value:0.00}");
        Assert.Empty(aliased);
    }

    /// <summary>A picture placed on a page, as the window's bake would place it, and the size it is baked at.</summary>
    private sealed record Picture(Sprite Sprite, int Width, int Height, bool Mipmapped)
    {
        /// <summary>How many of its texels a stretch of texture coordinates spans.</summary>
        public float Texels(Vector2 uv)
        {
            // Dividing by the sprite's own span makes the page size unnecessary: if the sprite
            // spans 0.1 of the page and is 200 texels wide, a stretch of 0.05 covers 100.
            var (u, v) = (Sprite.UvBottomRight.X - Sprite.UvTopLeft.X, Sprite.UvBottomRight.Y - Sprite.UvTopLeft.Y);
            return new Vector2(uv.X / u * Width, uv.Y / v * Height).Length();
        }
    }

    /// <summary>Plans every picture asked for onto pages at this density and points the sprites at them, drawing none.</summary>
    private static Dictionary<int, List<Picture>> Place(ArtLibrary art, float density)
    {
        var atlas = ArtAtlas.PlanAsked(art, 0, new NoDrawing(), density, firstTexture: 0, trimmed: false);
        atlas.Plan();
        for (var page = 0; page < atlas.PageCount; page++)
        {
            atlas.Apply(page);
        }
        var pictures = new Dictionary<int, List<Picture>>();
        // Runs after Apply, because the texture each sprite then points at is the key its picture
        // is filed under.
        foreach (var source in art.AskedFrom(0))
        {
            var header = source.Header;
            var (w, h) = ArtAtlas.PixelSize(header.Size, density * header.MaxScale * header.Detail, ArtAtlas.LargestPage);
            var picture = new Picture(source.Sprite, w, h, ArtAtlas.NeedsMipmaps(header));
            (pictures.TryGetValue(source.Sprite.Texture, out var on) ? on : pictures[source.Sprite.Texture] = []).Add(picture);
        }
        return pictures;
    }

    private static Picture? Find(Dictionary<int, List<Picture>> pictures, in DrawItem item)
    {
        if (!pictures.TryGetValue(item.Texture, out var on))
        {
            return null;
        }
        // The middle of the quad is tested rather than a corner, since a corner may lie on an edge
        // shared with a neighbour. A quad showing only part of a picture still matches.
        var centre = (item.Uv0 + item.Uv2) / 2f;
        return on.Find(p => centre.X >= p.Sprite.UvTopLeft.X && centre.X <= p.Sprite.UvBottomRight.X && centre.Y >= p.Sprite.UvTopLeft.Y && centre.Y <= p.Sprite.UvBottomRight.Y);
    }

    private sealed class NoDrawing : IArtRasterizer
    {
        /// <summary>
        /// Throws so that the test fails if planning or applying pages ever opens a picture to draw
        /// it.
        /// </summary>
        public IArtDrawing Open(string svgPath) => throw new InvalidOperationException("placing the pictures draws none of them");
    }
}
