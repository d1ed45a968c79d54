using System.Numerics;
using Tubtime.Engine.Physics;
using Tubtime.Tests.Characters;

namespace Tubtime.Tests.Bath;

[Collection("GameState")]
public sealed class LeafCoverTests
{
    /// <summary>
    /// A worn accessory keeps its collider after the dressing part, and draws over the leaves: a
    /// leaf under it could be neither seen nor tapped, and its garden never cleared.
    /// </summary>
    [Fact]
    public void No_accessory_a_character_can_wear_covers_one_of_its_leaves()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        var covered = new List<string>();
        for (var n = 0; n < 4; n++)
        {
            var character = play.Character(n);
            foreach (var cloth in character.clothes)
            {
                cloth.SetActive(true);
                cloth.GetComponent<BoxCollider2D>()!.Enabled = true;
                foreach (var leaf in character.leavesController!.leaves)
                {
                    var box = leaf.GetComponent<BoxCollider2D>()!;
                    var centre = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
                    var hit = Physics2D.Of(play.Game.Runtime).OverlapPoint(new Vector2(centre.X, centre.Y));
                    if (hit?.GameObject != leaf)
                    {
                        covered.Add($"character {n}: {cloth.Name} over the leaf on the {leaf.Transform.Parent!.Parent!.GameObject.Name}");
                    }
                }
                cloth.SetActive(false);
            }
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
