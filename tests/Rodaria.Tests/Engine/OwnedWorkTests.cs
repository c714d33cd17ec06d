/*
 * Covers posts, coroutines, delayed calls and awaits that are tied to a component, plus its
 * destroy token. Begin starts one kind of work and returns an action that makes it come due, so
 * the same four cases run once with a living owner and once with a destroyed one. Results land in
 * the owner's log, which the test can still read after the destruction. Posted work waits for the
 * next Step, so nothing shows before a frame has run.
 */
using System.Collections;
using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

/// <summary>Work that belongs to a component is dropped once the component is destroyed.</summary>
public sealed class OwnedWorkTests : EngineFixture
{
    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();

        public async void AwaitThenLog(Task task)
        {
            // The rest of the method is reached only while this component lives; otherwise the log
            // line is not run.
            await task.WhileAlive(this);
            Log.Add("awaited on " + (MainThread.IsMainThread ? "main" : "other"));
        }

        public IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.3f);
            Log.Add("routine");
        }
    }

    private static void FromAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Joining makes the action finish on the other thread before the test goes on, so no check
        // depends on timing.
        thread.Join();
    }

    public enum Work { Post, Routine, DelayedCall, Await }

    /// <summary>Starts one kind of work on <paramref name="owner"/>; returns what makes it come due.</summary>
    private static Action Begin(Work kind, Owner owner)
    {
        switch (kind)
        {
            case Work.Post:
                return () => MainThread.Post(owner, () => owner.Log.Add("post"));
            case Work.Routine:
                // Routines and delayed calls start now and come due as frames pass, hence the
                // empty action. A post is held back in the action, so in the destroyed case it is
                // made for an owner that is already gone.
                owner.StartCoroutine(owner.Routine());
                return () => { };
            case Work.DelayedCall:
                owner.Invoke(() => owner.Log.Add("invoke"), 0.3f);
                return () => { };
            default:
                var answer = new TaskCompletionSource();
                // started inside a frame, as game code is (and outside the test runner's own context)
                MainThread.Post(() => owner.AwaitThenLog(answer.Task));
                // Runs the posted start so that the await is pending before Begin returns; a zero
                // step lets no time pass.
                EngineHost.Step(0f);
                return () => FromAnotherThread(answer.SetResult); // the answer comes from elsewhere
        }
    }

    [Theory]
    [InlineData(Work.Post)]
    [InlineData(Work.Routine)]
    [InlineData(Work.DelayedCall)]
    [InlineData(Work.Await)]
    public void Work_runs_while_its_owner_lives(Work kind)
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        Action due = Begin(kind, owner);
        due();
        // Five frames give 0.5 s, enough for the 0.3 s waits.
        Step(5);
        Assert.Single(owner.Log);
        if (kind == Work.Await) Assert.Equal("awaited on main", owner.Log[0]);
    }

    [Theory]
    [InlineData(Work.Post)]
    [InlineData(Work.Routine)]
    [InlineData(Work.DelayedCall)]
    [InlineData(Work.Await)]
    public void Work_is_dropped_once_its_owner_is_destroyed(Work kind)
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        Action due = Begin(kind, owner);
        // Only 0.1 s passes here, so the 0.3 s routine and call are still pending when the owner
        // is destroyed.
        Step();
        GameObject.Destroy(owner.GameObject);
        Step();
        due(); // the answer arrives after the owner went
        Step(5);
        Assert.Empty(owner.Log);
        // Dropping has to be silent; work that ended in an exception would also leave the log
        // empty.
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    [Fact]
    public void A_post_whose_owner_is_destroyed_before_the_next_frame_is_dropped()
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        var other = new List<string>();
        MainThread.Post(owner, () => owner.Log.Add("owned"));
        MainThread.Post(() => other.Add("unowned"));
        // The owner was alive when the post was queued and is gone before the queue runs, so it
        // must be checked at run time too. The unowned post shows that the queue did run.
        GameObject.DestroyImmediate(owner.GameObject);
        Step();
        Assert.Empty(owner.Log);
        Assert.Equal(["unowned"], other);
    }

    [Fact]
    public void Destroy_token_fires_after_OnDestroy_and_a_destroyed_component_hands_out_a_cancelled_one()
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        CancellationToken token = owner.DestroyCancellationToken;
        Assert.Equal(token, owner.DestroyCancellationToken); // one token for the component's life
        bool destroyedWhenFired = false;
        // Captures the owner's state at the moment the token fires, which a check after the frame
        // could not tell.
        token.Register(() => destroyedWhenFired = owner.IsDestroyed);
        Step();
        Assert.False(token.IsCancellationRequested);

        GameObject.Destroy(owner.GameObject);
        Step();
        Assert.True(token.IsCancellationRequested);
        Assert.True(destroyedWhenFired);
        Assert.True(owner.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_delay_handed_the_token_is_cancelled_by_the_destruction()
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        // Five minutes cannot elapse in the test, so only cancellation can complete this task.
        Task delay = Task.Delay(TimeSpan.FromMinutes(5), owner.DestroyCancellationToken);
        GameObject.Destroy(owner);
        Step();
        Assert.True(delay.IsCanceled); // cancellation runs inside the destruction, no waiting
    }

    [Fact]
    public void Reset_cancels_the_tokens_of_the_world_it_drops_and_drops_their_posts()
    {
        Owner owner = new GameObject("o").AddComponent<Owner>();
        CancellationToken token = owner.DestroyCancellationToken;
        EngineHost.Reset();
        Assert.True(token.IsCancellationRequested);

        // The C# object outlives the reset, so late work can still name it as owner.
        MainThread.Post(owner, () => owner.Log.Add("late answer")); // from work of the old world
        Step();
        Assert.Empty(owner.Log);
    }

    [Fact]
    public void A_plain_await_in_game_code_resumes_on_the_main_thread_at_a_frame_start()
    {
        var log = new List<string>();
        var answer = new TaskCompletionSource();
        async void Go()
        {
            await answer.Task;
            log.Add(MainThread.IsMainThread ? "main" : "other");
        }
        MainThread.Post(Go); // started inside a frame, as game code is
        Step();
        FromAnotherThread(answer.SetResult);
        // The thread has been joined, so a continuation run directly on it would already have
        // logged. The empty list shows that it was queued for the next frame.
        Assert.Empty(log);
        Step();
        Assert.Equal(["main"], log);
    }
}
