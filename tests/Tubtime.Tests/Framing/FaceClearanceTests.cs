/*
 * Plays from the line-up to the dressing part and checks at each stop that no interface element
 * lies over a character's face. Look compares the face circle from Face with the boxes from
 * Interface and adds each overlap to a shared list. The list is asserted empty only at the end, so
 * a failure names all the overlaps found.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Tests.Game;

namespace Tubtime.Tests.Framing;

/// <summary>Nothing of the interface stands over a face the child is looking at, at any window shape.</summary>
[Collection("GameState")]
public sealed class FaceClearanceTests
{
    /// <summary>
    /// The sizes are 4:3, 3:2 and 16:9.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1620, 1080)]
    [InlineData(1920, 1080)]
    public void No_button_tray_or_drawer_covers_a_face_in_any_stop(int width, int height)
    {
        using var play = new PlayDriver(width, height);
        play.WaitForChoice();
        play.Game.RunSeconds(1f);
        var characters = play.Game.Runtime.FindObjectsOfType<CharacterController>();
        var covered = new List<string>();

        // The line-up, with the settings drawer out: all four faces.
        var settings = play.Game.Objects.Single(o => o.Name == "SettingsFace" && o.ActiveInHierarchy).GetComponent<Button>()!;
        settings.Click();
        play.Game.RunSeconds(1f);
        // Without this the line-up check would pass even if the drawer had never come out.
        Assert.Contains(Interface(play), e => e.Name == "SoundDrawerFace");
        foreach (var character in characters)
        {
            Look(play, character, covered);
        }
        settings.Click();
        play.Game.RunSeconds(1f);

        var chosen = characters.Single(c => c.character == LineUpPlaces.LeftToRight[^1]);
        chosen.SelectCharacter();
        // Looks before testing the part, so the dressing stop is checked too before the loop ends.
        while (true)
        {
            // Past the slide, once the buttons, the tools and the trays have come in.
            play.Game.RunSeconds(2f);
            Look(play, chosen, covered);
            if (play.Part == GameParts.Dressing)
            {
                break;
            }
            play.Right();
        }

        Assert.Empty(covered);
    }

    private static void Look(PlayDriver play, CharacterController character, List<string> covered)
    {
        var (centre, radius) = Face(character);
        foreach (var (name, min, max) in Interface(play))
        {
            // The point of the box nearest to the face's centre decides. With a centre at (0, 0),
            // radius 1 and a box from (0.5, 0.5) to (2, 2), the distance is 0.71, so the face is
            // covered. A centre inside the box gives 0; a box that just touches the circle does
            // not count.
            var nearest = Vector2.Clamp(centre, min, max);
            if (Vector2.Distance(nearest, centre) < radius)
            {
                covered.Add($"{name} over character {character.character}'s face in part {play.Part}");
            }
        }
    }

    /// <summary>The head's round collider in the world: the face a child sees.</summary>
    private static (Vector2 Centre, float Radius) Face(CharacterController character)
    {
        var head = character.skeleton!.FindBone("head")!.GameObject.GetComponent<CircleCollider2D>()!;
        var centre = head.Transform.TransformPoint(new Vector3(head.Offset, 0f));
        // The absolute value keeps the radius positive when the character is mirrored by a
        // negative scale.
        return (new Vector2(centre.X, centre.Y), head.Radius * MathF.Abs(head.Transform.LossyScale.X));
    }

    /// <summary>The world boxes of every interface element drawn over the game this frame.</summary>
    private static List<(string Name, Vector2 Min, Vector2 Max)> Interface(PlayDriver play)
    {
        var runtime = play.Game.Runtime;
        // Draw items carry their owner's name, not the object, so elements are matched by name.
        // Canvas objects are left out.
        var elements = runtime.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<UiRect>() is not null && o.GetComponent<Canvas>() is null)
            .Select(o => o.Name).ToHashSet();
        var boxes = new List<(string, Vector2, Vector2)>();
        foreach (var item in runtime.GetSystem<RenderSystem>()!.DrawList.Items)
        {
            if (item.Space == DrawSpace.World && item.Owner is { } owner && elements.Contains(owner) && item.Color.A > 0f)
            {
                // Taking the extremes of all four corners gives an upright box that holds the
                // picture even when it is rotated.
                var min = Vector2.Min(Vector2.Min(item.P0, item.P1), Vector2.Min(item.P2, item.P3));
                var max = Vector2.Max(Vector2.Max(item.P0, item.P1), Vector2.Max(item.P2, item.P3));
                boxes.Add((owner, min, max));
            }
        }
        return boxes;
    }
}
