using System.Numerics;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

/// <summary>
/// Pictures are baked without their wholly transparent margins; what is drawn must not change:
/// every pixel of the picture shows where it showed and as it showed when it was baked whole.
/// </summary>
public sealed class TrimmedArtTests : IDisposable
{
    // A duck far off-centre in a big clear frame, its pivot low on the left: most of it is margin.
    private const string Duck =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 400 300' data-pivot-x='0.2' data-pivot-y='0.1'>" +
        "<defs><linearGradient id='g' x1='0' y1='0' x2='1' y2='1'><stop offset='0' stop-color='#ffe066'/><stop offset='1' stop-color='#f59f00'/></linearGradient></defs>" +
        "<ellipse cx='270' cy='90' rx='60' ry='42' fill='url(#g)' stroke='#c77700' stroke-width='6'/>" +
        "<circle cx='318' cy='52' r='22' fill='#ffd43b' stroke='#c77700' stroke-width='5'/><circle cx='325' cy='47' r='4' fill='#222'/></svg>";

    private readonly string root = TempDirectory.Create();
    private readonly EngineLog log = new(() => 0f, echoToConsole: false);
    private readonly List<AtlasPage> pages = [];

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        log.Dispose();
        TempDirectory.Delete(root);
    }

    [Theory]
    [InlineData("sprite", false, false)]
    [InlineData("sprite", true, false)]
    [InlineData("sprite", false, true)]
    [InlineData("sprite", true, true)]
    [InlineData("ui image", false, false)]
    public void A_trimmed_picture_shows_every_pixel_where_and_as_the_whole_picture_did(string kind, bool flipX, bool flipY)
    {
        var path = Path.Combine(root, "toys", "duck.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Duck);

        var (whole, wholePage) = Bake(trimmed: false);
        var (trimmed, trimmedPage) = Bake(trimmed: true);
        var shownWhole = Drawn(kind, whole, flipX, flipY);
        var shownTrimmed = Drawn(kind, trimmed, flipX, flipY);

        // The same rectangle in the world, the same pivot: only the page holds less.
        Assert.Equal(whole.Size, trimmed.Size);
        Assert.Equal(whole.Pivot, trimmed.Pivot);
        var wholeArea = Area(whole, wholePage);
        var trimmedArea = Area(trimmed, trimmedPage);
        Assert.True(trimmedArea < wholeArea / 3, $"{trimmedArea} px on the page against {wholeArea} whole");
        // Every texel of the whole picture, seen at its centre on screen, looks the same in both.
        var (w, h) = ((int)MathF.Round(whole.Size.X * Density), (int)MathF.Round(whole.Size.Y * Density));
        var differ = 0;
        var visible = 0;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var at = Point(shownWhole, (i + 0.5f) / w, 1f - (j + 0.5f) / h);
                var expected = Seen(shownWhole, wholePage, at);
                var got = Seen(shownTrimmed, trimmedPage, at);
                visible += expected[3] != 0 ? 1 : 0;
                differ += expected.SequenceEqual(got) ? 0 : 1;
            }
        }
        Assert.True(visible > 1000, $"the duck shows ({visible} px)");
        Assert.Equal(0, differ);
        Assert.Equal(0, log.ErrorCount + log.WarningCount);
    }

    [Fact]
    public void Trimming_the_game_s_own_pictures_leaves_out_only_wholly_clear_pixels()
    {
        var rasterizer = new SvgSkiaRasterizer();
        var library = new ArtLibrary(ArtLibrary.DefaultRoot, log);
        var lost = new List<string>();
        var saved = 0L;
        // As a 720 px tall view bakes them.
        const float density = 112.5f;
        Parallel.ForEach(library.Names, name =>
        {
            var path = Path.Combine(ArtLibrary.DefaultRoot, name + ".svg");
            Assert.True(SvgHeader.TryRead(path, out var header, out _), name);
            var (w, h) = ArtAtlas.PixelSize(header.Size, density * header.MaxScale * header.Detail, ArtAtlas.LargestPage - 2 * ArtAtlas.Padding);
            using var drawing = rasterizer.Open(path);
            var part = TransparentMargins.Measure(drawing, w, h);
            var pixels = new byte[w * h * 4];
            drawing.Rasterize(pixels, w * 4, w, h, RasterRect.Whole(w, h));
            var outside = 0;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var inside = x >= part.X && x < part.Right && y >= part.Y && y < part.Bottom;
                    outside += !inside && pixels[(y * w + x) * 4 + 3] != 0 ? 1 : 0;
                }
            }
            lock (lost)
            {
                if (outside > 0)
                {
                    lost.Add($"{name}: {outside} px");
                }
                saved += (long)w * h - (long)part.Width * part.Height;
            }
        });

        Assert.Empty(lost);
        Assert.True(saved > 0);
    }

    private const float Density = 40f;

    /// <summary>The duck baked at 40 px a unit, whole or trimmed, and its page.</summary>
    private (Sprite Sprite, AtlasPage Page) Bake(bool trimmed)
    {
        var library = new ArtLibrary(root, log);
        var sprite = library.Get("toys/duck");
        using var bake = ArtBake.Start(library, 0, new SvgSkiaRasterizer(), Density, firstTexture: 0, pageSize: 512, trimmed: trimmed);
        Assert.True(bake.Take(out var page, out var pixels));
        pages.Add(pixels!);
        bake.Atlas.Apply(page);
        Assert.False(bake.Take(out _, out _));
        return (sprite, pixels!);
    }

    private static int Area(Sprite sprite, AtlasPage page) =>
        (int)MathF.Round((sprite.UvBottomRight.X - sprite.UvTopLeft.X) * page.Width * (sprite.UvBottomRight.Y - sprite.UvTopLeft.Y) * page.Height);

    /// <summary>The quad the game draws for the sprite: on a turned, scaled renderer, or as an overlay image.</summary>
    private static DrawItem Drawn(string kind, Sprite sprite, bool flipX, bool flipY)
    {
        using var game = GameHarness.WithScene(rt =>
        {
            if (kind == "sprite")
            {
                var go = new GameObject(rt, "duck");
                go.Transform.LocalPosition = new Vector3(-1.3f, 0.4f, 0f);
                go.Transform.LocalScale = new Vector3(0.8f, 1.1f, 1f);
                go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
                var renderer = go.AddComponent<SpriteRenderer>();
                (renderer.Sprite, renderer.FlipX, renderer.FlipY) = (sprite, flipX, flipY);
                return;
            }
            var canvas = new GameObject(rt, "canvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.Overlay;
            var image = new GameObject(rt, "duck", canvas.Transform);
            image.AddComponent<UiRect>().SizeDelta = new Vector2(320f, 200f);
            image.AddComponent<Image>().Sprite = sprite;
        });
        game.RunFrames(1);
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        Assert.Equal(1, list.Count);
        return list[0];
    }

    /// <summary>The point at fractions (s across from the left edge, t up from the bottom edge) of a quad.</summary>
    private static Vector2 Point(in DrawItem quad, float s, float t) =>
        quad.P1 + s * (quad.P2 - quad.P1) + t * (quad.P0 - quad.P1);

    /// <summary>The texel a quad shows at a point (nearest), or clear where the quad does not reach.</summary>
    private static byte[] Seen(in DrawItem quad, AtlasPage page, Vector2 at)
    {
        Vector2 across = quad.P2 - quad.P1, up = quad.P0 - quad.P1, d = at - quad.P1;
        var det = across.X * up.Y - across.Y * up.X;
        var s = (d.X * up.Y - d.Y * up.X) / det;
        var t = (across.X * d.Y - across.Y * d.X) / det;
        if (s < 0f || s > 1f || t < 0f || t > 1f)
        {
            return [0, 0, 0, 0];
        }
        var uv = quad.Uv1 + s * (quad.Uv2 - quad.Uv1) + t * (quad.Uv0 - quad.Uv1);
        var x = Math.Clamp((int)MathF.Floor(uv.X * page.Width), 0, page.Width - 1);
        var y = Math.Clamp((int)MathF.Floor(uv.Y * page.Height), 0, page.Height - 1);
        return page.Pixels.Slice((y * page.Width + x) * 4, 4).ToArray();
    }
}
