namespace Rodaria.Engine;

/// <summary>Waits this many real seconds, whatever the time scale (for pause windows). Cachable like WaitForSeconds.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
