/*
 * Checks the ads debug log in three places: the event and engine log, the on-screen AdsDebugger
 * panel and the text items actually drawn. Each test that needs a game builds an AdsRig, whose
 * setup callback sets m_enableDebugger before the first frame, and then runs frames so the panel
 * exists before it is looked up. Lines are sent through the static AdsManager.Log and read back
 * from the panel's raw text or the render system's draw list. Since the manager is reached through
 * a static instance, the class belongs to the GameState collection, whose tests xUnit does not run
 * in parallel.
 */
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Resources.Panels;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class AdsLogTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 3599.99 stays at 00:59:59. 90,061 s is one day (86,400) plus
    /// 3,661 s, and dropping the day leaves 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(75.4, "00:01:15")]
    [InlineData(90_061, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(3599.99, "00:59:59")]
    [InlineData(36_000, "10:00:00")]
    public void The_panel_s_timestamp_is_hours_minutes_and_seconds_with_whole_days_dropped(double seconds, string expected) =>
        Assert.Equal(expected, AdsDebugger.TimeString(seconds));

    /// <summary>
    /// The last row casts 9, a value outside the named contexts, to pin the fallback to white.
    /// </summary>
    [Theory]
    [InlineData(AdLogContext.GENERAL, "<color=white>")]
    [InlineData(AdLogContext.BANNER, "<color=#00FFFF>")]
    [InlineData(AdLogContext.INTERSTITIAL, "<color=#00FF00>")]
    [InlineData(AdLogContext.REWARDED, "<color=yellow>")]
    [InlineData(AdLogContext.REWARDED_INTERSTITIAL, "<color=#FF7F00>")]
    [InlineData(AdLogContext.APP_OPEN_AD, "<color=#FF80FF>")]
    [InlineData((AdLogContext)9, "<color=white>")]
    public void A_line_shows_a_white_timestamp_then_its_text_in_the_colour_of_its_format(AdLogContext context, string tag)
    {
        using var rig = new AdsRig(setup: ads => ads.m_enableDebugger = true);
        rig.Game.RunFrames(2);
        var panel = rig.Game.Find<AdsDebugger>()!;

        AdsManager.Log("a line", context, true);

        // Every line ends with a newline, so Split leaves an empty last element and the newest
        // line is the one before it.
        var last = panel.m_debugTexts!.Content.Split('\n')[^2];
        Assert.Matches(@"^<color=white>\[\d\d:\d\d:\d\d\] </color>", last);
        Assert.EndsWith("] </color>" + tag + "a line</color>", last);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_lines_reach_the_engine_log_and_the_panel_only_when_it_is_switched_on(bool panelOn)
    {
        using var rig = new AdsRig(setup: ads => ads.m_enableDebugger = panelOn);
        rig.Game.RunSeconds(1f);

        string[] startUp = ["Checking Firebase availability", "Retrieving AdsInfo", "AdsInfo Retrieved", "Consent info updated"];
        Assert.All(startUp, line => Assert.True(rig.Logged(line)));
        // The first four event lines must match in order, so another line logged early in the
        // start would break this.
        Assert.Equal(startUp, rig.Lines.Take(4));
        var panel = rig.Game.Find<AdsDebugger>();
        Assert.Equal(panelOn, panel is not null);
        if (panel is not null)
        {
            // The first row of the panel is a header with the product name, and log lines come
            // after it.
            var shown = panel.m_debugTexts!.Content.Split('\n');
            Assert.StartsWith(AdsDebugger.ProductName + " ", shown[0]);
            Assert.All(startUp, line => Assert.Contains(shown, l => l.EndsWith("<color=white>" + line + "</color>")));
        }
    }

    [Fact]
    public void The_panel_draws_the_tags_as_colours_not_as_text_and_survives_a_scene_load()
    {
        using var rig = new AdsRig(setup: ads => ads.m_enableDebugger = true);
        rig.Game.RunFrames(2);
        AdsManager.Log("banner loaded", AdLogContext.BANNER, true);
        rig.Game.RunFrames(1);

        var texts = DrawnTexts(rig);
        var banner = Assert.Single(texts, t => t.Text == "banner loaded");
        // The BANNER tag #00FFFF is drawn as red 0, green 1, blue 1, so the tag must end up in the
        // item's colour and not in its text.
        Assert.Equal(new Rgba(0f, 1f, 1f), banner.Color);
        Assert.DoesNotContain(texts, t => t.Text!.Contains("<color"));

        // Both the panel object and the lines it already holds must outlive the scene they were
        // made in.
        rig.Game.Runtime.Scenes.LoadScene("empty");
        rig.Game.RunFrames(2);
        Assert.NotNull(rig.Game.Find<AdsDebugger>());
        Assert.Contains(DrawnTexts(rig), t => t.Text == "banner loaded");
    }

    [Fact]
    public void The_panel_s_low_memory_button_reports_low_memory_and_its_freeze_button_works_once()
    {
        using var rig = new AdsRig(setup: ads => ads.m_enableDebugger = true);
        rig.Game.RunFrames(2);
        var panel = rig.Game.Find<AdsDebugger>()!;

        rig.Game.TapScreen(rig.Game.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == AdsManagerDebugger.LowMemoryLabel).GetComponent<UiRect>()!.ScreenCenter);
        rig.Game.TapScreen(panel.ANRButton!.GetComponent<UiRect>()!.ScreenCenter);

        // The memory figure is the rig's default 4096 MB given in gigabytes.
        Assert.Equal([$"low_memory(memory=4,model={FakeNative.Model},action=none)"], rig.Analytics.Sent);
        Assert.False(panel.ANRButton.Interactable);
    }

    private static List<DrawItem> DrawnTexts(AdsRig rig) =>
        [.. rig.Game.Runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray().Where(i => i.Kind == DrawKind.Text)];
}
