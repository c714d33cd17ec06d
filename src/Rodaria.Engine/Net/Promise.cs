namespace Rodaria.Engine.Net;

/// <summary>
/// The outcome of one request, settled on the main thread. Continuations attached before or after it settles run
/// once, on the main thread; when the owner that asked is destroyed or its token is cancelled first, none runs.
/// </summary>
public sealed class Promise<T>
{
    private readonly Component? _owner;
    private readonly CancellationToken _token;
    private Action<T>? _then;
    private Action<Exception>? _catch;
    private bool _settled;
    private T? _value;
    private Exception? _error;

    internal Component? Owner => _owner;

    internal Promise(Component? owner, CancellationToken token)
    {
        _owner = owner;
        _token = token;
    }

    /// <summary>True once the answer or the failure has reached the main thread.</summary>
    public bool IsSettled => _settled;

    /// <summary>True while the component or token that asked still wants the outcome.</summary>
    public bool OwnerAlive => (_owner is null || !_owner.IsGone) && !_token.IsCancellationRequested;

    public Promise<T> Then(Action<T> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        _then += onSuccess;
        if (_settled && _error is null && OwnerAlive) onSuccess(_value!);
        return this;
    }

    public Promise<T> Catch(Action<Exception> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        _catch += onFailure;
        if (_settled && _error is not null && OwnerAlive) onFailure(_error);
        return this;
    }

    internal void Resolve(T value) => Settle(value, null);

    internal void Reject(Exception error) => Settle(default, error);

    private void Settle(T? value, Exception? error)
    {
        if (_settled) return;
        _settled = true;
        _value = value;
        _error = error;
        if (!OwnerAlive) return;
        if (error is null) _then?.Invoke(value!);
        else _catch?.Invoke(error);
    }
}
