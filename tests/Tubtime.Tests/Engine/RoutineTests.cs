/*
 * Pins down when routines resume, what stops them and what their handles still reach after they
 * end. Setup gives a game that has run one frame, a quiet host behaviour and a separate journal.
 * Tests start bodies on a behaviour with Run, which executes the first step at once, then advance
 * frames and compare the journal. Where a body writes before its first yield, the expected count
 * therefore includes one entry from the start call itself.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class RoutineTests
{
    /// <summary>
    /// The returned journal is not the host's own: the host gets a throwaway list, so its lifecycle
    /// entries never mix with what a routine body writes.
    /// </summary>
    private static (GameHarness Game, Recorder Host, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        Recorder? host = null;
        var game = GameHarness.WithScene(rt =>
        {
            host = Recorder.On(new GameObject(rt, "Host"), "H", []);
            host.RecordUpdates = false;
        });
        // The host! below relies on the scene callback having run by the end of this frame.
        game.RunFrames(1);
        return (game, host!, journal);
    }

    /// <summary>Writes "tick" every frame for as long as it runs.</summary>
    private static IEnumerator Ticking(List<string> journal)
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_inside_the_start_call()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Body()
        {
            journal.Add("first");
            yield return null;
            journal.Add("second");
        }

        // "first" is written before Run returns, "second" only once a frame has run.
        host.Run(Body());
        journal.Add("returned");
        game.RunFrames(1);

        Assert.Equal(["first", "returned", "second"], journal);
    }

    [Fact]
    public void A_zero_second_wait_resumes_in_the_next_frame_not_the_same_one()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Body()
        {
            journal.Add($"wait@{game.Runtime.Clock.FrameCount}");
            yield return new WaitForSeconds(0);
            journal.Add($"resumed@{game.Runtime.Clock.FrameCount}");
        }
        // Starting from Update puts the wait in the middle of frame 3, so a resume in the same
        // frame would show as resumed@3.
        host.OnUpdate = self =>
        {
            if (self.Runtime.Clock.FrameCount == 3)
            {
                self.Run(Body());
            }
        };
        game.RunFrames(4);
        Assert.Equal(["wait@3", "resumed@4"], journal);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1.0f, 60)]
    public void A_timed_wait_resumes_once_its_game_time_has_passed(float seconds, int frames)
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var started = game.Runtime.Clock.FrameCount;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            journal.Add($"{game.Runtime.Clock.FrameCount - started}");
        }
        host.Run(Body());
        // Two spare frames let a late resume be recorded and fail on its number rather than on an
        // empty journal. At 60 frames a second 0.5 s is 30 frames, and one frame more is accepted.
        game.RunFrames(frames + 2);
        var waited = int.Parse(Assert.Single(journal));
        Assert.InRange(waited, frames, frames + 1);
    }

    [Fact]
    public void Deactivating_the_owner_stops_the_routine_for_good()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var routine = host.Run(Ticking(journal));
        game.RunFrames(2);
        host.GameObject.SetActive(false);
        game.RunFrames(2);
        host.GameObject.SetActive(true);
        game.RunFrames(2);

        Assert.True(routine.IsDone);
        // One tick from the start call and two from the frames before deactivation. Switching the
        // object back on adds none, so the routine was ended, not paused.
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void A_handle_to_a_finished_routine_neither_stops_nor_waits_on_the_routine_that_reuses_its_run()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Brief()
        {
            yield return null;
        }
        var old = host.Run(Brief());
        // Brief ends in the first of these frames, which frees its run for the next start.
        game.RunFrames(2);
        var next = host.Run(Ticking(journal));
        // The runtime handed the finished run out again: that is the case under test.
        Assert.Same(old.Run, next.Run);
        IEnumerator WaitOnOld()
        {
            yield return old;
            journal.Add("waited");
        }
        host.Run(WaitOnOld());

        // Both ways of stopping go through the outdated handle and must leave next alone, though
        // the two handles share a Run object.
        host.StopRoutine(old);
        old.Stop();
        game.RunFrames(3);

        Assert.True(old.IsDone);
        Assert.False(next.IsDone);
        Assert.Equal(host, next.Owner);
        // The first tick comes from the start call, then each of the three frames adds one.
        // "waited" lands in the first frame because old already counts as done.
        Assert.Equal(["tick", "tick", "waited", "tick", "tick"], journal);
        host.StopRoutine(next);
        game.RunFrames(2);
        Assert.True(next.IsDone);
        Assert.Equal(4, journal.Count(j => j == "tick"));
    }

    /// <summary>Writes its label and step a frame apart, three steps, then is over.</summary>
    private sealed class Steps(List<string> journal) : RoutineBody
    {
        private string label = "";
        private int step;

        public IEnumerator Start(string label)
        {
            // Begin comes first because it throws while the body is still running; the label and
            // step of the run in progress then stay untouched.
            var run = Begin();
            this.label = label;
            step = 0;
            return run;
        }

        /// <summary>
        /// Does one step per call and returns false once three are written. Start("a") gives a1 in
        /// the start call, a2 and a3 in the next two frames, and the end in the third.
        /// </summary>
        protected override bool Step()
        {
            if (step == 3)
            {
                return false;
            }
            journal.Add($"{label}{++step}");
            // A null Current waits one frame, like yield return null.
            Current = null;
            return true;
        }
    }

    [Fact]
    public void A_kept_routine_body_started_again_runs_as_a_fresh_one_and_a_handle_to_its_last_start_touches_nothing()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var body = new Steps(journal);
        var first = host.Run(body.Start("a"));
        // The body has only written a1 at this point, so it is still running and refuses a second
        // start.
        Assert.Throws<InvalidOperationException>(() => body.Start("x"));
        game.RunFrames(4);
        Assert.True(first.IsDone);
        Assert.False(body.Running);

        var second = host.Run(body.Start("b"));
        IEnumerator WaitOnFirst()
        {
            yield return first;
            journal.Add("waited");
        }
        host.Run(WaitOnFirst());
        // Both handles come from the same body object, so stopping the outdated one must not touch
        // the b steps: b2 still appears in the next frame.
        first.Stop();
        host.StopRoutine(first);
        game.RunFrames(1);
        // Stopped half way, it is handed back and starts afresh once more.
        second.Stop();
        Assert.False(body.Running);
        game.RunFrames(2);
        host.Run(body.Start("c"));
        game.RunFrames(4);

        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "waited", "c1", "c2", "c3"], journal);
    }

    [Fact]
    public void A_one_yield_wait_is_handed_out_again_while_a_kept_wait_keeps_its_length()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        // Runs beside the short waits, so a recycled wait that took over this instance would show
        // as a changed length or a wrong frame.
        var kept = new WaitForSeconds(0.5f);
        var waits = new List<WaitForSeconds>();
        IEnumerator Kept()
        {
            for (var i = 0; i < 2; i++)
            {
                yield return kept;
                journal.Add($"kept@{game.Runtime.Clock.FrameCount}");
            }
        }
        IEnumerator Short()
        {
            for (var i = 0; i < 4; i++)
            {
                var wait = WaitForSeconds.Once(0.1f);
                waits.Add(wait);
                yield return wait;
            }
        }
        var started = game.Runtime.Clock.FrameCount;
        host.Run(Kept());
        host.Run(Short());
        // 70 frames cover both bodies: two waits of 30 frames and four of about 6.
        game.RunFrames(70);

        // The same wait serves each yield, read at once; the kept one still waits half a second each time.
        Assert.Single(waits.Distinct());
        Assert.Equal(0.5f, kept.Seconds);
        Assert.Equal([$"kept@{started + 30}", $"kept@{started + 60}"], journal);
    }

    [Fact]
    public void A_tween_stopped_half_way_never_steps_again_once_a_new_tween_takes_its_place()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var first = host.Run(Tween.Run(1f, t => journal.Add("first")));
        game.RunFrames(5);
        first.Stop();
        // Counted after the stop, so any later growth means the stopped tween was stepped again.
        var firstSteps = journal.Count;
        var values = new List<float>();
        host.Run(Tween.Run(0.5f, values.Add));
        game.RunFrames(40);

        Assert.Equal(firstSteps, journal.Count);
        Assert.Equal(0f, values[0]);
        Assert.Equal(1f, values[^1]);
        // 0.5 s at 60 frames a second: the start, 30 frames of it and the end on the 30th.
        Assert.InRange(values.Count, 30, 32);
    }

    [Theory]
    [InlineData("deactivated", "OnDisable")]
    [InlineData("destroyed", "OnDestroy")]
    public void A_routine_started_while_its_owner_goes_stops_with_it(string how, string startedIn)
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        // Writes its first tick inside the callback, while the owner is already on its way out.
        Action<Recorder> start = self => self.Run(Ticking(journal));
        if (startedIn == "OnDisable")
        {
            host.WhenDisabled = start;
        }
        else
        {
            host.WhenDestroyed = start;
        }

        if (how == "deactivated")
        {
            host.GameObject.SetActive(false);
        }
        else
        {
            Behaviour.Destroy(host.GameObject);
        }
        game.RunFrames(5);

        // Its first step ran inside the call; nothing after that.
        Assert.Equal(["tick"], journal);
    }

    [Theory]
    [InlineData(6.5f, 60, 390)]
    [InlineData(4.2f, 60, 252)]
    [InlineData(2.5f, 60, 150)]
    // A float 1/50 s is a hair short of 0.02 s: five of them still make the 0.1 s wait.
    [InlineData(0.1f, 50, 5)]
    public void A_wait_of_a_whole_number_of_frames_ends_on_that_frame_even_late_in_a_run(float seconds, int hertz, int frames)
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        // Minutes into a run, where a float sum of steps no longer adds up.
        game.RunFrames(60 * 60 * 7);
        // The clock now stands near 420 s, where neighbouring floats are about 0.00003 s apart, so
        // a deadline reached by summing float steps could be missed by a frame.
        var started = game.Runtime.Clock.FrameCount;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            journal.Add($"{game.Runtime.Clock.FrameCount - started}");
        }
        host.Run(Body());
        // Frames are stepped by hand so that their length can follow hertz: 6.5 s at 60 is 390
        // frames, 0.1 s at 50 is 5.
        for (var i = 0; i < frames + 2; i++)
        {
            game.Session.Frame(1f / hertz);
        }

        Assert.Equal([$"{frames}"], journal);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines_running()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                journal.Add("tick");
            }
        }
        host.Run(Body());
        // Enabled switches off the behaviour but not its object, and the body goes on for its
        // three frames; SetActive(false) would have ended it.
        host.Enabled = false;
        game.RunFrames(3);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void A_routine_belongs_to_the_behaviour_it_was_started_on()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var other = Recorder.On(new GameObject("Other"), "O", []);
        other.RecordUpdates = false;
        IEnumerator Body()
        {
            while (true)
            {
                journal.Add("tick");
                yield return null;
            }
        }
        other.Run(Body());
        // The count still rises from 1 to 3 with the host off, as the routine is owned by other.
        // Switching other off then freezes it there.
        host.GameObject.SetActive(false);
        game.RunFrames(2);
        Assert.Equal(3, journal.Count);
        other.GameObject.SetActive(false);
        game.RunFrames(2);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void An_exception_ends_only_that_routine()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }
        IEnumerator Healthy()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                journal.Add("healthy");
            }
        }
        // The throw comes in the first frame; Healthy is due to step in that frame too and in the
        // two after it.
        var faulty = host.Run(Faulty());
        host.Run(Healthy());
        game.RunFrames(4);

        Assert.True(faulty.IsDone);
        Assert.Equal(3, journal.Count);
        // The log line must name the owner's object as well as the message, so a fault can be
        // traced to where it was started.
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("Host") && l.Text.Contains("routine fault"));
    }

    [Fact]
    public void Every_wait_kind_resumes_in_frame_order()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        var started = game.Runtime.Clock.FrameCount;
        var flag = false;
        void Note(string what) => journal.Add($"{what}@{game.Runtime.Clock.FrameCount - started}");
        IEnumerator Nested()
        {
            Note("nested");
            yield return null;
        }
        IEnumerator Body()
        {
            yield return WaitForFixedStep.Instance;
            // The resume happens once the fixed step is over, hence False.
            Note($"fixed:{game.Runtime.Clock.InFixedStep}");
            yield return new WaitUntil(() => flag);
            Note("until");
            yield return new WaitWhile(() => flag);
            Note("while");
            // A yielded enumerator runs as part of this routine: nested@6 is written at once, and
            // after-nested@7 comes in the very frame in which it ends.
            yield return Nested();
            Note("after-nested");
            yield return WaitForEndOfFrame.Instance;
            Note("end-of-frame");
            var inner = host.Run(Nested());
            yield return inner;
            Note("after-handle");
            // Even a task already completed costs one frame: asked for at 9, resumed at 10.
            yield return new TaskOperation(Task.CompletedTask);
            Note("operation");
        }
        host.Run(Body());
        game.RunFrames(3);
        // The first frame after start is the first with a fixed step (1/60 s frames, 0.02 s steps).
        Assert.Equal(["fixed:False@1"], journal);
        // The flag changes between frames, so frame 4 is the first to see it true. WaitWhile then
        // holds through frame 5 and lets go in frame 6, the first after the flag is cleared.
        flag = true;
        game.RunFrames(2);
        flag = false;
        game.RunFrames(8);
        // The end-of-frame wait resumes in the frame it was asked in; a routine started then runs
        // its next step in the next frame, and the one waiting on it sees it done a frame later.
        Assert.Equal(
            ["fixed:False@1", "until@4", "while@6", "nested@6", "after-nested@7", "end-of-frame@7", "nested@7", "after-handle@9", "operation@10"],
            journal);
    }

    [Fact]
    public void A_routine_that_switches_its_own_object_off_as_its_last_step_ends_without_a_fault()
    {
        var (game, host, journal) = Setup();
        using var _ = game;
        IEnumerator Body()
        {
            yield return null;
            journal.Add("hiding");
            // Deactivation stops the host's routines while this one is still executing, so the
            // stop reaches a body in the middle of its own step.
            host.GameObject.SetActive(false);
        }

        var routine = host.Run(Body());
        game.RunFrames(2);

        Assert.Equal(["hiding"], journal);
        Assert.True(routine.IsDone);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
