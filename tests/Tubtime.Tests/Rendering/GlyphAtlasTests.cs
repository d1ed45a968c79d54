using Tubtime.Desktop.Rendering;
using Tubtime.Game.Parental.Texts;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Rendering;

/// <summary>The text font's glyph page, as the window's worker draws it (no GL needed).</summary>
public sealed class GlyphAtlasTests : IDisposable
{
    private readonly GlyphAtlas atlas;

    public GlyphAtlasTests()
    {
        var file = FontLocator.Find(TextPainter.FontPattern);
        if (file is null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI must have a font matching {TextPainter.FontPattern}");
            Assert.Skip($"no font matches {TextPainter.FontPattern} on this machine");
        }
        atlas = GlyphAtlas.Make(file, GlyphAtlas.GameLetters())!;
    }

    public void Dispose() => atlas?.Dispose();

    [Fact]
    public void Every_letter_the_game_shows_in_its_five_languages_has_a_glyph_of_its_own()
    {
        var table = new TextsParental(File.ReadAllText(GameTextsContainerParental.ResourcePath));
        var shown = table.texts_.Values.SelectMany(texts => texts.Values)
            .Concat(HouseAdScreen.Games.Select(game => game.Title))
            .Append(BannerStrip.Caption).Append(ConsentDialog.Title).Append(ConsentDialog.Body);
        var letters = shown.SelectMany(TextsParental.FormatText).Where(c => c is not '\r' and not '\n').Distinct().ToList();

        Assert.Equal(5, table.texts_.Count);
        Assert.Contains('ñ', letters);
        Assert.Equal("", new string([.. letters.Where(c => !atlas.Contains(c))]));
    }

    /// <summary>The accented letter's ink reaches beyond its plain letter's: the accent is drawn, not dropped nor replaced.</summary>
    [Theory]
    [InlineData('é', 'e', true)]
    [InlineData('à', 'a', true)]
    [InlineData('ã', 'a', true)]
    [InlineData('ñ', 'n', true)]
    [InlineData('ú', 'u', true)]
    [InlineData('õ', 'o', true)]
    [InlineData('ù', 'u', true)]
    [InlineData('Á', 'A', true)]
    [InlineData('É', 'E', true)]
    [InlineData('ç', 'c', false)]
    public void An_accented_letter_is_drawn_on_the_page_with_its_accent(char accented, char plain, bool above)
    {
        var (accentTop, accentBottom) = Ink(accented);
        var (plainTop, plainBottom) = Ink(plain);

        Assert.NotEqual(atlas[GlyphAtlas.Fallback], atlas[accented]);
        // An accent at a 96-pixel line is over a dozen pixels tall; a few pixels of difference would be filtering.
        if (above)
        {
            Assert.True(accentTop < plainTop - 8, $"{accented} is inked from row {accentTop}, {plain} from {plainTop}");
        }
        else
        {
            Assert.True(accentBottom > plainBottom + 8, $"{accented} is inked to row {accentBottom}, {plain} to {plainBottom}");
        }
        // Both stand on the same baseline.
        Assert.InRange(above ? accentBottom - plainBottom : accentTop - plainTop, -1, 1);
    }

    [Theory]
    [InlineData(0x4E2D)] // 中
    [InlineData(0x2192)] // →
    public void A_letter_the_page_lacks_is_drawn_as_a_question_mark(int codepoint)
    {
        Assert.False(atlas.Contains(codepoint));
        Assert.Equal(atlas['?'], atlas[codepoint]);
        Assert.True(atlas[codepoint].HasInk);
    }

    /// <summary>The first and last rows of a letter's quad with solid ink, in the line's pixels from its top.</summary>
    private (int Top, int Bottom) Ink(char letter)
    {
        var glyph = atlas[letter];
        var pixels = atlas.Page!.Pixels;
        int x0 = (int)MathF.Round(glyph.Uv0.X * atlas.Width), y0 = (int)MathF.Round(glyph.Uv0.Y * atlas.Height);
        int w = (int)glyph.Size.X, h = (int)glyph.Size.Y;
        int top = int.MaxValue, bottom = int.MinValue;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (pixels[((y0 + y) * atlas.Width + x0 + x) * 4 + 3] >= 128)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        Assert.True(top <= bottom, $"{letter} has no ink on the page");
        var offset = (int)MathF.Round(glyph.Offset.Y);
        return (offset + top, offset + bottom);
    }
}
