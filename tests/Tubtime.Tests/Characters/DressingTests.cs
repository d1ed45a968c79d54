/*
 * Dresses a character by dragging accessories between the trays and its body, and checks that what
 * is worn, what is stored and what the trays offer agree. Each test opens a DressingCorner, which
 * has already played on to the dressing part, and reads the offered number or a grip point before
 * the gesture, because the gesture changes both. Most tests end with AssertConsistent, which
 * compares the stored choices with the worn objects. A drop is decided by a ray cast straight down
 * from the point of release, so several tests first place or check what that ray will meet.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;
using static Tubtime.Tests.Characters.DressingCorner;

namespace Tubtime.Tests.Characters;

/// <summary>
/// The tests read static instances such as GameManager.Instance, so they must not overlap with
/// others that start a game of their own.
/// </summary>
[Collection("GameState")]
public sealed class DressingTests
{
    /// <summary>
    /// The two numbers are an offset from the accessory's anchor on the character, so the rows do
    /// not depend on where the character stands.
    /// </summary>
    [Theory]
    [InlineData("a hat let go high above the head", Hat, 0f, 1.6f, false, true)]
    [InlineData("glasses let go on the eyes", Glasses, 0f, 0f, false, true)]
    [InlineData("a necklace let go beside the character", Necklace, -2.5f, 0f, false, false)]
    [InlineData("a hat let go above a shelf over the head", Hat, 0f, 1.6f, true, false)]
    public void A_drop_puts_the_accessory_on_only_when_the_first_thing_below_it_is_the_character(string drop, int kind, float dx, float dy, bool shelf, bool putOn)
    {
        _ = drop;
        using var corner = new DressingCorner();
        // Read before the drag, as the tray shows the next of the kind afterwards.
        var offered = corner.Entry(kind).clothIndex;
        var target = corner.Anchor(offered) + new Vector2(dx, dy);
        if (shelf)
        {
            // The board is 0.2 high with its centre 0.6 below the release, so a ray going down
            // meets its top after 0.5, well before the hat's anchor at 1.6.
            var board = new GameObject(corner.Game.Runtime, "Shelf");
            board.Transform.Position = new Vector3(target.X, target.Y - 0.6f, 0f);
            board.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.2f);
        }

        corner.Drag(corner.TrayPoint(kind), target);

        Assert.Equal(putOn, corner.Worn.Contains(offered));
        // Turns a kind's first number into its place in Stored: Hat 0 gives 0, Necklace 4 gives 1
        // and Glasses 10 gives 2.
        var stored = corner.Stored[Array.IndexOf([Hat, Necklace, Glasses], kind)];
        Assert.Equal(putOn ? offered : -1, stored);
        // Either way the tray moves on to the next of the kind, with the dressing sound.
        Assert.Equal(offered + 1, corner.Entry(kind).clothIndex);
        Assert.True(Heard(corner.Game, GameManager.Instance!.dressClip));
        // The mirror sparkles only when something was put on, while the sound checked above comes
        // with a failed drop too.
        Assert.Equal(putOn, corner.Game.Find<ClothUI>()!.mirrorSparkle!.IsPlaying);
        corner.AssertConsistent();
    }

    [Fact]
    public void A_second_hat_dropped_on_the_worn_one_replaces_it_and_the_stored_hat_follows()
    {
        using var corner = new DressingCorner(character: 2);
        var first = corner.Entry(Hat).clothIndex;
        corner.Drag(corner.TrayPoint(Hat), corner.Anchor(first) + new Vector2(0f, 1.6f));
        Assert.Equal([first], corner.Worn);

        var second = corner.Entry(Hat).clothIndex;
        var worn = corner.Cloth(first);
        // Starting 0.3 above the middle of the worn hat's box makes that hat, and not the head,
        // the first thing below the release.
        var above = WornCentre(worn) + new Vector2(0f, 0.3f);
        // What the second drop's ray meets first is the worn hat itself.
        Assert.Same(worn, Physics2D.Of(corner.Game.Runtime).Raycast(above, -Vector2.UnitY).Collider?.GameObject);
        corner.Drag(corner.TrayPoint(Hat), above);

        // Had the worn hat blocked the drop, the first would still be here; had it not been taken
        // off, there would be two.
        Assert.Equal([second], corner.Worn);
        Assert.Equal(second, corner.Stored[0]);
        corner.AssertConsistent();
    }

    /// <summary>
    /// The 99s mean the tray itself, whose position is known only once the scene runs. The zeros of
    /// the tap row are not used.
    /// </summary>
    [Theory]
    [InlineData("far off in the room", -4f, 2f)]
    [InlineData("over its own tray", 99f, 99f)]
    [InlineData("where it was: a tap", 0f, 0f)]
    public void A_worn_accessory_dragged_off_comes_off_wherever_it_is_let_go_and_its_tray_bounces(string where, float x, float y)
    {
        using var corner = new DressingCorner(character: 1);
        var glasses = corner.Entry(Glasses).clothIndex;
        corner.Drag(corner.TrayPoint(Glasses), corner.Anchor(glasses));
        var worn = corner.Cloth(glasses);
        var grip = WornCentre(worn);
        // Makes sure the finger will take the glasses and not something lying over them.
        Assert.Same(worn, Physics2D.Of(corner.Game.Runtime).OverlapPoint(grip)?.GameObject);

        if (where.EndsWith("a tap", StringComparison.Ordinal))
        {
            corner.Game.Tap(grip);
        }
        else
        {
            corner.Drag(grip, x > 90f ? corner.TrayPoint(Glasses) : new Vector2(x, y));
        }

        Assert.DoesNotContain(glasses, corner.Worn);
        Assert.Equal(-1, corner.Stored[2]);
        // Back in its place on the character for the next time, not where it was let go.
        Assert.Equal(Vector3.Zero, worn.Transform.LocalPosition);
        // Tells the child where the glasses went: the tray holding that kind bounces.
        Assert.True(corner.Entry(Glasses).GameObject.GetComponentInParent<boingAnim>()!.doBoing);
        Assert.True(Heard(corner.Game, GameManager.Instance!.dressClip));
        corner.AssertConsistent();

        // Put on again, it sits on its anchor.
        corner.Drag(corner.TrayPoint(Glasses), corner.Anchor(corner.Entry(Glasses).clothIndex));
        // Which glasses the tray offers by now is left open; exactly one pair must be worn.
        Assert.Single(corner.Worn);
        Assert.Equal(Vector3.Zero, corner.Cloth(corner.Worn[0]).Transform.LocalPosition);
    }

    [Theory]
    [InlineData("a tray drop as the landscape slides back to drying")]
    [InlineData("a tray drop once the celebration has begun")]
    [InlineData("a worn hat dragged in the celebration")]
    [InlineData("a worn hat dragged when the celebration starts under the finger")]
    public void Whatever_happens_under_the_finger_nothing_is_worn_twice_or_lost(string what)
    {
        using var corner = new DressingCorner(character: 3);
        var landscape = corner.Play.Play.Landscape;
        var hat = corner.Entry(Hat).clothIndex;
        var aboveHead = corner.Anchor(hat) + new Vector2(0f, 1.6f);
        // All points are taken while the landscape is still. Once it slides, the tray is no longer
        // where the finger has to start.
        var trayHat = corner.TrayPoint(Hat);
        // The wording of the row decides the setup: only cases with "worn" in their text begin
        // with the hat on, so rewording a row can change what it tests.
        var wornBefore = what.Contains("worn", StringComparison.Ordinal);
        if (wornBefore)
        {
            corner.Drag(trayHat, aboveHead);
            Assert.Equal([hat], corner.Worn);
        }
        var grip = WornCentre(corner.Cloth(hat));

        switch (what)
        {
            // Let go while the trays slide away, before they are gone.
            case "a tray drop as the landscape slides back to drying":
                // BeginDrag runs 6 frames, about 0.1 s, so the landscape starts to move about
                // halfway through this 0.2 s drag and the release comes during the slide.
                corner.BeginDrag(trayHat, aboveHead, 0.2f);
                landscape.MovePrevious(true);
                corner.FinishDrag();
                break;
            case "a tray drop once the celebration has begun":
                corner.BeginDrag(trayHat, aboveHead, 0.2f);
                landscape.MoveNext(true);
                corner.FinishDrag();
                break;
            case "a worn hat dragged in the celebration":
                landscape.MoveNext(true);
                // Here the celebration is already running before the finger goes down, unlike the
                // last case, where it starts during the hold.
                corner.Game.RunFrames(2);
                corner.Drag(grip, new Vector2(-4f, 2f));
                break;
            default:
                // The drag lasts a full second, so the finger still holds the hat for about 0.9 s
                // after the celebration has begun.
                corner.BeginDrag(grip, new Vector2(-4f, 2f), 1f);
                landscape.MoveNext(true);
                corner.FinishDrag();
                break;
        }

        // Each case must leave things as they were before the gesture: a hat from the tray is not
        // put on, and a worn one stays on, stays stored and returns to its anchor.
        Assert.Equal(wornBefore ? [hat] : [], corner.Worn);
        Assert.Equal(wornBefore ? hat : -1, corner.Stored[0]);
        Assert.Equal(Vector3.Zero, corner.Cloth(hat).Transform.LocalPosition);
        Assert.Equal(0, corner.Game.Log.ErrorCount);
        corner.AssertConsistent();
    }

    [Fact]
    public void The_tray_never_offers_what_the_character_wears_after_a_reset_or_when_its_turn_comes()
    {
        using var corner = new DressingCorner();
        Assert.Equal([Hat, Necklace, Glasses], corner.Shown);
        corner.Drag(corner.TrayPoint(Hat), corner.Anchor(Hat) + new Vector2(0f, 1.6f));
        Assert.Equal([Hat], corner.Worn);

        corner.Play.Play.Left();
        corner.Play.Play.Right();
        // The trays need time to come in again before they can be read or tapped, the same 0.8 s
        // that DressingCorner waits.
        corner.Game.RunSeconds(0.8f);
        // Coming back starts the tray from its first entry, but hat 0 is worn, so the next one is
        // shown.
        Assert.Equal(Hat + 1, corner.Shown[0]);

        // The four hats go round, and the worn one skips itself when its turn comes.
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            corner.Game.Tap(corner.TrayPoint(Hat));
            seen.Add(corner.Shown[0]);
        }
        // From hat 1 the taps lead to 2, then 3, then past the worn 0 to 1 again.
        Assert.Equal([Hat + 2, Hat + 3, Hat + 1], seen);
        corner.AssertConsistent();
    }

    [Fact]
    public void What_the_child_put_on_comes_back_after_a_restart_and_stays_off_the_tray()
    {
        // Both runs use this one directory, which is how the second finds what the first stored.
        var data = TempDirectory.Create();
        try
        {
            int[] dressed;
            // The block closes the first game before the second opens, so the choices must come
            // from the stored data.
            using (var first = new DressingCorner(character: 1, dataDirectory: data))
            {
                foreach (var kind in (int[])[Hat, Necklace, Glasses])
                {
                    // The tap moves each tray on by one, so the second of each kind is put on.
                    // Wearing the first would not show that the trays go back to their start after
                    // the restart.
                    first.Game.Tap(first.TrayPoint(kind));
                    var offered = first.Entry(kind).clothIndex;
                    first.Drag(first.TrayPoint(kind), first.Anchor(offered) + new Vector2(0f, 0.2f));
                }
                dressed = first.Worn;
                Assert.Equal([Hat + 1, Necklace + 1, Glasses + 1], dressed);
            }

            using var next = new DressingCorner(character: 1, dataDirectory: data);
            Assert.Equal(dressed, next.Worn);
            Assert.Equal(dressed, next.Stored);
            // The trays begin at the first of each kind again, which is free because numbers 1, 5
            // and 11 are worn.
            Assert.Equal([Hat, Necklace, Glasses], next.Shown);
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    /// <summary>
    /// The shapes run from 4:3 through 16:10 and 16:9 to an ultrawide screen of about 2.37:1.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_trays_are_big_and_stay_in_view_clear_of_the_buttons_and_the_tool_bar_band(int width, int height)
    {
        using var corner = new DressingCorner();
        corner.Game.Runtime.Screen.Resize(width, height);
        // Gives the layout and the camera two frames to follow the new size before anything is
        // measured.
        corner.Game.RunFrames(2);
        var camera = corner.Game.Runtime.Camera;
        var buttons = new[] { "LeftArrowButton", "RightArrowButton", "HomeButton" }
            .Select(name => Bounds(corner.Game.Objects.Single(o => o.Name == name && o.ActiveInHierarchy)))
            .ToList();

        var trays = corner.Game.Objects.Where(o => o.Name.StartsWith("Tray ", StringComparison.Ordinal)).Select(Bounds).ToList();

        Assert.Equal(3, trays.Count);
        foreach (var (min, max) in trays)
        {
            // A fifth of the view's height at least: big enough to read and to grab.
            Assert.True(max.Y - min.Y >= camera.HalfHeight * 2f / 5f, $"tray {max.Y - min.Y} high");
            // The comparison with plus and minus the half sizes takes the view to be centred on
            // the world's origin.
            Assert.True(min.X >= -camera.HalfWidth && max.X <= camera.HalfWidth && min.Y >= -camera.HalfHeight && max.Y <= camera.HalfHeight, "tray out of view");
            Assert.True(min.Y > -2.15f, "tray in the tool bar band");
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so
            // edges that just touch are allowed.
            Assert.All(buttons, b => Assert.False(min.X < b.Max.X && b.Min.X < max.X && min.Y < b.Max.Y && b.Min.Y < max.Y, "tray over a button"));
        }
    }

    /// <summary>The world box of an interface element.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(GameObject element)
    {
        var rect = element.GetComponent<UiRect>()!;
        _ = rect.ScreenCenter;
        var a = element.Transform.TransformPoint(new Vector3(rect.Rect.Min, 0f));
        var b = element.Transform.TransformPoint(new Vector3(rect.Rect.Max, 0f));
        // Sorts the corners on each axis, so the box stays valid if a negative scale swaps them.
        // Two corners are enough only while the element is not rotated.
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The middle of a worn accessory's box, where a finger takes it.</summary>
    private static Vector2 WornCentre(GameObject worn)
    {
        var box = worn.GetComponent<BoxCollider2D>()!;
        // The offset is in the accessory's own space, so it goes through the transform to follow
        // the character's place and scale.
        var p = worn.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A missing clip counts as not heard, where a plain comparison could match a source that has
    /// no clip. The source must still be playing, so this has to be asked soon after the gesture.
    /// </summary>
    private static bool Heard(GameHarness game, AudioClip? clip) =>
        clip is not null && game.Find<AudioManager>()!.fxSources_.Any(s => s.Clip == clip && s.IsPlaying);
}
