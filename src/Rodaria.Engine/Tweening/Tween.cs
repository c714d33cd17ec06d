using System.Numerics;

namespace Rodaria.Engine.Tweening;

/// <summary>Tweens of values and transforms, advanced in the tween phase on scaled time unless made unscaled.</summary>
public static class Tween
{
    private static readonly SlotList<TweenHandle> s_running = new(static (t, slot) => t._slot = slot, 64);

    public static int ActiveCount => s_running.Count;

    /// <summary>Calls <paramref name="setter"/> with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(TweenHandle.ForValue(from, to, seconds, setter));
    }

    /// <summary>Scales the transform's local scale from its value at the start to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float seconds) =>
        Add(TweenHandle.ForVector(TweenHandle.Kind.Scale, transform, to, seconds));

    public static TweenHandle LocalMove(Transform transform, Vector3 to, float seconds) =>
        Add(TweenHandle.ForVector(TweenHandle.Kind.LocalPosition, transform, to, seconds));

    public static TweenHandle Move(Transform transform, Vector3 to, float seconds) =>
        Add(TweenHandle.ForVector(TweenHandle.Kind.Position, transform, to, seconds));

    public static TweenHandle LocalRotate(Transform transform, Quaternion to, float seconds) =>
        Add(TweenHandle.ForRotation(transform, to, seconds));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < s_running.Length; i++)
        {
            TweenHandle? t = s_running[i];
            if (t is null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static void KillAll()
    {
        for (int i = 0; i < s_running.Length; i++) s_running[i]?.Kill();
    }

    private static TweenHandle Add(TweenHandle t)
    {
        s_running.Add(t);
        return t;
    }

    internal static void Remove(TweenHandle t)
    {
        s_running.RemoveAt(t._slot);
    }

    internal static void Run()
    {
        int count = s_running.Length;
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            TweenHandle? t = s_running[i];
            if (t is null) continue;
            t.Advance(t.Unscaled ? real : scaled);
        }
        s_running.Compact();
    }

    internal static void Reset()
    {
        s_running.Clear();
    }
}
