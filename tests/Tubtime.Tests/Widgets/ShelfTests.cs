/*
 * Checks a shelf that keeps one of its elements shown and passes over those that are not
 * available, and three components that react to a touch. Shelf builds the scene and hands back the
 * harness with the component; the tests then switch elements or their canBeEnabled flags and count
 * frames, since the shelf acts as frames run and not at the moment of the change.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Widgets;

public sealed class ShelfTests
{
    [Fact]
    public void With_only_the_third_of_three_elements_available_hiding_the_first_shows_the_third_on_the_second_frame_after()
    {
        // The first is shown although marked unavailable; hiding it is what makes the shelf look
        // for another.
        var (game, shelf) = Shelf(availability: [false, false, true]);
        using var _ = game;
        game.RunFrames(2);
        var elements = shelf.elements;

        elements[0].SetActive(false);
        game.RunFrames(1);
        Assert.All(elements, e => Assert.False(e.ActiveSelf));
        game.RunFrames(1);

        Assert.Equal([false, false, true], elements.Select(e => e.ActiveSelf));
    }

    [Fact]
    public void An_element_coming_back_bounces_the_shown_one_which_stays_shown_and_with_none_available_the_shelf_waits_for_one()
    {
        var (game, shelf) = Shelf(availability: [true, false, false]);
        using var _ = game;
        game.RunFrames(2);
        var elements = shelf.elements;
        var shownBounce = elements[0].GetComponent<boingAnim>()!;
        // Shelf turns doBoingOnEnable off, so being shown starts no bounce and the one seen below
        // comes from the third element's return.
        Assert.False(shownBounce.doBoing);

        elements[2].GetComponent<CanBeEnabled>()!.canBeEnabled = true;
        game.RunFrames(1);

        Assert.True(shownBounce.doBoing);
        Assert.False(elements[2].GetComponent<boingAnim>()!.doBoing);
        Assert.Equal([true, false, false], elements.Select(e => e.ActiveSelf));

        // Now nothing may show: the shelf goes round and round, and shows the first that comes back.
        foreach (var e in elements)
        {
            e.GetComponent<CanBeEnabled>()!.canBeEnabled = false;
        }
        elements[0].SetActive(false);
        game.RunFrames(10);
        Assert.All(elements, e => Assert.False(e.ActiveSelf));
        elements[1].GetComponent<CanBeEnabled>()!.canBeEnabled = true;
        // Three frames for three elements: the round reaches the second wherever it stands.
        game.RunFrames(3);
        Assert.Equal([false, true, false], elements.Select(e => e.ActiveSelf));
    }

    [Theory]
    [InlineData("hide", true, true)]
    [InlineData("destroy", false, false)]
    [InlineData("enable", true, false)]
    public void A_touch_takes_the_object_away_and_only_the_hiding_one_brings_its_button_back(string reaction, bool remains, bool buttonShown)
    {
        GameObject? target = null;
        GameObject? button = null;
        using var game = GameHarness.WithScene(rt =>
        {
            button = new GameObject(rt, "Button");
            // Hidden from the start, so that finding it shown later is the work of the touch.
            button.SetActive(false);
            target = new GameObject(rt, "Target");
            // A unit box around the origin, where the tap lands.
            target.AddComponent<BoxCollider2D>().Size = Vector2.One;
            switch (reaction)
            {
                case "hide":
                    target.AddComponent<HideOnTap>().objectButton = button;
                    break;
                case "destroy":
                    target.AddComponent<DestroyOnTap>();
                    break;
                default:
                    // Expected to leave the target in existence but inactive, whatever the name
                    // suggests.
                    target.AddComponent<EnableOnTap>();
                    break;
            }
        });
        game.RunFrames(2);

        game.Tap(Vector2.Zero);
        game.RunFrames(1);

        Assert.Equal(remains, target.Exists());
        // ActiveSelf is read only while the target exists; a destroyed one stops at the first
        // half.
        Assert.False(target.Exists() && target.ActiveSelf);
        Assert.Equal(buttonShown, button!.ActiveSelf);
    }

    /// <summary>A shelf of three elements, the first shown, each with its availability.</summary>
    private static (GameHarness Game, ActiveNextUIElement Shelf) Shelf(bool[] availability)
    {
        ActiveNextUIElement? shelf = null;
        var game = GameHarness.WithScene(rt =>
        {
            shelf = new GameObject(rt, "Shelf").AddComponent<ActiveNextUIElement>();
            for (var i = 0; i < availability.Length; i++)
            {
                var element = new GameObject(rt, $"Element {i}");
                element.AddComponent<CanBeEnabled>().canBeEnabled = availability[i];
                element.AddComponent<boingAnim>().doBoingOnEnable = false;
                // Only the first starts shown, and the list order matches the availability array.
                element.SetActive(i == 0);
                shelf.elements.Add(element);
            }
        });
        return (game, shelf!);
    }
}
