namespace Rodaria.Engine;

/// <summary>A yield value that keeps its coroutine waiting while <see cref="KeepWaiting"/> is true (checked each frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
