/*
 * Lays out interface elements on screens of known size and compares the drawn boxes with places
 * worked out by hand. Scenes come from the helpers of UiEventTests. After a scene is built or its
 * anchors change, one frame is run before Drawn is asked, because the draw list reflects the last
 * frame rendered. Expected values are in screen pixels with y growing downward, whereas anchors
 * and offsets count y upward.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Tests.Harness;
using static Tubtime.Tests.Interaction.UiEventTests;

namespace Tubtime.Tests.Interaction;

public sealed class UiLayoutTests
{
    [Fact]
    public void A_panel_anchored_to_the_safe_area_covers_it_and_carries_its_corner_button_along()
    {
        UiRect? panel = null, close = null;
        var closed = 0;
        using var game = GameHarness.WithScene(rt =>
        {
            rt.Screen.Resize(1080, 2400);
            var overlay = Overlay(rt);
            // With a size delta of zero the panel's extent comes from its anchors alone.
            panel = Element(rt, "Panel", overlay.Transform, Vector2.Zero).GetComponent<UiRect>();
            // The safe area (0, 80, 1080, 2240) of a portrait phone, y from the bottom.
            panel!.AnchorMin = new Vector2(0f, 80f / 2400f);
            panel.AnchorMax = new Vector2(1f, 2320f / 2400f);
            var button = Element(rt, "Close", panel.Transform, new Vector2(100f, 100f));
            button.AddComponent<Button>().Clicked += () => closed++;
            close = button.GetComponent<UiRect>()!;
            // Anchor and pivot share the top right corner, so the offset of -20, -20 moves the
            // button's own corner left and down. In portrait its right edge is 1080 - 20 = 1060
            // and its top 80 + 20 = 100.
            close.AnchorMin = close.AnchorMax = close.Pivot = Vector2.One;
            close.AnchoredPosition = new Vector2(-20f, -20f);
        });
        game.RunFrames(1);

        // Screen pixels, y down: the panel spans y 80..2320, the button sits 20 px inside its corner.
        AssertBox(Drawn(game, "Panel"), new Vector2(0f, 80f), new Vector2(1080f, 2320f));
        AssertBox(Drawn(game, "Close"), new Vector2(960f, 100f), new Vector2(1060f, 200f));

        // Turned to landscape with the safe area inset on the left.
        game.Runtime.Screen.Resize(2400, 1080);
        panel!.AnchorMin = new Vector2(120f / 2400f, 0f);
        panel.AnchorMax = Vector2.One;
        game.RunFrames(1);
        AssertBox(Drawn(game, "Panel"), new Vector2(120f, 0f), new Vector2(2400f, 1080f));
        // The same offset now counts from the corner at (2400, 0): x runs from 2280 to 2380 and y
        // from 20 to 120, with nothing set on the button itself.
        AssertBox(Drawn(game, "Close"), new Vector2(2280f, 20f), new Vector2(2380f, 120f));

        Assert.Equal(new Vector2(2330f, 70f), close!.ScreenCenter);
        // The reported centre is fed back as a touch, which shows that drawing and hit testing
        // agree after the turn.
        game.TapScreen(close.ScreenCenter);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_row_of_digit_buttons_is_laid_out_centred_and_a_label_is_aligned_in_its_box()
    {
        using var game = GameHarness.WithScene(rt =>
        {
            var overlay = Overlay(rt);
            var row = new GameObject(rt, "Digits", overlay.Transform);
            row.AddComponent<UiRect>().SizeDelta = new Vector2(1000f, 200f);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 20f;
            layout.ChildAlignment = Alignment.MiddleCenter;
            for (var i = 0; i < 4; i++)
            {
                Element(rt, $"Digit{i}", row.Transform, new Vector2(100f, 100f));
            }
            var hidden = Element(rt, "Hidden", row.Transform, new Vector2(100f, 100f));
            // An inactive child must take no slot. Counted in, it would widen the row to 580 px
            // and move the first button from x = 410 to 350.
            hidden.SetActive(false);

            var answer = new GameObject(rt, "Answer", overlay.Transform);
            answer.AddComponent<UiRect>().SizeDelta = new Vector2(400f, 100f);
            var text = answer.AddComponent<Text>();
            text.Content = "19__";
            text.FontSize = 40f;
            text.Alignment = Alignment.MiddleRight;
        });
        game.RunFrames(1);

        // Four 100 px buttons and three 20 px gaps make 460 px, centred on the screen's x = 640.
        for (var i = 0; i < 4; i++)
        {
            // Half of 460 is 230, and a step is 100 + 20 px, so the left edges are 410, 530, 650
            // and 770. Vertically a 100 px button around the middle of 720 spans 310 to 410.
            var left = 640f - 230f + i * 120f;
            AssertBox(Drawn(game, $"Digit{i}"), new Vector2(left, 310f), new Vector2(left + 100f, 410f));
        }

        // Right-aligned: the estimated width (4 characters of 0.55 em) ends at the box's right edge.
        var label = Drawn(game, "Answer");
        Assert.Equal(DrawKind.Text, label.Kind);
        Assert.Equal(DrawSpace.Screen, label.Space);
        Assert.Equal("19__", label.Text);
        Assert.Equal(40f, label.FontSize);
        // The 400 px box around x = 640 ends at 840 and the text is estimated at 88 px, so it
        // starts at 752.
        Assert.Equal(840f - 4 * 0.55f * 40f, label.P0.X, 3);
        // Centred vertically, the 40 px line starts half its height above the middle: 360 - 20 =
        // 340.
        Assert.Equal(340f, label.P0.Y, 3);
    }

    /// <summary>
    /// P0 and P2 are taken as opposite corners, which is enough for an upright box; values are
    /// compared to three decimals to allow for float rounding.
    /// </summary>
    private static void AssertBox(DrawItem item, Vector2 topLeft, Vector2 bottomRight)
    {
        Assert.Equal(topLeft.X, item.P0.X, 3);
        Assert.Equal(topLeft.Y, item.P0.Y, 3);
        Assert.Equal(bottomRight.X, item.P2.X, 3);
        Assert.Equal(bottomRight.Y, item.P2.Y, 3);
    }
}
