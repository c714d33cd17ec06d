/*
 * Keeps the running coroutines in one slot list and resumes each when its wait is over. Start
 * registers a routine and runs it at once to its first yield; Run, called once per frame by
 * EngineHost.Step, checks each stored wait and hands the ready ones to Advance, which runs on to
 * the next yield and records the new wait. Normal ends, exceptions and stops go through Finish,
 * which leaves a hole in the list that Run later compacts. The owner's _runningCoroutines must
 * match its entries in the list, since StopAll relies on it.
 */
using System.Collections;

namespace Rodaria.Engine;

/// <summary>
/// Steps coroutines in the phase after Update. Every yield waits at least until the next frame's phase except a
/// nested IEnumerator, which runs at once, as a call would.
/// </summary>
internal static class CoroutineRunner
{
    private static readonly SlotList<Coroutine> s_running = new(static (co, slot) => co._slot = slot, 64);

    public static Coroutine Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner is not null && (owner._destroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Warning($"coroutine not started: {owner} is inactive or destroyed");
            // The refused routine is returned as done and unregistered, so a coroutine that yields
            // it does not hang.
            co.IsDone = true;
            return co;
        }
        // Register and count before advancing: a routine that ends before its first yield calls
        // Finish inside Advance, which needs the slot and lowers the count.
        s_running.Add(co);
        if (owner is not null) owner._runningCoroutines++;
        Advance(co);
        return co;
    }

    public static void Run()
    {
        // The bound is fixed here, so routines started during the walk wait for the next frame.
        int count = s_running.Length;
        long step = EngineHost.StepIndex;
        for (int i = 0; i < count; i++)
        {
            Coroutine? co = s_running[i];
            // A routine started in Update of step 7 has already run in step 7, so it is skipped
            // here and resumes in step 8 at the earliest.
            if (co is null || co.IsDone || co._steppedAt == step) continue;
            if (StillWaiting(co)) continue;
            Advance(co);
        }
        s_running.Compact();
    }

    private static bool StillWaiting(Coroutine co)
    {
        switch (co._wait)
        {
            case Coroutine.WaitKind.Scaled:
                return Time.TimeSinceStartAsDouble + Time.Epsilon < co._until;
            case Coroutine.WaitKind.Realtime:
                return Time.RealtimeSinceStartupAsDouble + Time.Epsilon < co._until;
            case Coroutine.WaitKind.Custom:
                try
                {
                    return ((CustomYieldInstruction)co._waitOn!).KeepWaiting;
                }
                catch (Exception e)
                {
                    EngineHost.ReportException(e, "coroutine wait condition");
                    Finish(co);
                    // Reports "still waiting" so that Run does not advance the routine just
                    // finished.
                    return true;
                }
            case Coroutine.WaitKind.Routine:
                // Slots keep start order, so a waiter resumes in the same frame if the awaited
                // routine sits in an earlier slot, otherwise a frame later.
                return !((Coroutine)co._waitOn!).IsDone;
            case Coroutine.WaitKind.Operation:
                return !((AsyncOperation)co._waitOn!).IsDone;
            default:
                return false;
        }
    }

    private static void Advance(Coroutine co)
    {
        co._steppedAt = EngineHost.StepIndex;
        co._waitOn = null;
        while (true)
        {
            IEnumerator top = co.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, "coroutine of " + (co.Owner?.ToString() ?? "engine"));
                // An exception in a nested enumerator ends the whole coroutine; the enumerators
                // that yielded it are not resumed.
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside

            if (!moved)
            {
                if (co._nested is { Count: > 0 })
                {
                    // The enumerator that yielded the nested one resumes in the same frame, as a
                    // caller does after a return.
                    co._nested.RemoveAt(co._nested.Count - 1);
                    continue;
                }
                Finish(co);
                return;
            }

            switch (top.Current)
            {
                case null:
                    co._wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co._wait = Coroutine.WaitKind.Scaled;
                    // The deadline is kept in the coroutine, not in the yielded object: 0.5
                    // seconds yielded at 10.0 ends at 10.5.
                    co._until = Time.TimeSinceStartAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co._wait = Coroutine.WaitKind.Realtime;
                    co._until = Time.RealtimeSinceStartupAsDouble + r.Seconds;
                    return;
                case CustomYieldInstruction custom:
                    co._wait = Coroutine.WaitKind.Custom;
                    co._waitOn = custom;
                    return;
                case Coroutine other:
                    co._wait = Coroutine.WaitKind.Routine;
                    co._waitOn = other;
                    return;
                case AsyncOperation op:
                    co._wait = Coroutine.WaitKind.Operation;
                    co._waitOn = op;
                    return;
                case IEnumerator nested:
                    (co._nested ??= new List<IEnumerator>(2)).Add(nested);
                    // Loops to run the new top of the stack at once, without waiting a frame.
                    continue;
                default:
                    co._wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    public static void Finish(Coroutine co)
    {
        // Makes repeated stops harmless and keeps the owner's count from dropping twice.
        if (co.IsDone) return;
        co.IsDone = true;
        co._waitOn = null;
        s_running.RemoveAt(co._slot);
        if (co.Owner is not null) co.Owner._runningCoroutines--;
    }

    public static void Stop(Component owner, IEnumerator routine)
    {
        for (int i = 0; i < s_running.Length; i++)
        {
            Coroutine? co = s_running[i];
            // Matches the enumerator object given to Start; calling the iterator method again
            // yields a different object and stops nothing.
            if (co is not null && co.Owner == owner && co._root == routine) Finish(co);
        }
    }

    public static void StopAll(Component owner)
    {
        // Finish leaves holes without shifting slots, so the index stays valid, and the walk ends
        // early once the owner's count reaches zero.
        for (int i = 0; i < s_running.Length && owner._runningCoroutines > 0; i++)
        {
            Coroutine? co = s_running[i];
            if (co is not null && co.Owner == owner) Finish(co);
        }
    }

    public static void Reset()
    {
        // Drops the entries without Finish, so IsDone and the owners' counts stay as they were.
        s_running.Clear();
    }
}
