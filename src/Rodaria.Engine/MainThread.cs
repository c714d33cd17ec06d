using System.Collections.Concurrent;

namespace Rodaria.Engine;

/// <summary>
/// Work handed to the main thread from any other thread (network answers, advertising callbacks). Posts run at
/// the start of the next frame, in order; a post made while draining waits for the frame after. A post with an
/// owner is dropped when the owner has been destroyed by then (or the engine was reset since it was made).
/// While a frame runs, <see cref="SynchronizationContext.Current"/> is <see cref="Context"/>, so an <c>await</c> in
/// game code resumes on the main thread at the start of a later frame.
/// </summary>
public static class MainThread
{
    private readonly record struct Work(Action Action, Component? Owner);

    private static readonly ConcurrentQueue<Work> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Sends continuations to <see cref="Post(Action)"/>; the current context for the length of each frame.</summary>
    public static SynchronizationContext Context { get; } = new MainThreadContext();

    /// <summary>True on the thread that steps the engine.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(new Work(action, null));
    }

    /// <summary>
    /// Runs <paramref name="action"/> at the start of the next frame unless <paramref name="owner"/> is destroyed
    /// by then: an answer that comes back after its screen or object went away is dropped, not run.
    /// </summary>
    public static void Post(Component owner, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(new Work(action, owner));
    }

    internal static void Drain()
    {
        s_mainThreadId = Environment.CurrentManagedThreadId;
        if (s_queue.IsEmpty) return;
        int count = s_queue.Count;
        while (count-- > 0 && s_queue.TryDequeue(out Work work))
        {
            if (work.Owner is { IsGone: true }) continue;
            try
            {
                work.Action();
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, work.Owner is null ? "MainThread.Post" : "MainThread.Post of " + work.Owner);
            }
        }
    }

    internal static void Reset()
    {
        s_queue.Clear();
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }

    private sealed class MainThreadContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) d(state);
            else throw new InvalidOperationException("MainThread.Context.Send from another thread would block the frame");
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
