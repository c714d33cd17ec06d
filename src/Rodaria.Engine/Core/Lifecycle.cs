/*
 * Runs component callbacks in a fixed order and keeps the lists that decide who is called.
 * ObjectActivated leads through Wake and Enable into the start queue; RunStarts works through that
 * queue, and RunUpdate and RunLateUpdate call only components that are both started and enabled.
 * QueueDestroy collects destructions, RunDelayedDestroys feeds it, and FlushDestroyQueue carries
 * them out, ending in Finish, which takes the component off the lists. State flags on the
 * component itself turn repeated calls into no-ops. The lists are static and used without locks,
 * so calls must come from one thread.
 */
using System.Reflection;

namespace Rodaria.Engine;

/// <summary>
/// Drives component callbacks: waking, enabling, the Start queue, the Update/LateUpdate lists and destruction.
/// The per-frame lists are <see cref="SlotList{T}"/>s walked by index; removed entries become holes that are
/// squeezed out after the walk, so a frame allocates nothing.
/// </summary>
internal static class Lifecycle
{
    private struct PendingDestroy
    {
        public GameObject? Object;
        public Component? Component;
        public double DueTime;
    }

    private static readonly Dictionary<Type, LifecycleFlags> s_flagsByType = new();
    private static readonly List<Component> s_startQueue = new();
    private static readonly SlotList<Component> s_updaters = new(static (c, slot) => c._updateSlot = slot, 256);
    private static readonly SlotList<Component> s_lateUpdaters = new(static (c, slot) => c._lateUpdateSlot = slot, 64);
    private static readonly SlotList<Component> s_tokenOwners = new(static (c, slot) => c._tokenSlot = slot, 16);
    private static readonly List<PendingDestroy> s_destroyQueue = new();
    private static readonly List<PendingDestroy> s_delayedDestroys = new();
    private static readonly List<PendingDestroy> s_destroyScratch = new();

    public static int UpdaterCount => s_updaters.Count;

    public static LifecycleFlags FlagsOf(Type type)
    {
        if (s_flagsByType.TryGetValue(type, out LifecycleFlags flags)) return flags;
        flags = LifecycleFlags.None;
        if (Overrides(type, "Update")) flags |= LifecycleFlags.Update;
        if (Overrides(type, "LateUpdate")) flags |= LifecycleFlags.LateUpdate;
        s_flagsByType[type] = flags;
        return flags;
    }

    /// <summary>
    /// Walks from the type up to Component one level at a time, because DeclaredOnly hides
    /// inherited methods. If B derives from A and only A overrides Update, B's level finds nothing
    /// and A's level returns true. A type that does not derive from Component ends at null and
    /// gives false.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            // The base definition must sit on Component: a method that merely shares the name,
            // such as a private Update() or one declared new virtual, does not count.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }

    // ---- coming to life ---------------------------------------------------------------------

