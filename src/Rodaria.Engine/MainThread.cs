using System.Collections.Concurrent;

namespace Rodaria.Engine;

/// <summary>
/// Work handed to the main thread from any other thread (network answers, advertising callbacks). Posts run at
/// the start of the next frame, in order; a post made while draining waits for the frame after.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that steps the engine.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(action);
    }

    internal static void Drain()
    {
        s_mainThreadId = Environment.CurrentManagedThreadId;
        if (s_queue.IsEmpty) return;
        int count = s_queue.Count;
        while (count-- > 0 && s_queue.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, "MainThread.Post");
            }
        }
    }

    internal static void Reset()
    {
        s_queue.Clear();
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }
}
