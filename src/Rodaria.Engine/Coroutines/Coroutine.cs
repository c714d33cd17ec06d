using System.Collections;

namespace Rodaria.Engine;

/// <summary>A running timed routine. Yield it from another coroutine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, Scaled, Realtime, Custom, Routine, Operation }

    internal readonly IEnumerator _root;
    internal List<IEnumerator>? _nested;
    internal WaitKind _wait;
    internal double _until;
    internal object? _waitOn;
    internal long _steppedAt = -1;
    internal int _slot = -1;

    /// <summary>The component that started it (null for engine-wide routines).</summary>
    public Component? Owner { get; }

    public bool IsDone { get; internal set; }

    internal Coroutine(Component? owner, IEnumerator root)
    {
        Owner = owner;
        _root = root;
    }

    internal IEnumerator Top => _nested is { Count: > 0 } ? _nested[^1] : _root;

    public void Stop() => CoroutineRunner.Finish(this);
}
