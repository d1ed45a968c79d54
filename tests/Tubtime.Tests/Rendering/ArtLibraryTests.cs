using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Logging;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly string root = TempDirectory.Create();
    private readonly EngineLog log = new(() => 0f, echoToConsole: false);

    public void Dispose()
    {
        log.Dispose();
        TempDirectory.Delete(root);
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 800'/>", 2f, 8f, 0.5f, 0.5f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='-40 -10 150 50' data-pivot-x='0.25' data-pivot-y='0'/>", 1.5f, 0.5f, 0.25f, 0f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='512px' height='256' viewBox='0,0,100,50'/>", 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='300' height='120' data-pivot-y='1'/>", 3f, 1.2f, 0.5f, 1f)]
    public void A_sprite_takes_its_size_and_pivot_from_its_svg_without_drawing_it(string svg, float width, float height, float pivotX, float pivotY)
    {
        Write("bath/duck", svg);

        var sprite = new ArtLibrary(root, log).Get("bath/duck");

        Assert.False(sprite.IsPlaceholder);
        Assert.Equal(new Vector2(width, height), sprite.Size);
        Assert.Equal(new Vector2(pivotX, pivotY), sprite.Pivot);
        Assert.Equal(-1, sprite.Texture);
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData("stage/nowhere", null)]
    [InlineData("stage/cut-short", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><circle")]
    [InlineData("stage/no-size", "<svg xmlns='http://www.w3.org/2000/svg'><circle r='4'/></svg>")]
    [InlineData("stage/bad-pivot", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-pivot-x='left'/>")]
    [InlineData("stage/not-svg", "<html><body/></html>")]
    [InlineData("stage/bad-scale", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-max-scale='0'/>")]
    public void A_missing_or_broken_picture_is_a_magenta_placeholder_reported_once(string name, string? svg)
    {
        Write("stage/fine", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        if (svg is not null)
        {
            Write(name, svg);
        }
        var library = new ArtLibrary(root, log);

        var first = library.Get(name);
        var again = library.Get(name);

        Assert.True(first.IsPlaceholder);
        Assert.Same(first, again);
        Assert.Equal(Vector2.One, first.Size);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(name, StringComparison.Ordinal));
        Assert.False(library.Get("stage/fine").IsPlaceholder);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Baking_draws_every_picture_into_its_own_place_at_its_largest_drawn_scale_and_a_picture_that_cannot_be_drawn_shows_magenta()
    {
        Write("toys/ball", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        Write("toys/boat", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 250 100' data-max-scale='0.5'/>");
        Write("toys/fails", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 50 150'/>");
        Write("ui/star", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 30 30'/>");
        var library = new ArtLibrary(root, log);
        var painter = new FlatPainter();

        var atlas = ArtAtlas.Bake(library, painter, density: 40f, pageSize: 128, TestContext.Current.CancellationToken);
        atlas.Apply();

        foreach (var name in library.Names)
        {
            var sprite = library.Get(name);
            var page = atlas.Pages[sprite.Texture];
            var x0 = (int)MathF.Round(sprite.UvTopLeft.X * page.Width);
            var y0 = (int)MathF.Round(sprite.UvTopLeft.Y * page.Height);
            var x1 = (int)MathF.Round(sprite.UvBottomRight.X * page.Width);
            var y1 = (int)MathF.Round(sprite.UvBottomRight.Y * page.Height);
            var density = name == "toys/boat" ? 20f : 40f;
            Assert.Equal(((int)MathF.Ceiling(sprite.Size.X * density), (int)MathF.Ceiling(sprite.Size.Y * density)), (x1 - x0, y1 - y0));
            var expected = name == "toys/fails" ? new byte[] { 255, 0, 255, 255 } : FlatPainter.ColourOf(name);
            foreach (var (x, y) in new[] { (x0, y0), (x1 - 1, y1 - 1), ((x0 + x1) / 2, (y0 + y1) / 2) })
            {
                Assert.Equal(expected, page.Pixels.AsSpan((y * page.Width + x) * 4, 4).ToArray());
            }
        }
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("toys/fails", log.Lines.Single(l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(112.5f, 113f, false)]
    [InlineData(112.5f, 128f, false)]
    [InlineData(112.5f, 140f, true)]
    [InlineData(168.75f, 337.5f, true)]
    public void The_art_is_baked_again_only_when_the_view_grows_past_a_density_step(float before, float after, bool rebaked)
    {
        var made = ArtAtlas.DensityFor(before);
        Assert.True(made >= before);
        Assert.Equal(rebaked, ArtAtlas.DensityFor(after) > made);
    }

    private void Write(string name, string svg)
    {
        var path = Path.Combine(root, name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
    }

    /// <summary>Fills each picture with a colour of its own; refuses the one named "fails".</summary>
    private sealed class FlatPainter : IArtRasterizer
    {
        public static byte[] ColourOf(string name)
        {
            var h = (byte)(Tubtime.Engine.Randomness.Rng.StableHash(name) % 200 + 20);
            return [h, (byte)(255 - h), 100, 255];
        }

        public RasterImage Rasterize(string svgPath, int width, int height)
        {
            var name = Path.GetFileName(Path.GetDirectoryName(svgPath)) + "/" + Path.GetFileNameWithoutExtension(svgPath);
            if (name.EndsWith("fails", StringComparison.Ordinal))
            {
                throw new InvalidDataException("cannot draw this");
            }
            var c = ColourOf(name);
            return RasterImage.Filled(width, height, c[0], c[1], c[2]);
        }
    }
}
