/*
 * Builds small canvases, plays pointer gestures on them and checks the order of events, the
 * behaviour of a button, and that the interface shields the world behind it. PointerLog records
 * what interface elements hear and TouchLog what world objects hear. Overlay, Element and Drawn
 * are scene and lookup helpers that UiLayoutTests uses as well. Drawn reads the render system's
 * draw list, so colours and places are judged by what is drawn and not by component fields.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Interaction;

public sealed class UiEventTests
{
    /// <summary>
    /// At 1280x720 a world unit is 112.5 pixels: 0.05 units stay under the 10 px drag threshold, and
    /// the 1-unit drag ends still over the 300 px picture.
    /// </summary>
    [Theory]
    [InlineData(0f, "down,up,click")]
    [InlineData(0.05f, "down,up,click")]
    [InlineData(1f, "down,begin-drag,drag,up (dragging),end-drag")]
    public void Pointer_up_comes_before_end_drag_and_only_a_press_that_never_dragged_is_a_click(float dragUnits, string expected)
    {
        PointerLog? handler = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var canvas = Overlay(rt);
            // The handler sits on the parent of the picture that is hit.
            var entry = new GameObject(rt, "Entry", canvas.Transform);
            entry.AddComponent<UiRect>();
            handler = entry.AddComponent<PointerLog>();
            Element(rt, "Picture", entry.Transform, new Vector2(300f, 300f));
        });

        // A drag of zero length is played as a plain tap, while 0.05 units is a real movement of
        // about 5.6 px that must still end as a click.
        if (dragUnits == 0f)
        {
            game.Tap(Vector2.Zero);
        }
        else
        {
            game.Drag(Vector2.Zero, new Vector2(dragUnits, 0f), 0.3f);
        }

        // In the 1-unit case the release still lies over the picture, so the missing click is due
        // to the drag and not to leaving the element.
        Assert.Equal(expected, string.Join(",", handler!.Seen));
    }

    [Fact]
    public void A_button_clicks_on_a_tap_darkens_while_held_and_ignores_a_press_slid_off_it_or_taps_when_not_interactable()
    {
        Button? button = null;
        var clicks = 0;
        using var game = GameHarness.WithScene(rt =>
        {
            var go = Element(rt, "Home", Overlay(rt).Transform, new Vector2(120f, 120f));
            button = go.AddComponent<Button>();
            button.Clicked += () => clicks++;
        });

        game.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        // Queued instead of played through, so that the test steps the frames itself and can look
        // at the button while the finger is still down.
        game.Session.Input.Enqueue(Tubtime.Engine.Input.ScriptedAction.Hold(game.Next, Vector2.Zero, 0.2f));
        game.RunFrames(3);
        // After three frames the 0.2 s hold is still going on, and the white picture is drawn
        // multiplied by the pressed grey.
        Assert.Equal(new Rgba(0.78f, 0.78f, 0.78f), DrawnColor(game, "Home"));
        game.RunFrames(20);
        Assert.Equal(Rgba.White, DrawnColor(game, "Home"));
        // The twenty further frames go past the release: the colour is back and the long press has
        // counted as a click, the second after the tap.
        Assert.Equal(2, clicks);

        // One unit is 112.5 px and the button reaches 60 px from its centre, so the finger is
        // released outside it.
        game.Drag(Vector2.Zero, new Vector2(1f, 0f), 0.2f);
        Assert.Equal(2, clicks);
        Assert.Equal(Rgba.White, DrawnColor(game, "Home"));

        button!.Interactable = false;
        game.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);
        // A button that is not interactable is still drawn, at half opacity, and the tap has left
        // the count at 2.
        Assert.Equal(0.5f, DrawnColor(game, "Home").A);
    }

    [Fact]
    public void A_press_on_the_interface_does_not_reach_what_lies_behind_it()
    {
        TouchLog? body = null;
        PointerLog? trayButton = null, panel = null;
        Image? trayPicture = null;
        using var game = GameHarness.WithScene(rt =>
        {
            // A collider drawn above the world canvas still lies behind the interface.
            var character = new GameObject(rt, "Character");
            character.AddComponent<SolidRenderer>().SortingOrder = 50;
            // The collider reaches 2 units to each side of the origin, so the 1-unit tray entry
            // covers just its middle.
            character.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
            body = character.AddComponent<TouchLog>();

            var tray = new GameObject(rt, "Tray").AddComponent<Canvas>();
            tray.SortingOrder = 10;
            // Sizes on this canvas are world units, while those on the overlay are pixels.
            var entry = Element(rt, "Entry", tray.Transform, new Vector2(1f, 1f));
            trayPicture = entry.GetComponent<Image>();
            trayButton = entry.AddComponent<PointerLog>();

            var overlay = Overlay(rt);
            var dialog = Element(rt, "Dialog", overlay.Transform, new Vector2(100f, 100f));
            dialog.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(300f, 0f);
            panel = dialog.AddComponent<PointerLog>();
            // Under the dialog's picture, the tray entry is hidden from the pointer too.
            var underDialog = Element(rt, "Under", tray.Transform, new Vector2(1f, 1f));
            underDialog.Transform.Position = new Vector3(300f / 112.5f, 0f, 0f);
        });

        game.Tap(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], trayButton!.Seen);
        Assert.Empty(body!.Seen);

        game.Tap(new Vector2(300f / 112.5f, 0f));
        Assert.Equal(["down", "up", "click"], panel!.Seen);
        Assert.Empty(body.Seen);

        // At 1.5 units the point is beyond the tray entry's edge at 0.5 and short of the dialog's
        // left edge at 250 px, about 2.2 units, but within the collider. This proves that the
        // character can hear touches, without which the empty lists above would mean little.
        game.Tap(new Vector2(1.5f, 0f));
        Assert.Equal(["down", "up"], body.Seen.Select(s => s.Kind));

        trayPicture!.RaycastTarget = false;
        game.Tap(Vector2.Zero);
        // With its picture no longer a raycast target, the entry keeps its three old events and
        // the press falls through to the character, whose entries go from two to four: one more
        // down and up.
        Assert.Equal(3, trayButton.Seen.Count);
        Assert.Equal(4, body.Seen.Count);
    }

    internal static Canvas Overlay(Runtime rt)
    {
        var canvas = new GameObject(rt, "Overlay").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        return canvas;
    }

    /// <summary>
    /// The Image gives the element something to draw and something for the pointer to hit; a UiRect
    /// alone, as on the Entry parent above, does neither.
    /// </summary>
    internal static GameObject Element(Runtime rt, string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(rt, name, parent);
        go.AddComponent<UiRect>().SizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Returns the first draw item whose owner has the given name, so names within a scene have to
    /// differ. An element that was not drawn raises an exception naming it, which tells more than a
    /// failed comparison of default values.
    /// </summary>
    internal static DrawItem Drawn(GameHarness game, string owner)
    {
        foreach (var item in game.Runtime.GetSystem<RenderSystem>()!.DrawList.Items)
        {
            if (item.Owner == owner)
            {
                return item;
            }
        }
        throw new InvalidOperationException($"{owner} was not drawn");
    }

    private static Rgba DrawnColor(GameHarness game, string owner) => Drawn(game, owner).Color;
}
