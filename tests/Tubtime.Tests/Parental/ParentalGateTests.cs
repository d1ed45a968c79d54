/*
 * Drives the grown-ups' area through real taps and keys by way of GrownUps: the lock button opens
 * a gate that asks for a year of birth, and four digits either show the information panel or close
 * the area. The links of that panel are checked against the recording opener, so no browser is
 * involved. After a key or an answer the tests run half a second of frames before they look at
 * what is shown.
 */
using Tubtime.Engine.Input;

namespace Tubtime.Tests.Parental;

[Collection("GameState")]
public sealed class ParentalGateTests
{
    [Theory]
    [InlineData("2007", true)]
    [InlineData("2008", false)]
    [InlineData("1925", true)]
    [InlineData("1924", false)]
    public void In_2025_the_year_of_birth_opens_the_panel_for_ages_18_to_100_and_closes_the_area_otherwise(string year, bool passes)
    {
        // The wall clock stands in 2025, so 2007 gives 18 and 1925 gives 100, which pass, while
        // 2008 gives 17 and 1924 gives 101, which do not.
        using var area = new GrownUps();
        area.Open();
        Assert.True(area.GateShown);
        Assert.Equal("_ _ _ _", area.Answer);

        // Three digits leave the gate waiting with one blank; the answer is judged at the fourth.
        area.Type(year[..3]);
        Assert.Equal($"{year[0]} {year[1]} {year[2]} _", area.Answer);
        Assert.True(area.GateShown);
        Assert.False(area.InfoShown);

        area.Type(year[3..]);
        area.Game.RunSeconds(0.5f);
        Assert.Equal(passes, area.Shown);
        Assert.Equal(passes, area.InfoShown);
        Assert.False(area.GateShown);
    }

    [Fact]
    public void The_back_key_closes_the_information_panel_and_a_new_showing_asks_for_the_year_again()
    {
        using var area = new GrownUps();
        area.Open();
        area.Type("1980");
        area.Game.RunSeconds(0.5f);
        Assert.True(area.InfoShown);

        area.Game.Key(Key.Escape);
        area.Game.RunSeconds(0.5f);
        Assert.False(area.Shown);

        area.Open();
        Assert.True(area.GateShown);
        Assert.False(area.InfoShown);
        Assert.Equal("_ _ _ _", area.Answer);
        // The back key at the gate closes the area too, as a tap on the dimmed background beside the card does.
        area.Game.Key(Key.Escape);
        area.Game.RunSeconds(0.5f);
        Assert.False(area.Shown);
        area.Open();
        area.Game.TapScreen(new(40f, 40f));
        area.Game.RunSeconds(0.5f);
        Assert.False(area.Shown);
    }

    [Theory]
    [InlineData("Rate", "https://play.google.com/store/apps/details?id=com.tubtime.bath")]
    [InlineData("MoreGames", "https://play.google.com/store/apps/dev?id=tubtime")]
    [InlineData("Website", "https://tubtime.example.com")]
    [InlineData("Privacy", "https://tubtime.example.com/privacy")]
    [InlineData("Facebook", "https://www.facebook.com/tubtimegames")]
    [InlineData("Instagram", "https://www.instagram.com/tubtimegames")]
    [InlineData("TikTok", "https://www.tiktok.com/@tubtimegames")]
    [InlineData("X", "https://x.com/tubtimegames")]
    public void Each_link_of_the_information_panel_opens_its_setting_through_the_link_opener_alone(string button, string address)
    {
        using var area = new GrownUps();
        area.Open();
        // The button's place is tapped while the gate still covers the panel, and that must open
        // nothing.
        area.Tap($"SafeArea/Info/{button}");
        Assert.Empty(area.Links.Opened);
        // That tap may have met a digit of the gate: the next showing starts afresh.
        area.Game.Key(Key.Escape);
        area.Game.RunSeconds(0.5f);
        area.Open();

        area.Type("1990");
        area.Game.RunSeconds(0.5f);
        area.Tap($"SafeArea/Info/{button}");

        Assert.Equal([address], area.Links.Opened);
    }
}
