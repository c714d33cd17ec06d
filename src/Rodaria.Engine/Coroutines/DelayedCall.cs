namespace Rodaria.Engine;

/// <summary>
/// A call scheduled for later (scaled game time unless unscaled), run in the phase after Update.
/// Keep the handle to <see cref="Cancel"/> it; a call owned by a component dies with it.
/// </summary>
public sealed class DelayedCall
{
    private static readonly SlotList<DelayedCall> s_pending = new(static (call, slot) => call._slot = slot, 64);

    private readonly Action _action;
    private readonly float _repeatRate;
    private double _due;
    private int _slot = -1;

    public Component? Owner { get; }

    public bool Unscaled { get; }

    /// <summary>True until it has run (for a one-shot call) or been cancelled.</summary>
    public bool IsPending => _slot >= 0;

    private DelayedCall(Action action, double due, bool unscaled, Component? owner, float repeatRate)
    {
        _action = action;
        _due = due;
        Unscaled = unscaled;
        Owner = owner;
        _repeatRate = repeatRate;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public static DelayedCall After(float seconds, Action action, bool unscaled = false) =>
        Schedule(action, seconds, unscaled, null);

    internal static DelayedCall Schedule(Action action, float seconds, bool unscaled, Component? owner, float repeatRate = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = unscaled ? Time.RealtimeSinceStartupAsDouble : Time.TimeSinceStartAsDouble;
        var call = new DelayedCall(action, now + Math.Max(0f, seconds), unscaled, owner, repeatRate > 0f ? repeatRate : 0f);
        if (owner is not null && owner._destroyed) return call;
        s_pending.Add(call);
        return call;
    }

    public void Cancel()
    {
        s_pending.RemoveAt(_slot);
    }

    internal static void CancelOwnedBy(Component owner)
    {
        for (int i = 0; i < s_pending.Length; i++)
        {
            DelayedCall? call = s_pending[i];
            if (call is not null && call.Owner == owner) call.Cancel();
        }
    }

    internal static void Run()
    {
        int count = s_pending.Length;
        for (int i = 0; i < count; i++)
        {
            DelayedCall? call = s_pending[i];
            if (call is null) continue;
            double now = call.Unscaled ? Time.RealtimeSinceStartupAsDouble : Time.TimeSinceStartAsDouble;
            if (call._due > now + Time.Epsilon) continue;
            if (call._repeatRate > 0f) call._due += call._repeatRate;
            else call.Cancel();
            try
            {
                call._action();
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, "delayed call of " + (call.Owner?.ToString() ?? "engine"));
            }
        }
        s_pending.Compact();
    }

    internal static void Reset()
    {
        s_pending.Clear();
    }
}
