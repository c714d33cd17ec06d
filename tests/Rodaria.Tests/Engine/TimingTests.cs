/*
 * Checks the engine's clocks and what hangs on them: coroutines, delayed calls and posts to the
 * main thread. Step from the base fixture advances frames, 0.1 seconds each unless a delta is
 * given, so waits can be counted in whole frames. The tests expect the clocks and the frame count
 * to start at zero. Callbacks write to captured locals, which are compared between steps.
 */
using System.Collections;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;

namespace Rodaria.Tests.Engine;

public sealed class TimingTests : EngineFixture
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Logs "start" before the wait and the label after it, so the log shows both that the routine
    /// began and when its wait ended.
    /// </summary>
    private static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_scale_that_is_negative_or_not_finite_is_refused_and_frames_go_on(float scale)
    {
        Time.TimeScale = 0.5f;
        Time.TimeScale = scale;
        Assert.Equal(0.5f, Time.TimeScale);
        // An endless tween keeps running through the frames, so a bad scale that got through would
        // reach the tween code as well as the clock.
        Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(-1, LoopType.PingPong);
        Step(10);
        // Ten frames of 0.1 at the kept scale of 0.5 give 0.5 seconds.
        Assert.Equal(0.5f, Time.TimeSinceStart, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.1f)]
    public void Frame_delta_that_is_negative_or_not_finite_counts_as_zero(float dt)
    {
        Step(1, dt);
        Assert.Equal(0f, Time.RealtimeSinceStartup);
        Assert.Equal(0f, Time.TimeSinceStart);
        // The frame itself still counts; only its duration is dropped.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_realtime_ones()
    {
        var log = new List<string>();
        Host h = NewHost();
        h.StartCoroutine(Mark(log, new WaitForSeconds(1f), "scaled"));
        h.StartCoroutine(Mark(log, new WaitForSecondsRealtime(1f), "real"));

        Time.TimeScale = 0f;
        // 1.5 real seconds pass, enough for the realtime wait of 1 second, while the scaled clock
        // stands still.
        Step(15);
        Assert.Equal(["start", "start", "real"], log);
        Assert.Equal(0f, Time.TimeSinceStart);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup, 4);

        Time.TimeScale = 1f;
        // The frozen frames add nothing to the scaled wait, so it still needs its full second:
        // nine frames reach 0.9 and the tenth ends it.
        Step(9);
        Assert.DoesNotContain("scaled", log);
        Step();
        Assert.Equal("scaled", log[^1]);
    }

    [Fact]
    public void A_cached_wait_is_reusable_and_counts_frames_exactly()
    {
        // One wait object is yielded three times, so it must time each use afresh and carry
        // nothing over from the previous one.
        var wait = new WaitForSeconds(0.5f);
        var ticks = new List<int>();
        IEnumerator Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                ticks.Add(Time.FrameCount);
            }
        }
        Step(); // frame 1
        NewHost().StartCoroutine(Loop());
        Step(15, 0.1f);
        // Started in frame 1, each wait of 0.5 takes five frames of 0.1: 1 + 5 = 6, then 11 and
        // 16. A rounding slip in the summed deltas would show as a frame too many.
        Assert.Equal([6, 11, 16], ticks);
    }

    [Fact]
    public void Null_waits_one_frame_and_conditions_and_nested_routines_are_honoured()
    {
        var log = new List<string>();
        bool open = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return null;
            log.Add("frame " + Time.FrameCount);
            yield return new WaitUntil(() => open);
            log.Add("opened");
            yield return new WaitWhile(() => open);
            log.Add("closed");
            yield return Inner();
            log.Add("after inner");
        }
        NewHost().StartCoroutine(Outer());
        // The first step ends the null wait; the other two find the condition false and leave the
        // routine waiting.
        Step(3);
        Assert.Equal(["frame 1"], log);
        open = true;
        Step();
        open = false;
        // This step ends the WaitWhile and also runs Inner up to its own yield. The next one
        // finishes Inner and resumes Outer in the same frame, which is why two steps are enough.
        Step();
        Step();
        Assert.Equal(["frame 1", "opened", "closed", "inner", "inner done", "after inner"], log);
    }

    [Fact]
    public void Coroutines_stop_when_asked_or_when_their_object_goes_inactive()
    {
        int count = 0;
        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        Host h = NewHost();
        Coroutine c = h.StartCoroutine(Count());
        Step(2);
        h.StopCoroutine(c);
        Step(2);
        // StartCoroutine runs the body up to its first yield at once, which gives 1; the two steps
        // make it 3, and the steps after the stop add nothing.
        Assert.Equal(3, count);
        Assert.True(c.IsDone);

        Coroutine d = h.StartCoroutine(Count());
        // Going inactive ends the routine for good; activating the object again does not resume
        // it. Only the immediate first run counts, taking the total from 3 to 4.
        h.GameObject.SetActive(false);
        h.GameObject.SetActive(true);
        Step(2);
        Assert.Equal(4, count);
        Assert.True(d.IsDone);
    }

    [Fact]
    public void Delayed_call_runs_once_on_time_and_a_cancelled_one_never()
    {
        Host h = NewHost();
        int fired = 0, cancelled = 0;
        DelayedCall call = h.Invoke(() => fired++, 0.3f);
        DelayedCall other = h.Invoke(() => cancelled++, 0.3f);
        other.Cancel();
        // Two frames make 0.2 of the 0.3 seconds, so nothing is due yet; the third frame fires the
        // call.
        Step(2);
        Assert.Equal(0, fired);
        Step();
        Assert.Equal(1, fired);
        Assert.False(call.IsPending);
        Step(10);
        Assert.Equal((1, 0), (fired, cancelled));

        // The call belongs to the host component, so destroying its object before the 0.2 seconds
        // are up must drop it. The counter is still 0 from the cancelled call above.
        h.Invoke(() => cancelled++, 0.2f);
        GameObject.Destroy(h.GameObject);
        Step(3);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void Repeating_and_unscaled_delayed_calls()
    {
        Host h = NewHost();
        int repeats = 0, unscaled = 0;
        h.InvokeRepeating(() => repeats++, 0.2f, 0.2f);
        DelayedCall.After(0.2f, () => unscaled++, unscaled: true);
        Time.TimeScale = 0f;
        Step(3);
        // 0.3 real seconds have passed: the unscaled call was due at 0.2, the repeating one has
        // seen no scaled time.
        Assert.Equal((0, 1), (repeats, unscaled));
        Time.TimeScale = 1f;
        // 0.6 scaled seconds hold the first call at 0.2 and repeats at 0.4 and 0.6, three in all.
        Step(6);
        Assert.Equal(3, repeats);
        h.CancelInvoke();
        Step(6);
        Assert.Equal(3, repeats);
    }

    [Fact]
    public void Posts_from_another_thread_run_at_the_start_of_the_next_step_on_the_stepping_thread()
    {
        int steppingThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        int frameSeen = -1;
        var t = new Thread(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            frameSeen = Time.FrameCount;
        }));
        t.Start();
        // Joining makes sure the post is queued before the step. The -1 checked next shows that
        // Post did not run the action on the calling thread.
        t.Join();
        Assert.Equal(-1, ranOn);
        Step();
        Assert.Equal(steppingThread, ranOn);
        Assert.Equal(0, frameSeen); // before the clock advanced: first thing in the frame
    }

    [Fact]
    public void A_post_made_while_draining_waits_for_the_next_frame()
    {
        var log = new List<int>();
        MainThread.Post(() =>
        {
            log.Add(Time.FrameCount);
            // Queued while the queue is being emptied. Were it run in the same drain, the log
            // would hold a second 0 after one step, and an action that reposts itself would never
            // let the frame go on.
            MainThread.Post(() => log.Add(Time.FrameCount));
        });
        Step();
        Assert.Equal([0], log);
        Step();
        Assert.Equal([0, 1], log);
    }
}
