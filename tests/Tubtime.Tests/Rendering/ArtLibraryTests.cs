/*
 * Covers the life of a picture from its SVG file to a place on a texture page. ArtLibrary reads
 * size and pivot when a picture is asked for and counts the requests; a bake draws those asked for
 * since a given count, and applying a page points its sprites at it. PageHoldings tells which
 * pages can be freed once pictures retire, and ArtPageCache keeps drawn pages for the next launch.
 * The tests write small SVG files into a temporary folder, bake through the Bake helper and use
 * FlatPainter, whose flat colours and list of drawn names show what was really painted.
 */
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Logging;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class ArtLibraryTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each has an empty folder and a log
    /// without errors.
    /// </summary>
    private readonly string root = TempDirectory.Create();
    private readonly EngineLog log = new(() => 0f, echoToConsole: false);

    public void Dispose()
    {
        // The pages outlive their bake because tests read their pixels afterwards, so they are
        // released only here.
        foreach (var page in bakedPages)
        {
            page.Dispose();
        }
        log.Dispose();
        TempDirectory.Delete(root);
    }

    /// <summary>
    /// A hundred SVG units make one unit of size: a viewBox of 200 by 800 gives 2 by 8. The third
    /// row shows the viewBox winning over width and height, the fourth that those two serve when
    /// there is no viewBox. A pivot that is not given is 0.5 on its axis.
    /// </summary>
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
        // A texture of -1 means that the picture has no place on a page yet.
        Assert.Equal(-1, sprite.Texture);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// First row: x 150 to 250 in a box from 100 to 300 gives 0.25 to 0.75. The box's y runs from
    /// -50 to 50 and the rectangle's from -40 to 20, so its top is 10 down, or 0.9 from the bottom,
    /// and its lower edge 70 down, or 0.3. Without the attribute the rectangle is empty.
    /// </summary>
    [Theory]
    // x y width height in the viewBox's units (y down), as fractions from the bottom-left (y up).
    [InlineData("viewBox='100 -50 200 100' data-opaque='150 -40 100 60'", 0.25f, 0.3f, 0.75f, 0.9f)]
    [InlineData("viewBox='0 0 10 10' data-opaque='0 0 10 10'", 0f, 0f, 1f, 1f)]
    [InlineData("viewBox='0 0 10 10'", 0f, 0f, 0f, 0f)]
    public void A_picture_can_vouch_for_an_opaque_rectangle(string attributes, float left, float bottom, float right, float top)
    {
        Write("bath/tub", $"<svg xmlns='http://www.w3.org/2000/svg' {attributes}/>");

        var sprite = new ArtLibrary(root, log).Get("bath/tub");

        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(new Vector2(left, bottom), sprite.Opaque.From);
        Assert.Equal(new Vector2(right, top), sprite.Opaque.To);
    }

    [Theory]
    [InlineData("stage/nowhere", null)]
    [InlineData("stage/cut-short", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><circle")]
    [InlineData("stage/no-size", "<svg xmlns='http://www.w3.org/2000/svg'><circle r='4'/></svg>")]
    [InlineData("stage/bad-pivot", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-pivot-x='left'/>")]
    [InlineData("stage/not-svg", "<html><body/></html>")]
    [InlineData("stage/bad-scale", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-max-scale='0'/>")]
    [InlineData("stage/smallest-above-largest", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-max-scale='0.5' data-min-scale='0.6'/>")]
    [InlineData("stage/no-detail", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-detail='0'/>")]
    [InlineData("stage/more-than-full-detail", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-detail='1.5'/>")]
    [InlineData("stage/opaque-beyond-the-picture", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-opaque='2 2 10 5'/>")]
    [InlineData("stage/opaque-not-a-rectangle", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10' data-opaque='2 2 5'/>")]
    public void A_missing_or_broken_picture_is_a_magenta_placeholder_reported_once(string name, string? svg)
    {
        // A good picture beside the broken one shows that a fault stays with its own picture.
        Write("stage/fine", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        if (svg is not null)
        {
            Write(name, svg);
        }
        var library = new ArtLibrary(root, log);
        // Nothing is read before a picture is asked for.
        Assert.Equal(0, log.ErrorCount);

        var first = library.Get(name);
        var again = library.Get(name);

        Assert.True(first.IsPlaceholder);
        // The placeholder is remembered like any sprite, which is why the second request adds no
        // error.
        Assert.Same(first, again);
        Assert.Equal(Vector2.One, first.Size);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(name, StringComparison.Ordinal));
        Assert.False(library.Get("stage/fine").IsPlaceholder);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Baking_draws_each_asked_picture_into_its_own_place_at_its_largest_drawn_scale_and_a_picture_that_cannot_be_drawn_shows_magenta()
    {
        Write("toys/ball", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        // A soft wall, never drawn below full size: half the density, and a page without mipmaps.
        Write("toys/wall", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 300 80' data-detail='0.5' data-min-scale='1'/>");
        Write("toys/boat", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 250 100' data-max-scale='0.5'/>");
        Write("toys/fails", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 50 150'/>");
        Write("ui/star", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 30 30'/>");
        var library = new ArtLibrary(root, log);
        var sprites = library.Names.Select(library.Get).ToList();

        // Textures are numbered from 3 here, so a sprite's texture less 3 is its page's index in
        // the list.
        var pages = Bake(library, 0, new FlatPainter(), firstTexture: 3).Pages;

        foreach (var sprite in sprites)
        {
            var page = pages[sprite.Texture - 3];
            var x0 = (int)MathF.Round(sprite.UvTopLeft.X * page.Width);
            var y0 = (int)MathF.Round(sprite.UvTopLeft.Y * page.Height);
            var x1 = (int)MathF.Round(sprite.UvBottomRight.X * page.Width);
            var y1 = (int)MathF.Round(sprite.UvBottomRight.Y * page.Height);
            // The bake runs at 40 px a unit. The boat's largest scale of 0.5 and the wall's detail
            // of 0.5 each halve that to 20.
            var density = sprite.Name is "toys/boat" or "toys/wall" ? 20f : 40f;
            // Only the wall has a smallest scale of 1, so its page alone needs no smaller levels
            // and must be separate from the others.
            Assert.Equal(sprite.Name == "toys/wall", page.MipLevels == 1);
            // For the boat, 2.5 by 1 units at 20 px make 50 by 20 px; for the wall, 3 by 0.8 units
            // make 60 by 16.
            Assert.Equal(((int)MathF.Ceiling(sprite.Size.X * density), (int)MathF.Ceiling(sprite.Size.Y * density)), (x1 - x0, y1 - y0));
            var expected = sprite.Name == "toys/fails" ? new byte[] { 255, 0, 255, 255 } : FlatPainter.ColourOf(sprite.Name);
            // Two opposite corners and the middle are sampled. The lower right edge is exclusive,
            // hence the one taken off.
            foreach (var (x, y) in new[] { (x0, y0), (x1 - 1, y1 - 1), ((x0 + x1) / 2, (y0 + y1) / 2) })
            {
                Assert.Equal(expected, page.Pixels.Slice((y * page.Width + x) * 4, 4).ToArray());
            }
            // The padding around a picture stays clear, so neighbours never bleed into it.
            Assert.Equal(0, page.Pixels[((y0 - 1) * page.Width + x0) * 4 + 3]);
            Assert.Equal(0, page.Pixels[(y0 * page.Width + x1) * 4 + 3]);
        }
        // The picture that fails is reported once and does not stop the bake of the rest.
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("toys/fails", log.Lines.Single(l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_pictures_asked_for_are_baked_and_a_later_bake_takes_only_those_asked_since()
    {
        Write("toys/ball", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        Write("toys/boat", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'/>");
        Write("ui/star", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 30 30'/>");
        var library = new ArtLibrary(root, log);
        var painter = new FlatPainter();
        var star = library.Get("ui/star");

        var (first, firstPages) = Bake(library, 0, painter, firstTexture: 0);
        var boat = library.Get("toys/boat");
        // Starting from the first bake's AskedUpTo leaves the star out, since it was asked for
        // before that count.
        Bake(library, first.AskedUpTo, painter, firstTexture: 1);

        Assert.Equal(["ui/star"], painter.Drawn.Take(1));
        Assert.Equal(["ui/star", "toys/boat"], painter.Drawn);
        Assert.Equal((0, 1), (star.Texture, boat.Texture));
        // The page shrinks to its content: the star is 0.3 units at 40 px, so 12 px, and 16 px
        // more come on top, well below the 128 px page size.
        Assert.Equal((12 + 16, 12 + 16), (firstPages[0].Width, firstPages[0].Height));
        // The ball is first asked for here, after both bakes, so it has no texture.
        Assert.Equal(-1, library.Get("toys/ball").Texture);
    }

    [Fact]
    public async Task A_load_asks_for_every_picture_outside_the_groups_it_leaves_out_and_waits_until_the_host_has_them_on_screen()
    {
        foreach (var name in new[] { "brand/logo", "toys/ball", "toys/boat", "ui/star" })
        {
            Write(name, "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        }
        var headless = new ArtLibrary(root, log);
        var drawn = new ArtLibrary(root, log);
        // This makes the library wait for a host to report its bakes; the other one, without the
        // call, never waits.
        drawn.DrawnByHost();
        drawn.Get("ui/star");

        // The star is already counted, the ball and the boat are added and the brand group is left
        // out, which makes 3.
        var wanted = drawn.AskAllBut("brand");
        var waiting = drawn.Baked(wanted);
        drawn.MarkBaked(wanted - 1);
        // Read before the last MarkBaked, because the task may complete at any moment after it.
        var early = waiting.IsCompleted;
        drawn.MarkBaked(wanted);

        Assert.Equal(3, wanted);
        Assert.False(early);
        // The time limit turns a signal that never comes into a failure instead of a test that
        // hangs.
        await waiting.WaitAsync(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken);
        Assert.True(headless.Baked(headless.AskAllBut()).IsCompleted, "nothing waits where nothing draws");
        // With no group left out, all four pictures are asked for, the logo included.
        Assert.Equal(4, headless.AskedCount);
    }

    [Fact]
    public void A_retired_picture_s_page_is_given_back_and_the_picture_is_baked_again_when_it_shows_again()
    {
        var (library, painter, holdings) = StarAndGame();
        var star = library.Get("ui/star");
        // The star goes up alone as texture 0 and the game, in a bake of its own, as texture 1, so
        // retiring the game empties a whole page.
        var (first, _) = Bake(library, 0, painter, firstTexture: 0, holdings: holdings);
        var game = library.Get("house_ads/game");
        var (second, _) = Bake(library, first.AskedUpTo, painter, firstTexture: 1, holdings: holdings);
        var beforeRetiring = holdings.ToFree().ToArray();

        library.Retire("house_ads/game");
        var freed = holdings.ToFree().ToArray();
        // Once its page is handed over for freeing, the game's sprite is back at -1 while the star
        // keeps its place.
        var placedOnceFreed = (star.Texture, game.Texture);
        // A page is handed over once; a second call must not name it again, or the host would free
        // the same texture twice.
        var freedAgain = holdings.ToFree().Count;
        Assert.Same(game, library.Get("house_ads/game"));
        // Asking for the retired picture gives the same sprite object but counts as a new request,
        // and that is what brings it into the next bake.
        var askedAgain = library.AskedCount - second.AskedUpTo;
        Bake(library, second.AskedUpTo, painter, firstTexture: 2, holdings: holdings);

        Assert.Empty(beforeRetiring);
        Assert.Equal([1], freed);
        Assert.Equal((0, -1), placedOnceFreed);
        Assert.Equal(0, freedAgain);
        Assert.Equal(1, askedAgain);
        Assert.Equal(2, game.Texture);
        Assert.Equal(["ui/star", "house_ads/game", "house_ads/game"], painter.Drawn);
    }

    [Theory]
    // The splash's logo takes most of the page it shares with a bar still drawn: the bar moves, then the page goes.
    [InlineData("brand/logo", "ui/bar", true)]
    // A small picture retired leaves its page, and the large one on it, where they are.
    [InlineData("ui/bar", "brand/logo", false)]
    public void A_page_mostly_retired_goes_once_the_pictures_still_drawn_from_it_have_moved(string retiring, string drawn, bool goes)
    {
        Write("brand/logo", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        Write("ui/bar", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 50 20'/>");
        var library = new ArtLibrary(root, log);
        var painter = new FlatPainter();
        var holdings = new PageHoldings(library);
        var still = library.Get(drawn);
        library.Get(retiring);
        // Both pictures land on one page: the logo takes 40 by 40 px and the bar 20 by 8, a tenth
        // of the logo's area.
        var (first, _) = Bake(library, 0, painter, firstTexture: 0, holdings: holdings);

        library.Retire(retiring);
        // Nothing may go yet: in the first row the bar is still drawn from this page.
        var freedAtOnce = holdings.ToFree().Count;
        // The test does not ask for the bar again, yet this bake draws it a second time, onto
        // texture 1; the retirement is what queued it. In the other row the bake has nothing to
        // draw and the logo stays on texture 0.
        Bake(library, first.AskedUpTo, painter, firstTexture: 1, holdings: holdings);
        var freed = holdings.ToFree().ToArray();

        Assert.Equal(0, freedAtOnce);
        Assert.Equal(goes ? [0] : [], freed);
        Assert.Equal(goes ? 1 : 0, still.Texture);
        Assert.Equal(goes ? 2 : 1, painter.Drawn.Count(n => n == drawn));
    }

    [Fact]
    public void A_new_density_leaves_a_retired_picture_out_and_bakes_it_when_it_shows_again()
    {
        var (library, painter, holdings) = StarAndGame();
        var star = library.Get("ui/star");
        var game = library.Get("house_ads/game");
        Bake(library, 0, painter, firstTexture: 0, holdings: holdings);

        library.Retire("house_ads/game");
        // A bake at a new density starts from 0 and so covers all requests so far, apart from the
        // retired game.
        var (denser, _) = Bake(library, 0, painter, firstTexture: 1, density: 80f, holdings: holdings);
        // Tells the account that the old page no longer exists, as it has been replaced by the
        // denser one.
        holdings.Gone(0);
        var placed = (star.Texture, game.Texture);
        library.Get("house_ads/game");
        Bake(library, denser.AskedUpTo, painter, firstTexture: 2, density: 80f, holdings: holdings);

        Assert.Equal((1, -1), placed);
        Assert.Equal(2, game.Texture);
        // The two pictures of the first bake are compared sorted, since their order is not part of
        // the rule; each bake after it draws one picture.
        Assert.Equal(["house_ads/game", "ui/star"], painter.Drawn.Take(2).Order());
        Assert.Equal(["ui/star", "house_ads/game"], painter.Drawn.Skip(2));
    }

    [Fact]
    public void A_page_carries_its_mipmaps_down_to_one_pixel_each_the_mean_of_the_four_above_it()
    {
        using var page = new AtlasPage(6, 3);
        // Red is ten times the pixel's index, at most 170, so it fits a byte and each mean can be
        // worked out by hand.
        for (var i = 0; i < 18; i++)
        {
            page.Pixels[i * 4] = (byte)(i * 10);
            page.Pixels[i * 4 + 3] = 255;
        }

        page.BuildMipmaps();

        // 6x3, 3x1, 1x1.
        Assert.Equal(3, page.MipLevels);
        // The levels hold 18, 3 and 1 pixels at four bytes each, 88 bytes in all.
        Assert.Equal((18 + 3 + 1) * 4, page.ByteCount);
        var half = page.Level(1, out var w1, out var h1).ToArray();
        // The added 2 rounds to nearest: the first pixel of level 1 is 142 / 4 = 35 and the
        // second, from 20, 30, 80 and 90, is 222 / 4 = 55. Level 1 has a single row, which
        // therefore counts twice in level 2: 182 / 4 = 45.
        var last = page.Level(2, out var w2, out var h2).ToArray();
        Assert.Equal((3, 1, 1, 1), (w1, h1, w2, h2));
        // Level 1, first pixel: pixels 0, 1, 6 and 7 of the 6-wide level above.
        Assert.Equal((0 + 10 + 60 + 70 + 2) / 4, half[0]);
        Assert.Equal(255, half[3]);
        // Level 2: the first two pixels of level 1 (the odd one out is left, as GL does).
        Assert.Equal((half[0] + half[4] + half[0] + half[4] + 2) / 4, last[0]);
    }

    [Fact]
    public void A_released_page_keeps_its_size_and_refuses_its_pixels()
    {
        var page = new AtlasPage(4, 4);
        page.Dispose();

        Assert.True(page.IsReleased);
        Assert.Equal(4, page.Width);
        // Only the pixels go with the release; reading them throws instead of giving memory that
        // is no longer the page's.
        Assert.Throws<ObjectDisposedException>(() => page.Pixels.Length);
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    public void A_picture_with_every_pixel_opaque_is_known_to_hide_what_lies_behind_it(byte alpha, bool opaque)
    {
        Write("stage/sky", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 50'/>");
        var library = new ArtLibrary(root, log);
        var sky = library.Get("stage/sky");

        // The SVG itself draws nothing, so the answer can come only from the painted pixels; an
        // alpha of 254 is already enough to lose it.
        Bake(library, 0, new FlatPainter(alpha), firstTexture: 0);

        Assert.Equal(opaque, sky.IsOpaque);
    }

    [Theory]
    // A 720 px tall view: the first bake takes exactly what it needs.
    [InlineData(112.5f, 112.5f, 112.5f)]
    // Grown a little: the next step up (a quarter octave above 2^6.75), so that more growth is free.
    [InlineData(112.5f, 113f, 128f)]
    [InlineData(128f, 127f, 128f)]
    [InlineData(128f, 128f, 128f)]
    // 168.75 px a unit is a 1080 px tall view: nothing is baked denser than that, not even for 4K.
    [InlineData(150f, 337.5f, 168.75f)]
    [InlineData(168.75f, 2560f, 168.75f)]
    public void The_art_is_baked_at_the_view_s_density_then_again_only_past_a_density_step_up_to_a_1080_px_view(float baked, float view, float next)
    {
        // With no earlier density to compare with, the view's own is taken as it is.
        Assert.Equal(baked, ArtAtlas.DensityFor(baked));
        Assert.Equal(next, ArtAtlas.DensityFor(view, baked), 0.01f);
        // The ceiling holds for a first bake as well.
        Assert.Equal(168.75f, ArtAtlas.DensityFor(16384f));
    }

    [Fact]
    public void A_kept_page_is_read_back_by_the_next_launch_without_drawing_and_a_changed_picture_is_drawn_again()
    {
        Write("brand/logo", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        Write("ui/track", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 150 40'/>");
        var kept = Path.Combine(root, "kept");
        var first = Launch(new FlatPainter(), kept);
        // This painter would leave every pixel at alpha 200, so opaque pictures and equal levels
        // prove that the page came from disk.
        var shown = Launch(new FlatPainter(alpha: 200), kept);
        Write("ui/track", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 150 40'><rect width='10' height='10'/></svg>");
        var changed = Launch(new FlatPainter(alpha: 200), kept);

        Assert.Equal(2, first.Drawn);
        // Read back as the first launch drew it: every level, and which pictures hide what is behind them.
        Assert.Equal(0, shown.Drawn);
        Assert.Equal(first.Levels, shown.Levels);
        Assert.True(shown.Opaque);
        // Only the track's file changed, but both pictures share the page, so both are drawn
        // again.
        Assert.Equal(2, changed.Drawn);
        Assert.False(changed.Opaque);
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a page")]
    [InlineData("a picture cannot be drawn")]
    public void A_kept_page_that_does_not_read_back_whole_is_drawn_again_and_a_page_with_a_broken_picture_is_not_kept(string fault)
    {
        Write("ui/track", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 150 40'/>");
        // The painter refuses a name that ends in "fails", which puts a broken picture on the page
        // for that one case.
        Write(fault == "a picture cannot be drawn" ? "ui/fails" : "ui/dot", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 20 20'/>");
        var kept = Path.Combine(root, "kept");
        var first = Launch(new FlatPainter(), kept);
        // With a broken picture no page is kept, so the folder may not exist and the loop below
        // has no file to spoil.
        var files = Directory.Exists(kept) ? Directory.GetFiles(kept) : [];
        foreach (var file in files)
        {
            if (fault == "cut short")
            {
                using var stream = File.OpenWrite(file);
                // One byte short is enough for the page to be turned down.
                stream.SetLength(stream.Length - 1);
            }
            else
            {
                // The file keeps its length and loses its content, so a check of the size alone
                // would not notice.
                File.WriteAllBytes(file, new byte[new FileInfo(file).Length]);
            }
        }

        var next = Launch(new FlatPainter(), kept);

        Assert.Equal(2, next.Drawn);
        Assert.Equal(first.Levels, next.Levels);
        Assert.Equal(fault == "a picture cannot be drawn" ? 0 : 1, files.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_launch_reads_the_page_shipped_with_the_build_unless_a_picture_changed_and_never_writes_the_shipped_folder(bool pictureChanged)
    {
        Write("brand/logo", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        Write("ui/track", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 150 40'/>");
        var shipped = Path.Combine(root, "shipped");
        // A launch that keeps its pages in this folder plays the part of the build that ships
        // them.
        var built = Launch(new FlatPainter(), shipped);
        // Old, so that a read which touched it (or a prune that counted it) would show.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.SetLastWriteTimeUtc(file, old);
        }
        // Names, bytes and write times are all noted, so that a rewrite, a touch or an added file
        // in the shipped folder would show below.
        var before = Directory.GetFiles(shipped).Select(f => (f, File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToList();
        if (pictureChanged)
        {
            Write("ui/track", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 150 40'><rect width='10' height='10'/></svg>");
        }
        var kept = Path.Combine(root, "kept");

        // Alpha 200 again tells a page read back from one drawn now.
        var first = Launch(new FlatPainter(alpha: 200), kept, shipped);
        var later = Launch(new FlatPainter(alpha: 200), kept, shipped);

        Assert.Single(before);
        Assert.Equal(pictureChanged ? 2 : 0, first.Drawn);
        // If the picture changed, the later launch finds the page which the first one kept; if
        // not, it reads the shipped one again.
        Assert.Equal(0, later.Drawn);
        if (!pictureChanged)
        {
            Assert.Equal(built.Levels, first.Levels);
        }
        // Only a page drawn afresh is kept, and in the data directory alone.
        Assert.Equal(pictureChanged ? 1 : 0, Directory.Exists(kept) ? Directory.GetFiles(kept).Length : 0);
        var after = Directory.GetFiles(shipped).Select(f => (f, File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f))).ToList();
        // Arrays compare by reference inside a tuple, so the bytes are turned into text to be
        // compared by value.
        Assert.Equal(before.Select(b => (b.f, Convert.ToBase64String(b.Item2), b.Item3)), after.Select(a => (a.f, Convert.ToBase64String(a.Item2), a.Item3)));
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>A launch's first bake with pages kept in <paramref name="kept"/> (and shipped in <paramref name="shipped"/>): what it drew, and its one page's levels.</summary>
    private (int Drawn, byte[][] Levels, bool Opaque) Launch(FlatPainter painter, string kept, string? shipped = null)
    {
        var library = new ArtLibrary(root, log);
        // Asks for each picture in the folder, so the bake that starts from 0 covers them all.
        var sprites = library.Names.Select(library.Get).ToList();
        // Single also demands that the pictures fit one 128 px page; a test that adds larger ones
        // would fail here.
        var page = Bake(library, 0, painter, firstTexture: 0, new ArtPageCache(kept, log, shipped)).Pages.Single();
        var levels = Enumerable.Range(0, page.MipLevels).Select(l => page.Level(l, out _, out _).ToArray()).ToArray();
        return (painter.Drawn.Count, levels, sprites.All(s => s.IsOpaque));
    }

    /// <summary>A small interface picture and a house ad's game, neither asked for yet, and a host's account of its pages.</summary>
    private (ArtLibrary Library, FlatPainter Painter, PageHoldings Holdings) StarAndGame()
    {
        // At 40 px a unit the star is 12 px wide and the game 40. Neither is asked for here, so
        // each test decides the order and thereby the page.
        Write("ui/star", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 30 30'/>");
        Write("house_ads/game", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'/>");
        var library = new ArtLibrary(root, log);
        return (library, new FlatPainter(), new PageHoldings(library));
    }

    /// <summary>
    /// Owns the pages which Bake has taken, until Dispose releases them.
    /// </summary>
    private readonly List<AtlasPage> bakedPages = [];

    /// <summary>Bakes at 40 px a unit onto 128 px pages (whole pictures unless <paramref name="trimmed"/>), taking each page as the window does and pointing its sprites at it.</summary>
    private (ArtAtlas Atlas, List<AtlasPage> Pages) Bake(ArtLibrary library, int fromAsked, IArtRasterizer painter, int firstTexture, ArtPageCache? cache = null, bool trimmed = false, float density = 40f, PageHoldings? holdings = null)
    {
        // Only requests from fromAsked on are drawn. The bake is disposed when the method returns,
        // while the pages already taken live on in bakedPages.
        using var bake = ArtBake.Start(library, fromAsked, painter, density, firstTexture, pageSize: 128, cache: cache, trimmed: trimmed);
        var pages = new List<AtlasPage>();
        while (bake.Take(out var page, out var pixels))
        {
            // Pages must arrive in order from 0, because the texture number is firstTexture plus
            // the page's index.
            Assert.Equal(pages.Count, page);
            pages.Add(pixels!);
            bake.Atlas.Apply(page);
            // The page is reported after Apply, when its sprites already point at it, and BakeDone
            // follows only when all pages are up.
            holdings?.Up(firstTexture + page, bake.Atlas.SpritesOn(page));
        }
        // A fault inside the bake would otherwise look like a bake with fewer pages.
        Assert.Null(bake.Fault);
        holdings?.BakeDone();
        bakedPages.AddRange(pages);
        return (bake.Atlas, pages);
    }

    private void Write(string name, string svg)
    {
        // The name carries its group as a folder, so "ui/star" becomes ui/star.svg. Writing a name
        // again replaces the file, which is how tests change a picture.
        var path = Path.Combine(root, name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
    }

    /// <summary>Fills each picture with a colour of its own (at the given alpha); refuses the one named "fails".</summary>
    private sealed class FlatPainter(byte alpha = 255) : IArtRasterizer
    {
        /// <summary>
        /// A primary constructor's parameter cannot be reached from the nested class; this field
        /// lets Flat read it as painter.alpha.
        /// </summary>
        private readonly byte alpha = alpha;

        public List<string> Drawn { get; } = [];

        public static byte[] ColourOf(string name)
        {
            // The colour depends on the name alone, so a test can work out what to expect without
            // having painted anything.
            var h = (byte)(Tubtime.Engine.Randomness.Rng.StableHash(name) % 200 + 20);
            return [h, (byte)(255 - h), 100, 255];
        }

        /// <summary>
        /// Rebuilds the library's name from the last folder and the file, so a path ending in
        /// toys/ball.svg becomes "toys/ball".
        /// </summary>
        public IArtDrawing Open(string svgPath) =>
            new Flat(this, Path.GetFileName(Path.GetDirectoryName(svgPath)) + "/" + Path.GetFileNameWithoutExtension(svgPath));

        private sealed class Flat(FlatPainter painter, string name) : IArtDrawing
        {
            public void Rasterize(Span<byte> target, int rowBytes, int width, int height, RasterRect part)
            {
                // Pictures may be drawn on several threads at once, and a List does not stand
                // concurrent adds.
                lock (painter.Drawn)
                {
                    // Noted before the refusal below, so a picture that fails still counts as
                    // drawn.
                    painter.Drawn.Add(name);
                }
                if (name.EndsWith("fails", StringComparison.Ordinal))
                {
                    throw new InvalidDataException("cannot draw this");
                }
                var c = ColourOf(name);
                // ColourOf returns a new array on each call, so setting the alpha here changes no
                // other picture.
                c[3] = painter.alpha;
                for (var y = 0; y < part.Height; y++)
                {
                    for (var x = 0; x < part.Width; x++)
                    {
                        // Rows are stepped by rowBytes, which may be wider than the part, and only
                        // the part's own pixels are written; the padding that the tests check
                        // stays untouched.
                        c.CopyTo(target.Slice(y * rowBytes + x * 4, 4));
                    }
                }
            }

            public void Dispose()
            {
            }
        }
    }
}
