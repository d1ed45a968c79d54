/*
 * Checks the order in which a scene switch tears down, builds, notifies and starts, for direct
 * loads, background loads and scenes built in slices. Tests register scene definitions with a
 * GameHarness, ask for a load and advance frames, since the switch takes place in a frame and not
 * in the call. Recorder journals show the order of callbacks. With RealTimeSceneLoads, preparation
 * runs on another thread and is awaited in real time through SpinUntil; without it, preparation is
 * finished when the call returns.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class SceneTests
{
    [Fact]
    public void A_load_destroys_the_old_scene_then_wakes_the_new_one_then_notifies_and_starts_next_frame()
    {
        var journal = new List<string>();
        GameObject? old = null;
        GameObject? kept = null;
        var first = new SceneDefinition("first", rt =>
        {
            old = new GameObject(rt, "Old");
            Recorder.On(old, "Old", journal).RecordUpdates = false;
            kept = new GameObject(rt, "Kept");
            rt.KeepAcrossLoads(kept);
        });
        var second = new SceneDefinition("second", rt => Recorder.On(new GameObject(rt, "New"), "New", journal).RecordUpdates = false);
        using var game = new GameHarness("first", extraScenes: [first, second]);
        game.Runtime.Scenes.SceneLoaded += scene => journal.Add($"loaded:{scene.Name}:old-alive={old.Exists()}");
        game.RunFrames(1);
        // Drops what the first scene wrote while waking, so only the switch is compared.
        journal.Clear();

        game.Runtime.Scenes.LoadScene("second");
        // LoadScene only requests the switch; the old object lives until the next frame.
        Assert.True(old.Exists());
        game.RunFrames(1);
        journal.Add("frame-end");
        game.RunFrames(1);

        // The subscriber already finds the old object gone and the new one awake, but Start has to
        // wait for the following frame.
        Assert.Equal(["Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable", "loaded:second:old-alive=False", "frame-end", "New.Start"], journal);
        Assert.True(kept.Exists());
        Assert.Equal("second", game.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_loaded_subscriber_that_throws_is_logged_once_and_the_game_goes_on()
    {
        var heard = new List<string>();
        var journal = new List<string>();
        // Updates stay recorded here: New.Update is the sign that frames go on after the fault.
        var scene = new SceneDefinition("again", rt => Recorder.On(new GameObject(rt, "New"), "New", journal));
        using var game = new GameHarness("again", extraScenes: [scene]);
        game.Runtime.Scenes.SceneLoaded += _ => throw new InvalidOperationException("subscriber fault");
        game.Runtime.Scenes.SceneLoaded += s => heard.Add(s.Name);

        for (var load = 0; load < 3; load++)
        {
            game.Runtime.Scenes.LoadScene("again");
            game.RunFrames(2);
        }

        Assert.Equal(["again", "again", "again"], heard);
        Assert.Contains("New.Update", journal);
        // Three loads make the subscriber throw three times, yet only one error line is expected.
        Assert.Single(game.Log.Lines, l => l.Level == Tubtime.Engine.Logging.LogLevel.Error && l.Text.Contains("subscriber fault"));
    }

    [Fact]
    public void A_background_load_prepares_off_the_main_thread_and_holds_activation_until_allowed()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var prepareThread = -1;
        // Holds the preparation at its reported half, so the main thread can read that progress
        // without a race.
        var release = new ManualResetEventSlim();
        var target = new SceneDefinition("target", rt => _ = new GameObject(rt, "Arrived"), async ctx =>
        {
            prepareThread = Environment.CurrentManagedThreadId;
            ctx.Report(0.5f);
            release.Wait();
            await Task.Yield();
        });
        // Real-time loading is needed here: otherwise LoadSceneAsync would wait for the
        // preparation, which itself waits for a release set only after the call.
        using var game = new GameHarness("empty", options: o => o with { RealTimeSceneLoads = true }, extraScenes: [target]);

        var load = game.Runtime.Scenes.LoadSceneAsync("target");
        // No frame runs between the call and this line, so the switch has had no chance to happen
        // yet.
        load.AllowSceneActivation = false;
        SpinUntil(() => load.Progress > 0.4f);
        // Preparation fills the first 0.9 of the progress: 0.5 * 0.9 = 0.45. The rest comes with
        // activation.
        Assert.Equal(0.45f, load.Progress, 3);
        release.Set();
        SpinUntil(() => load.Progress >= 0.9f);
        game.RunFrames(10);

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("empty", game.Runtime.ActiveScene.Name);

        load.AllowSceneActivation = true;
        game.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("target", game.Runtime.ActiveScene.Name);
        Assert.NotNull(game.Runtime.Find("Arrived"));
        Assert.NotEqual(mainThread, prepareThread);
    }

    [Fact]
    public void A_scene_built_in_slices_behind_a_load_stays_unseen_until_the_switch_and_wakes_after_the_old_scene_is_gone()
    {
        var journal = new List<string>();
        GameObject? old = null;
        var first = new SceneDefinition("first", rt => Recorder.On(old = new GameObject(rt, "Old"), "Old", journal).RecordUpdates = false);
        var sliced = SceneDefinition.InSlices("sliced", Slices);
        using var game = new GameHarness("first", options: o => o with { RealTimeSceneLoads = true }, extraScenes: [first, sliced]);
        game.Runtime.Scenes.SceneLoaded += scene => journal.Add($"loaded:{scene.Name}:old-alive={old.Exists()}");
        game.RunFrames(1);
        journal.Clear();

        var load = game.Runtime.Scenes.LoadSceneAsync("sliced");
        load.AllowSceneActivation = false;
        game.RunFrames(1);
        // The first slice outlasts a frame's budget: the second waits for the next frame.
        Assert.Contains(game.Runtime.Objects, o => o.Name == "A");
        Assert.DoesNotContain(game.Runtime.Objects, o => o.Name == "B");
        game.RunFrames(3);
        Assert.Contains(game.Runtime.Objects, o => o.Name == "C");
        // The objects are in the runtime's list by now, but lookups, drawing and lifecycle
        // callbacks must all pass them over until the switch.
        Assert.Null(game.Runtime.Find("A"));
        Assert.Null(game.Runtime.FindObjectOfType<SpriteRenderer>());
        Assert.Empty(game.Runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray());
        Assert.Empty(journal);

        load.AllowSceneActivation = true;
        game.RunFrames(1);
        journal.Add("frame-end");
        game.RunFrames(1);

        // The sliced objects wake in build order, each with Awake and OnEnable together, although
        // they were built in earlier frames.
        Assert.Equal(["Old.OnDisable", "Old.OnDestroy", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable",
            "loaded:sliced:old-alive=False", "frame-end", "A.Start", "B.Start", "C.Start"], journal);
        Assert.Equal("sliced", game.Runtime.ActiveScene.Name);
        Assert.NotNull(game.Runtime.Find("A"));
        // Only B carries a sprite, so one item is drawn.
        Assert.Single(game.Runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray());

        // Runs lazily; each yield marks a point where building may pause until a later frame.
        IEnumerable Slices(Runtime rt)
        {
            Recorder.On(new GameObject(rt, "A"), "A", journal).RecordUpdates = false;
            Thread.Sleep(10);
            yield return null;
            var b = new GameObject(rt, "B");
            Recorder.On(b, "B", journal).RecordUpdates = false;
            b.AddComponent<SpriteRenderer>().Sprite = new Sprite("b", System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f));
            yield return null;
            Recorder.On(new GameObject(rt, "C"), "C", journal).RecordUpdates = false;
        }
    }

    [Fact]
    public void A_load_started_while_preparations_are_held_begins_its_work_only_once_they_are_let_go()
    {
        var begun = 0;
        var target = new SceneDefinition("target", rt => _ = new GameObject(rt, "Arrived"), async ctx =>
        {
            // Counted on a worker thread and read from the test's, hence Interlocked and Volatile.
            Interlocked.Increment(ref begun);
            await Task.Yield();
        });
        using var game = new GameHarness("empty", options: o => o with { RealTimeSceneLoads = true }, extraScenes: [target]);

        game.Runtime.Scenes.HoldPreparations();
        var held = game.Runtime.Scenes.LoadSceneAsync("target");
        game.RunFrames(3);
        // Frames and real time both pass, so a load that ignored the hold would have had its
        // chance to begin.
        Thread.Sleep(100);
        var begunWhileHeld = Volatile.Read(ref begun);
        game.Runtime.Scenes.ReleasePreparations();
        SpinUntil(() => held.Progress >= 0.9f);
        game.RunFrames(1);

        Assert.Equal(0, begunWhileHeld);
        Assert.Equal("target", game.Runtime.ActiveScene.Name);
        // Let go, a later load begins at once.
        var next = game.Runtime.Scenes.LoadSceneAsync("target");
        SpinUntil(() => next.Progress >= 0.9f);
        // No frame has run since the second request, so its preparation began without one.
        Assert.Equal(2, Volatile.Read(ref begun));
    }

    [Fact]
    public void Headless_a_background_load_is_prepared_within_the_call_so_runs_repeat_frame_for_frame()
    {
        var prepared = 0;
        var target = new SceneDefinition("target", rt => _ = new GameObject(rt, "Arrived"), async ctx =>
        {
            // If the call returned early, this delay would still be pending and prepared would
            // read 0 in the test.
            await Task.Delay(50);
            prepared++;
        });
        using var game = new GameHarness("empty", extraScenes: [target]);

        var load = game.Runtime.Scenes.LoadSceneAsync("target");

        Assert.Equal(1, prepared);
        Assert.Equal(0.9f, load.Progress);
        game.RunFrames(1);
        Assert.Equal("target", game.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_known_ones()
    {
        using var game = new GameHarness();
        var error = Assert.Throws<ArgumentException>(() => game.Runtime.Scenes.LoadScene("nowhere"));
        // The message must give both the name asked for and a registered one, "empty".
        Assert.Contains("nowhere", error.Message);
        Assert.Contains("empty", error.Message);
    }

    /// <summary>
    /// Waits up to ten seconds of real time for work on other threads. It runs no frames, so a
    /// condition that needs one would time out.
    /// </summary>
    private static void SpinUntil(Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "timed out waiting");
    }
}
