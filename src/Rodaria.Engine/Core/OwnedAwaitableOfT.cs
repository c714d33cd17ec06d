/*
 * Awaits a task that yields a value, handing continuations to the untyped awaiter's Resume, so
 * both kinds come back through the same owner-bound post.
 */
using System.Runtime.CompilerServices;

namespace Rodaria.Engine;

/// <summary>The <see cref="OwnedAwaitable"/> of a task with a result.</summary>
public readonly struct OwnedAwaitable<T>
{
    private readonly Task<T> _task;

    internal OwnedAwaitable(Task<T> task, Component owner)
    {
        _task = task;
        Owner = owner;
    }

    public Component Owner { get; }

    public Awaiter GetAwaiter() => new(_task, Owner);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task<T> _task;
        private readonly Component _owner;

        internal Awaiter(Task<T> task, Component owner)
        {
            _task = task;
            _owner = owner;
        }

        /// <summary>
        /// False once the owner is gone, even if the task is done, so the continuation takes the
        /// route through Resume instead of running straight on.
        /// </summary>
        public bool IsCompleted => _task.IsCompleted && MainThread.IsMainThread && !_owner.IsGone;

        public void OnCompleted(Action continuation) => OwnedAwaitable.Awaiter.Resume(_task, _owner, continuation);

        public void UnsafeOnCompleted(Action continuation) => OwnedAwaitable.Awaiter.Resume(_task, _owner, continuation);

        public T GetResult() => _task.GetAwaiter().GetResult();
    }
}