    /// <summary>Awake once (the object is active), then OnEnable if the component is enabled.</summary>
    public static void Wake(Component c)
    {
        if (c._awoken || c._destroyed) return;
        // Set before the callbacks, so an Awake that toggles its own object cannot wake the
        // component a second time.
        c._awoken = true;
        c.EngineAwake();
        if ((c._flags & LifecycleFlags.Update) != 0) s_updaters.Add(c);
        if ((c._flags & LifecycleFlags.LateUpdate) != 0) s_lateUpdaters.Add(c);
        Guard(c, Phase.Awake);
        if (c.Enabled && !c._destroyed && c._gameObject!._activeInHierarchy) Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c._enabledState) return;
        c._enabledState = true;
        c.EngineEnable();
        // A component that is disabled and enabled again before its Start is queued twice;
        // RunStarts skips the second entry because _started is set by then.
        if (!c._started) s_startQueue.Add(c);
        Guard(c, Phase.OnEnable);
    }

    private static void Disable(Component c)
    {
        if (!c._enabledState) return;
        c._enabledState = false;
        c.EngineDisable();
        Guard(c, Phase.OnDisable);
    }

    public static void ObjectActivated(GameObject go)
    {
        for (int i = 0; i < go._components.Count; i++)
        {
            if (!go._activeInHierarchy) return; // a callback switched it off again
            Component c = go._components[i];
            if (c is Transform || c._destroyed) continue;
            if (!c._awoken) Wake(c);
            else if (c.Enabled) Enable(c);
        }
    }

    public static void ObjectDeactivated(GameObject go)
    {
        for (int i = 0; i < go._components.Count; i++)
        {
            Component c = go._components[i];
            if (c is Transform) continue;
            Disable(c);
            if (c._runningCoroutines > 0) CoroutineRunner.StopAll(c);
        }
    }

    public static void OnEnabledChanged(Component c)
    {
        // A change made before Awake or on an inactive object is not lost: Wake and
        // ObjectActivated read Enabled later.
        if (!c._awoken || c._destroyed || !c._gameObject!._activeInHierarchy) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    // ---- per-frame phases ------------------------------------------------------------------------

    public static void RunStarts()
    {
        // Write index for the entries kept back. It never passes i, so storing at held overwrites
        // only entries already read. With the queue A, B, C and only B's scene still building, B
        // moves to slot 0, held becomes 1, and the RemoveRange below drops the other two slots.
        int held = 0;
        // The bound is read on each turn, so an entry that a Start appends is reached in this same
        // walk.
        for (int i = 0; i < s_startQueue.Count; i++)
        {
            Component c = s_startQueue[i];
            // A disabled component is dropped here, not held; Enable queues it again, since
            // _started is still false.
            if (c._started || !c._enabledState || c._destroyed) continue;
            if (c._gameObject!.Scene is { IsBuilding: true })
            {
                s_startQueue[held++] = c; // its scene is still being built: Start after the last slice
                continue;
            }
            // Set first, so a Start that throws is not repeated on the next frame.
            c._started = true;
            Guard(c, Phase.Start);
        }
        // Starts may queue more (objects made in Start); those stay for the next frame, after the held ones.
        s_startQueue.RemoveRange(held, s_startQueue.Count - held);
    }

    public static void RunUpdate()
    {
        // Taken once, so components that join during the walk are first visited next frame; slots
        // emptied meanwhile read as null and are skipped.
        int count = s_updaters.Length;
        for (int i = 0; i < count; i++)
        {
            Component? c = s_updaters[i];
            if (c is null || !c._enabledState || !c._started) continue;
            Guard(c, Phase.Update);
        }
        s_updaters.Compact();
    }

    public static void RunLateUpdate()
    {
        int count = s_lateUpdaters.Length;
        for (int i = 0; i < count; i++)
        {
            Component? c = s_lateUpdaters[i];
            if (c is null || !c._enabledState || !c._started) continue;
            Guard(c, Phase.LateUpdate);
        }
        s_lateUpdaters.Compact();
    }

    // ---- destruction ------------------------------------------------------------------------------

    public static void QueueDestroy(GameObject? go, Component? c, float delay)
    {
        // Zero, negative and NaN delays fall through to the immediate queue. A delayed entry does
        // not set _destroyQueued, so the same target can still be queued for an earlier
        // destruction.
        if (delay > 0f)
        {
            s_delayedDestroys.Add(new PendingDestroy { Object = go, Component = c, DueTime = Time.TimeSinceStartAsDouble + delay });
            return;
        }
        if (go is not null)
        {
            if (go._destroyQueued) return;
            go._destroyQueued = true;
        }
        if (c is not null)
        {
            if (c._destroyQueued) return;
            c._destroyQueued = true;
        }
        s_destroyQueue.Add(new PendingDestroy { Object = go, Component = c });
    }

    /// <summary>Moves delayed destructions that came due (scaled time) into this frame's queue.</summary>
    public static void RunDelayedDestroys()
    {
        if (s_delayedDestroys.Count == 0) return;
        double now = Time.TimeSinceStartAsDouble + Time.Epsilon;
        // Goes backwards so that RemoveAt does not shift entries still to be visited. QueueDestroy
        // gets a delay of 0 and so cannot add to this list during the walk.
        for (int i = s_delayedDestroys.Count - 1; i >= 0; i--)
        {
            PendingDestroy d = s_delayedDestroys[i];
            if (d.DueTime > now) continue;
            s_delayedDestroys.RemoveAt(i);
            QueueDestroy(d.Object, d.Component, 0f);
        }
    }

    public static void FlushDestroyQueue()
    {
        while (s_destroyQueue.Count > 0)
        {
            // OnDestroy may queue more; those go in the next round of this same flush.
            s_destroyScratch.Clear();
            // Copied out because callbacks may add to s_destroyQueue while the batch is walked;
            // the outer loop ends only when a round queues nothing new.
            s_destroyScratch.AddRange(s_destroyQueue);
            s_destroyQueue.Clear();
            for (int i = 0; i < s_destroyScratch.Count; i++)
            {
                PendingDestroy d = s_destroyScratch[i];
                if (d.Object is not null) DestroyObjectNow(d.Object);
                if (d.Component is not null) DestroyComponentNow(d.Component);
            }
        }
        s_destroyScratch.Clear();
    }

    public static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        Scene? scene = go.Scene;
        Transform? parent = go.Transform.Parent;
        if (parent is not null) go.Transform.DetachForDestroy();
        else scene?.RemoveRoot(go);
        DestroyTree(go);
    }

    private static void DestroyTree(GameObject go)
    {
        // Marked destroyed and inactive before any callback, so a nested destroy of this object
        // returns at once and OnEnabledChanged cannot enable its components again. OnDisable runs
        // parent first, OnDestroy children first: for an active R with an active child A, the
        // order is R OnDisable, A OnDisable, A OnDestroy, R OnDestroy.
        go.IsDestroyed = true;
        go._scene = null;
        bool wasActive = go._activeInHierarchy;
        go._activeInHierarchy = false;
        if (wasActive) ObjectDeactivated(go);
        Transform t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            // a child's OnDisable/OnDestroy may take siblings away; carry on from the end of what is left
            if (i >= t.ChildCount)
            {
                // The loop's own decrement then lands on the last child left. With five children,
                // if handling child 4 takes three away, i is 3 and ChildCount is 2, so i becomes 2
                // and the next turn uses 1.
                i = t.ChildCount;
                continue;
            }
            GameObject child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed) DestroyTree(child);
        }
        for (int i = go._components.Count - 1; i >= 0; i--) Finish(go._components[i]);
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        Disable(c);
        Finish(c);
        c._gameObject?._components.Remove(c);
    }

    private static void Finish(Component c)
    {
        if (c._destroyed) return;
        if (c._awoken && c is not Transform) Guard(c, Phase.OnDestroy);
        // after OnDestroy, so routines and calls it starts die with the component too
        if (c._runningCoroutines > 0) CoroutineRunner.StopAll(c);
        DelayedCall.CancelOwnedBy(c);
        c._destroyed = true;
        if (c._tokenSlot >= 0)
        {
            s_tokenOwners.RemoveAt(c._tokenSlot);
            s_tokenOwners.Compact();
            c.CancelDestroyToken();
        }
        c.EngineDestroy();
        s_updaters.RemoveAt(c._updateSlot);
        s_lateUpdaters.RemoveAt(c._lateUpdateSlot);
    }

    /// <summary>Remembers a component that handed out its destroy token, so a reset can cancel it.</summary>
    public static void TrackDestroyToken(Component c)
    {
        // The slot number doubles as the membership test, below 0 meaning not listed, so repeated
        // calls do not add the component twice.
        if (c._tokenSlot < 0) s_tokenOwners.Add(c);
    }

    // ---- callbacks with the engine's exception policy ---------------------------------------------

    internal enum Phase { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// An exception from a callback is reported with its component and phase, so the walk goes on
    /// to the next component. The EngineAwake, EngineEnable, EngineDisable and EngineDestroy calls
    /// are made outside this try.
    /// </summary>
    private static void Guard(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.CallAwake(); break;
                case Phase.OnEnable: c.CallOnEnable(); break;
                case Phase.Start: c.CallStart(); break;
                case Phase.Update: c.CallUpdate(); break;
                case Phase.LateUpdate: c.CallLateUpdate(); break;
                case Phase.OnDisable: c.CallOnDisable(); break;
                case Phase.OnDestroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, c, phase);
        }
    }

    /// <summary>Work handed a token by an object of a world being reset stops with it (requests in flight, delays).</summary>
    public static void CancelAllDestroyTokens()
    {
        for (int i = 0; i < s_tokenOwners.Length; i++)
        {
            Component? c = s_tokenOwners[i];
            if (c is null) continue;
            s_tokenOwners.RemoveAt(i);
            c.CancelDestroyToken();
        }
        s_tokenOwners.Clear();
    }

    /// <summary>
    /// Empties the queues and lists without running OnDisable or OnDestroy. The flags cache is
    /// kept, because it depends only on the types.
    /// </summary>
    public static void Reset()
    {
        CancelAllDestroyTokens();
        s_startQueue.Clear();
        s_updaters.Clear();
        s_lateUpdaters.Clear();
        s_destroyQueue.Clear();
        s_delayedDestroys.Clear();
        s_destroyScratch.Clear();
    }
}
