/*
 * Checks that a pooled template hands out reused and prebuilt copies in the same state as a newly
 * built one. Make supplies one of three templates, Use changes a copy as play would, and Describe
 * turns an object tree with its components' fields into lines of text, so two states can be
 * compared as lists. A destroyed copy is back in its pool only after a frame has run, so the tests
 * run one before they read Idle or take the copy again.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Game.Bath;
using Tubtime.Game.Scenes;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

[Collection("GameState")]
public sealed class PoolTests
{
    public static TheoryData<string> Templates => ["bubble", "particle burst", "click pulse"];

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_pooled_template_hands_out_a_used_copy_exactly_as_its_first_fresh_copy_woke_and_started(string which)
    {
        using var game = GameHarness.WithScene(_ => { });
        var template = Make(which, game.Runtime);
        var at = new Vector3(0.5f, -1f, 0f);

        // The copies built ahead are handed out first: empty the pool so the first copy is built now.
        while (template.Idle > 0)
        {
            template.Instantiate(at);
        }
        var first = template.Instantiate(at);
        // Two snapshots are needed, since Start has not run yet here: one of the copy as handed
        // out, one after the frame that starts it.
        var freshAtMaking = Describe(first);
        game.RunFrames(1);
        var freshAfterAFrame = Describe(first);

        Use(which, game, first);
        Behaviour.Destroy(first);
        game.RunFrames(1);
        Assert.False(first.Exists());
        // The pool was emptied above, so the one idle copy can only be the one just destroyed.
        Assert.Equal(1, template.Idle);

        var again = template.Instantiate(at);
        // Without this check the comparison could pass on a newly built copy and prove nothing
        // about reuse.
        Assert.Same(first, again);
        Assert.Equal(0, template.Idle);
        Assert.Equal(freshAtMaking, Describe(again));
        game.RunFrames(1);
        Assert.Equal(freshAfterAFrame, Describe(again));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_built_ahead_for_its_pool_is_handed_out_as_a_fresh_copy_and_leaves_no_trace_in_what_is_built_after_it(string which)
    {
        using var game = GameHarness.WithScene(_ => { });
        var template = Make(which, game.Runtime);
        // Making a template may already leave copies in its pool, so the counts below are relative
        // to this number.
        var shelved = template.Idle;
        var readyBefore = new GameObject(game.Runtime, "Before");
        // The argument is the total wanted in the pool, not the number to add: Idle ends at
        // shelved + 3.
        template.Prepare(shelved + 3);
        var readyAfter = new GameObject(game.Runtime, "After");

        // Built ahead, the copies take no creation index from later objects (the particles' seeds follow them) and never wake.
        Assert.Equal(shelved + 3, template.Idle);
        Assert.Equal(readyBefore.CreationIndex + 1, readyAfter.CreationIndex);
        Assert.Equal(2, game.Objects.Count(o => o.Name is "Before" or "After"));
        // The click pulse's object is called "Button face" and not by its template's name, so both
        // names are looked for.
        Assert.DoesNotContain(game.Objects, o => o.Name == template.Name || o.Name == "Button face");

        var at = new Vector3(0.5f, -1f, 0f);
        var ready = template.Instantiate(at);
        var readyAtMaking = Describe(ready);
        game.RunFrames(1);
        var readyAfterAFrame = Describe(ready);
        // Taking out the remaining prebuilt copies forces the next Instantiate to build a new one,
        // to compare with the prebuilt copy.
        while (template.Idle > 0)
        {
            template.Instantiate(at);
        }
        var fresh = template.Instantiate(at);
        Assert.Equal(Describe(fresh), readyAtMaking);
        game.RunFrames(1);
        Assert.Equal(Describe(fresh), readyAfterAFrame);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_reference_taken_before_a_copy_went_back_to_its_pool_reads_as_missing_after_it_and_its_destroy_due_later_spares_the_next_life()
    {
        using var game = GameHarness.WithScene(_ => { });
        var template = Make("particle burst", game.Runtime);
        var copy = template.Instantiate();
        // Counted with the copy already out. Its return makes the count one higher and taking it
        // again brings it back to this number, which the last assertion relies on.
        var waiting = template.Idle;
        var burst = copy.GetComponent<ParticleSystem>()!;
        var handle = new ObjectHandle<GameObject>(copy);
        var burstHandle = new ObjectHandle<ParticleSystem>(burst);
        Behaviour.Destroy(copy);
        // This second destroy falls due after the copy has been handed out again, so it must be
        // tied to the life in which it was asked for.
        Behaviour.Destroy(copy, 1f);
        game.RunFrames(1);

        // Back in the pool: missing to every kind of reference, and no longer among the run's objects.
        Assert.False(copy.Exists());
        Assert.False(burst.Exists());
        Assert.False(handle.Exists);
        Assert.Null(handle.Target);
        Assert.DoesNotContain(copy, game.Objects);
        Assert.DoesNotContain(burst, game.Runtime.FindObjectsOfType<ParticleSystem>(includeInactive: true));

        var next = template.Instantiate();
        // The copy returned last has to be the next one out, even if others were waiting in the
        // pool.
        Assert.Same(copy, next);
        // The object itself is alive again, so a handle must remember which life it was taken in;
        // checking the object alone would wrongly revive it.
        Assert.False(handle.Exists);
        Assert.False(burstHandle.Exists);
        Assert.True(new ObjectHandle<GameObject>(next).Exists);
        Assert.Single(game.Objects, o => ReferenceEquals(o, next));

        // The first life's destroy due after a second leaves the second life alone.
        game.RunSeconds(1.5f);
        Assert.True(next.Exists());
        // Had the late destroy hit the second life, the copy would be back in the pool and Idle
        // one higher.
        Assert.Equal(waiting, template.Idle);
    }

    [Fact]
    public void A_copy_changed_beyond_its_template_is_destroyed_for_good_instead_of_pooled()
    {
        using var game = GameHarness.WithScene(_ => { });
        var template = Make("particle burst", game.Runtime);
        var copy = template.Instantiate();
        var waiting = template.Idle;
        // The extra child makes the tree differ from what the template builds, so the copy may not
        // be pooled: Idle stays as it was and the child dies with it.
        var stranger = new GameObject(game.Runtime, "Stuck on", copy.Transform);
        Behaviour.Destroy(copy);
        game.RunFrames(1);

        Assert.Equal(waiting, template.Idle);
        Assert.False(stranger.Exists());
        Assert.NotSame(copy, template.Instantiate());
    }

    private static Template Make(string which, Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        // A name other than the first two gives the click pulse, so a new entry in Templates needs
        // its own arm here and in Use.
        return which switch
        {
            "bubble" => BubbleShower.Build(runtime, art).bubble!,
            "particle burst" => Effects.OneShot("Leaf burst", art.Get("effects/leaf_bit"), Effects.LeafBurst),
            _ => new Template("Click pulse", rt =>
            {
                var face = new GameObject(rt, "Button face");
                face.AddComponent<SpriteRenderer>().Sprite = art.Get("effects/star");
                face.AddComponent<ButtonAnim>();
                // A scale other than 1 exposes a reuse that resets to the default scale instead of
                // the template's own.
                face.Transform.LocalScale = new Vector3(0.8f);
                return face;
            }) { Pooled = true },
        };
    }

    /// <summary>What a child does to the copy in its first life, leaving it changed in every way it can be.</summary>
    private static void Use(string which, GameHarness game, GameObject copy)
    {
        switch (which)
        {
            case "bubble":
                copy.GetComponent<PopBubble>()!.OnTouchDown();
                game.RunFrames(3);
                break;
            case "particle burst":
                copy.GetComponent<ParticleSystem>()!.Play();
                game.RunFrames(5);
                // Makes sure that particles were really out; otherwise an unchanged copy would be
                // compared and reuse would pass for nothing.
                Assert.True(copy.GetComponent<ParticleSystem>()!.ParticleCount > 0);
                break;
            default:
                copy.GetComponent<ButtonAnim>()!.Scale();
                game.RunFrames(3);
                Assert.NotEqual(0.8f, copy.Transform.LocalScale.X);
                break;
        }
        // Done for every template, so rotation and name need restoring whatever the branch above
        // changed.
        copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        copy.Name = "renamed";
    }

    /// <summary>
    /// Every object of the tree (name, flags, transform) and every field of every component
    /// (the engine's lifecycle flags included), references inside the tree by their place in it.
    /// </summary>
    private static List<string> Describe(GameObject root)
    {
        // Keys are compared by reference, so two distinct objects that count as equal still keep
        // separate places.
        var places = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        var nodes = new List<(GameObject Object, string Place)>();
        Walk(root, "0", nodes);
        // All places are recorded before a line is written, because a field may point to an object
        // later in the tree. "0.1#2" is the third component of the root's second child.
        foreach (var (obj, place) in nodes)
        {
            places[obj] = place;
            places[obj.Transform] = place + ".transform";
            for (var i = 0; i < obj.Components.Count; i++)
            {
                places[obj.Components[i]] = $"{place}#{i}";
            }
        }
        var lines = new List<string>();
        foreach (var (obj, place) in nodes)
        {
            var t = obj.Transform;
            lines.Add($"{place} {obj.Name} tag={obj.Tag} layer={obj.Layer} self={obj.ActiveSelf} hierarchy={obj.ActiveInHierarchy} alive={obj.IsAlive} "
                + $"at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale} world={t.Position} components={obj.Components.Count}");
            foreach (var c in obj.Components)
            {
                lines.Add($"{places[c]} {c.GetType().Name}: " + string.Join(", ", Fields(c).Select(f => $"{f.Name}={Show(f, f.GetValue(c), places)}")));
            }
        }
        return lines;
    }

    /// <summary>
    /// Lists a parent before its children and builds the place from child indices, so the first
    /// child of the root's second child is "0.1.0".
    /// </summary>
    private static void Walk(GameObject obj, string place, List<(GameObject, string)> nodes)
    {
        nodes.Add((obj, place));
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).GameObject, $"{place}.{i}", nodes);
        }
    }

    private static IEnumerable<FieldInfo> Fields(Component c)
    {
        // Climbs the base types one by one, because reflection on a derived type leaves out the
        // private fields of its bases. It stops before EngineObject, whose own fields are not
        // listed.
        for (var t = c.GetType(); t != typeof(EngineObject); t = t.BaseType!)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // When a copy was made and which life it is are what differ between two lives, and a
                // renderer's place in the draw registry follows what else is on screen at the time.
                if (!f.Name.Contains("CreationIndex") && !f.Name.Contains("Generation") && !f.Name.Contains("RegistryIndex"))
                {
                    yield return f;
                }
            }
        }
    }

    /// <summary>
    /// The order of the arms matters. Routine lists come before the null arm, so null and empty
    /// both read "0 routines"; places come before EngineObject, so references inside the tree match
    /// between copies. Arrays show only type and length, and delegates and other objects no
    /// content, so differences inside them go unnoticed.
    /// </summary>
    private static string Show(FieldInfo field, object? value, Dictionary<object, string> places) => value switch
    {
        // Made at the first routine: none and an empty list are the same to play.
        _ when field.FieldType == typeof(List<RoutineRun>) => $"{((List<RoutineRun>?)value)?.Count(r => !r.IsDone) ?? 0} routines",
        null => "null",
        _ when places.TryGetValue(value, out var place) => "@" + place,
        EngineObject outside => "outside " + outside,
        Array array => $"{array.GetType().Name}[{array.Length}]",
        Delegate => "delegate",
        string or ValueType => value.ToString()!,
        IEnumerable => value.GetType().Name,
        _ => value.GetType().Name,
    };
}
