/*
 * Pins down when the engine calls Awake, OnEnable, Start, the updates, OnDisable and OnDestroy.
 * Recorder behaviours add entries such as "A.Awake" to a shared journal, and their OnAwake and
 * OnUpdate hooks create, deactivate or destroy objects in the middle of a step. Awake and OnEnable
 * have already run when GameHarness.WithScene returns; RunFrames then brings Start and the
 * updates. Where a whole journal is compared, a surplus call fails the test just like a misplaced
 * one.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Interaction;

namespace Tubtime.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_objects_wake_in_creation_order_and_start_in_the_first_frame()
    {
        var journal = new List<string>();
        var effect = new Template("effect", rt =>
        {
            var go = new GameObject(rt, "Effect");
            Recorder.On(go, "C", journal);
            return go;
        });
        using var game = GameHarness.WithScene(rt =>
        {
            Recorder.On(new GameObject(rt, "A"), "A", journal);
            var b = Recorder.On(new GameObject(rt, "B"), "B", journal);
            // The hook instantiates C inside B's Awake, so C's Awake and OnEnable both finish
            // before B gets its own OnEnable.
            b.OnAwake = _ => effect.Instantiate();
            var d = Recorder.On(new GameObject(rt, "D"), "D", journal);
            // D is inactive by the end of its Awake, so it gets neither OnEnable nor, in the frame
            // below, Start or an update.
            d.OnAwake = self => self.GameObject.SetActive(false);
        });

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "C.Awake", "C.OnEnable", "B.OnEnable", "D.Awake"],
            journal);

        journal.Clear();
        game.RunFrames(1);
        // The frame goes in passes over all objects: every Start comes before the first Update,
        // and every Update before the first LateUpdate.
        Assert.Equal(
            ["A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            journal);
    }

    [Fact]
    public void An_object_that_deactivated_itself_in_awake_gets_on_enable_and_start_when_activated()
    {
        var journal = new List<string>();
        Recorder? d = null;
        using var game = GameHarness.WithScene(rt =>
        {
            d = Recorder.On(new GameObject(rt, "D"), "D", journal);
            // Keeps per-frame entries out of the journal, so the lists below hold just the
            // one-time steps.
            d.RecordUpdates = false;
            d.OnAwake = self => self.GameObject.SetActive(false);
        });
        game.RunFrames(2);
        Assert.Equal(["D.Awake"], journal);

        // OnEnable was held back, not lost: activation brings it, and Start follows in the next
        // frame without a second Awake.
        d!.GameObject.SetActive(true);
        game.RunFrames(1);
        Assert.Equal(["D.Awake", "D.OnEnable", "D.Start"], journal);
    }

    [Fact]
    public void An_object_created_during_update_starts_in_the_next_frame()
    {
        var journal = new List<string>();
        var late = new Template("late", rt =>
        {
            var go = new GameObject(rt, "Late");
            Recorder.On(go, "L", journal);
            return go;
        });
        using var game = GameHarness.WithScene(rt =>
        {
            var spawner = Recorder.On(new GameObject(rt, "Spawner"), "S", journal);
            spawner.RecordUpdates = false;
            spawner.OnUpdate = self =>
            {
                // Limits the spawning to the first frame. L wakes inside that Instantiate call,
                // and the single L.Update after two frames shows that its updates began only in
                // the second.
                if (self.Runtime.Clock.FrameCount == 1)
                {
                    late.Instantiate();
                }
            };
        });
        game.RunFrames(2);
        Assert.Equal(["S.Awake", "S.OnEnable", "S.Start", "L.Awake", "L.OnEnable", "L.Start", "L.Update", "L.LateUpdate"], journal);
    }

    [Theory]
    [InlineData("main-thread work")]
    [InlineData("a touch")]
    public void An_object_created_during_input_handling_starts_in_the_next_frame(string during)
    {
        var journal = new List<string>();
        var late = new Template("late", rt =>
        {
            var go = new GameObject(rt, "Late");
            Recorder.On(go, "L", journal).RecordUpdates = false;
            return go;
        });
        using var game = GameHarness.WithScene(rt =>
        {
            // The ticker's own entries go to a throwaway list; only its "frame's update" marks
            // reach the journal, to show where each frame falls.
            var ticker = Recorder.On(new GameObject(rt, "Ticker"), "T", []);
            ticker.RecordUpdates = false;
            ticker.OnUpdate = _ => journal.Add("frame's update");
            var pad = new GameObject(rt, "Pad");
            // The collider gives the touch at the origin something to hit; without it WhenDown
            // would not fire.
            pad.AddComponent<CircleCollider2D>();
            pad.AddComponent<TouchLog>().WhenDown = _ => late.Instantiate();
        });
        game.RunFrames(1);
        if (during == "a touch")
        {
            game.Hold(Vector2.Zero, 0.1f);
        }
        else
        {
            // Posted work runs inside a following frame, ahead of that frame's updates, which is
            // the same point at which a touch is handled.
            game.Runtime.MainThread.Post(() => late.Instantiate());
            game.RunFrames(2);
        }

        // Entries from before L woke are skipped. One frame's update then stands between
        // L.OnEnable and L.Start, so L was made before that update and still had to wait for the
        // next frame.
        Assert.Equal(["L.Awake", "L.OnEnable", "frame's update", "L.Start", "frame's update"], journal.SkipWhile(e => e != "L.Awake").Take(5));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_stale_references_read_as_missing()
    {
        var journal = new List<string>();
        GameObject? victim = null;
        bool aliveAfterCall = false;
        using var game = GameHarness.WithScene(rt =>
        {
            victim = new GameObject(rt, "Victim");
            Recorder.On(victim, "V", journal);
            var killer = Recorder.On(new GameObject(rt, "Killer"), "K", journal);
            killer.RecordUpdates = false;
            killer.OnUpdate = self =>
            {
                // Victim was created before Killer, so its Update in frame 2 has already run when
                // the destroy is asked for; its LateUpdate still follows, and OnDisable and
                // OnDestroy come last.
                if (victim.IsAlive && self.Runtime.Clock.FrameCount == 2)
                {
                    Behaviour.Destroy(victim);
                    // Read straight after the call, to show that Destroy only marks the object and
                    // leaves it usable for the rest of the frame.
                    aliveAfterCall = victim.Exists();
                }
            };
        });
        game.RunFrames(1);
        journal.Clear();
        game.RunFrames(1);

        Assert.True(aliveAfterCall);
        Assert.Equal(["V.Update", "V.LateUpdate", "V.OnDisable", "V.OnDestroy"], journal);
        Assert.False(victim.Exists());
        Assert.Null(game.Runtime.Find("Victim"));
        Assert.DoesNotContain(victim, game.Objects);
    }

    [Fact]
    public void A_delayed_destroy_waits_its_time()
    {
        GameObject? target = null;
        using var game = GameHarness.WithScene(rt =>
        {
            target = new GameObject(rt, "Target");
            rt.Destroy(target, 0.5f);
        });
        // The two runs bracket the delay: at 0.45 s the target must still exist, at about 0.55 s
        // it must be gone.
        game.RunSeconds(0.45f);
        Assert.True(target.Exists());
        game.RunSeconds(0.1f);
        Assert.False(target.Exists());
    }

    [Fact]
    public void A_copy_destroyed_at_once_in_awake_never_runs_another_step()
    {
        var journal = new List<string>();
        using var game = GameHarness.WithScene(rt =>
        {
            var copy = Recorder.On(new GameObject(rt, "Copy"), "Copy", journal);
            // DestroyNow works inside the call, unlike Destroy. The component that had woken gets
            // OnDestroy but no OnEnable or OnDisable, and Second, which had not woken yet, gets
            // nothing at all.
            copy.OnAwake = self => Behaviour.DestroyNow(self.GameObject);
            Recorder.On(copy.GameObject, "Second", journal);
        });
        game.RunFrames(3);
        Assert.Equal(["Copy.Awake", "Copy.OnDestroy"], journal);
    }

    [Fact]
    public void A_behaviour_that_throws_every_frame_logs_one_error_and_the_game_goes_on()
    {
        var journal = new List<string>();
        using var game = GameHarness.WithScene(rt =>
        {
            var faulty = Recorder.On(new GameObject(rt, "Faulty"), "F", journal);
            faulty.RecordUpdates = false;
            // Throws in each of the 120 frames, yet a single error is logged, and it names both
            // the object and the exception's message.
            faulty.OnUpdate = _ => throw new InvalidOperationException("boom");
            Recorder.On(new GameObject(rt, "Healthy"), "H", journal).RecordUpdates = true;
        });
        game.RunFrames(120);

        var errors = game.Log.Lines.Where(l => l.Level == Tubtime.Engine.Logging.LogLevel.Error).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("Faulty", error.Text);
        Assert.Contains("boom", error.Text);
        // Healthy was created after Faulty and still gets its 120 updates, so a throw does not cut
        // short the pass over the other objects.
        Assert.Equal(120, journal.Count(e => e == "H.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them_again()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        using var game = GameHarness.WithScene(rt =>
        {
            parent = new GameObject(rt, "Parent");
            var child = new GameObject(rt, "Child", parent.Transform);
            Recorder.On(child, "C", journal).RecordUpdates = false;
        });
        game.RunFrames(1);
        parent!.SetActive(false);
        // No frame runs between the two SetActive calls, so the child's state and its OnDisable
        // and OnEnable must change within them. Start is not repeated.
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.OnDisable", "C.OnEnable"], journal);
    }
}
