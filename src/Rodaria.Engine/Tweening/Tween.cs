using System.Numerics;

namespace Rodaria.Engine.Tweening;

/// <summary>Tweens of values and transforms, advanced in the tween phase on scaled time unless made unscaled.</summary>
public static class Tween
{
    private static readonly List<TweenHandle?> s_running = new();
    private static int s_holes;

    public static int ActiveCount => s_running.Count - s_holes;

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
        for (int i = 0; i < s_running.Count; i++)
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
        for (int i = 0; i < s_running.Count; i++) s_running[i]?.Kill();
    }

    private static TweenHandle Add(TweenHandle t)
    {
        t._slot = s_running.Count;
        s_running.Add(t);
        return t;
    }

    internal static void Remove(TweenHandle t)
    {
        if (t._slot < 0) return;
        s_running[t._slot] = null;
        t._slot = -1;
        s_holes++;
    }

    internal static void Run()
    {
        int count = s_running.Count;
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            TweenHandle? t = s_running[i];
            if (t is null) continue;
            t.Advance(t.Unscaled ? real : scaled);
        }
        if (s_holes > 0) Squeeze();
    }

    private static void Squeeze()
    {
        int write = 0;
        for (int read = 0; read < s_running.Count; read++)
        {
            TweenHandle? t = s_running[read];
            if (t is null) continue;
            t._slot = write;
            s_running[write++] = t;
        }
        s_running.RemoveRange(write, s_running.Count - write);
        s_holes = 0;
    }

    internal static void Reset()
    {
        s_running.Clear();
        s_holes = 0;
    }
}
