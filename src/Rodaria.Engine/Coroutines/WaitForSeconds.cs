namespace Rodaria.Engine;

/// <summary>
/// Waits this many seconds of scaled game time (frozen while <see cref="Time.TimeScale"/> is 0). Holds no
/// per-wait state, so one instance may be cached and yielded again and again.
/// </summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }

    public WaitForSeconds(float seconds) => Seconds = seconds;
}
