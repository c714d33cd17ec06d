using System.Runtime.CompilerServices;

namespace Rodaria.Engine;

/// <summary>
/// <c>await task.WhileAlive(owner)</c>: resumes on the main thread at the start of a frame, and never resumes once
/// <see cref="Owner"/> is destroyed (the rest of the method is dropped, as a post with an owner is).
/// </summary>
public readonly struct OwnedAwaitable
{
    private readonly Task _task;

    internal OwnedAwaitable(Task task, Component owner)
    {
        _task = task;
        Owner = owner;
    }

    public Component Owner { get; }

    public Awaiter GetAwaiter() => new(_task, Owner);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task _task;
        private readonly Component _owner;

        internal Awaiter(Task task, Component owner)
        {
            _task = task;
            _owner = owner;
        }

        /// <summary>A finished task goes straight on, on the main thread, while the owner lives.</summary>
        public bool IsCompleted => _task.IsCompleted && MainThread.IsMainThread && !_owner.IsGone;

        public void OnCompleted(Action continuation) => Resume(_task, _owner, continuation);

        public void UnsafeOnCompleted(Action continuation) => Resume(_task, _owner, continuation);

        public void GetResult() => _task.GetAwaiter().GetResult();

        internal static void Resume(Task task, Component owner, Action continuation) =>
            task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(() => MainThread.Post(owner, continuation));
    }
}
