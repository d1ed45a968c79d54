/*
 * Checks how RichText.Runs splits a line into coloured runs, by flattening them into one string of
 * text@RRGGBB items joined by "|".
 */
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;

namespace Tubtime.Tests.Engine;

public sealed class RichTextTests
{
    private static readonly Rgba Base = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// A closing tag returns to the enclosing colour, as "c" shows by going back to FFEB04. Text
    /// outside tags gets Base: 0.5 * 255 is 127.5, which rounds to 128, or 80 in hex.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "plain", "plain@808080" },
        { "<color=#00FFFF>cyan</color> after", "cyan@00FFFF| after@808080" },
        { "<color=yellow>a<color=#FF0000>b</color>c</color>", "a@FFEB04|b@FF0000|c@FFEB04" },
        { "<color=#FF80FF80>half</color>", "half@FF80FF" },
        { "<color=nope>x</color>", "<color=nope>x</color>@808080" },
        { "stray </color> and <color=#12>", "stray </color> and <color=#12>@808080" },
        { "<color=#00FF00>never closed", "never closed@00FF00" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Colour_tags_colour_what_they_enclose_and_anything_else_shows_as_written(string line, string expected)
    {
        var runs = RichText.Runs(line, Base);

        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{Hex(r.Color)}")));
    }

    /// <summary>
    /// Alpha is left out, so FF80FF80 is compared as FF80FF.
    /// </summary>
    private static string Hex(Rgba c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
