using System.Numerics;

namespace Rodaria.Engine.Tweening;

/// <summary>
/// A running tween; the setters return the handle so options chain. A tween advances in the tween phase of
/// each frame after the one it was made in; on its first update it writes its start value.
/// </summary>
public sealed class TweenHandle
{
    // Sums of float frame times land a hair short of round numbers; this keeps 10 x 0.1 s equal to 1 s.
    private const float TimeSlack = 1e-5f;

    internal enum Kind { Float, Scale, LocalPosition, Position, LocalRotation }

    private readonly Kind _kind;
    private readonly Action<float>? _setter;
    private readonly Transform? _transform;
    private readonly float _from, _to;
    private Vector3 _vFrom, _vTo;
    private Quaternion _qFrom, _qTo;
    private readonly float _duration;
    private readonly long _createdAtStep;

    private Ease _ease = Ease.Linear;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private float _delay;
    private float _elapsed;
    private int _loopsDone;
    private bool _started;
    private Action? _onComplete;
    private GameObject? _link;
    internal int _slot = -1;

    public bool Unscaled { get; private set; }

    /// <summary>Anything to find the tween by in <see cref="Tween.Kill(object)"/> (a widget, a transform).</summary>
    public object? Target { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive => _slot >= 0;

    public float Duration => _duration;

    private TweenHandle(Kind kind, float seconds, Action<float>? setter, Transform? transform, float from, float to)
    {
        _kind = kind;
        _duration = MathF.Max(0f, seconds);
        _setter = setter;
        _transform = transform;
        _from = from;
        _to = to;
        _createdAtStep = EngineHost.StepIndex;
        if (transform is not null)
        {
            _link = transform.GameObject;
            Target = transform;
        }
    }

    internal static TweenHandle ForValue(float from, float to, float seconds, Action<float> setter) =>
        new(Kind.Float, seconds, setter, null, from, to);

    internal static TweenHandle ForVector(Kind kind, Transform t, Vector3 to, float seconds) =>
        new(kind, seconds, null, t, 0f, 1f) { _vTo = to };

    internal static TweenHandle ForRotation(Transform t, Quaternion to, float seconds) =>
        new(Kind.LocalRotation, seconds, null, t, 0f, 1f) { _qTo = to };

    public TweenHandle SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 = forever); ping-pong loops alternate direction.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Waits this long before the first loop starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        _delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public TweenHandle SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Kills the tween quietly once the object is destroyed.</summary>
    public TweenHandle SetLink(GameObject gameObject)
    {
        _link = gameObject;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and runs OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) Begin();
            Apply(FinalProgress(), FinalLoopForward());
            Finish(runCallback: true);
            return;
        }
        Tween.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (_link is not null && _link.IsDestroyed)
        {
            Tween.Remove(this);
            return;
        }
        if (_createdAtStep == EngineHost.StepIndex) dt = 0f;
        if (!_started)
        {
            if (_delay > 0f)
            {
                _delay -= dt;
                if (_delay > TimeSlack) return;
                dt = MathF.Max(0f, -_delay);
                _delay = 0f;
            }
            Begin();
        }

        if (_duration <= 0f)
        {
            Apply(FinalProgress(), FinalLoopForward());
            Finish(runCallback: true);
            return;
        }

        _elapsed += dt;
        if (_elapsed >= _duration - TimeSlack)
        {
            // Whole loops are counted at once: a duration near the slack or a long frame would otherwise
            // take a step per loop, or never end when the subtraction stops changing the sum.
            double ended = Math.Max(1.0, Math.Floor(((double)_elapsed + TimeSlack) / _duration));
            if (_loops >= 0 && _loopsDone + ended >= _loops)
            {
                _loopsDone = _loops;
                Apply(1f, LoopForward(_loopsDone - 1));
                Finish(runCallback: true);
                return;
            }
            // forever loops only need the parity, which keeps the count from overflowing
            _loopsDone = _loops < 0 ? (int)((_loopsDone + ended) % 2.0) : _loopsDone + (int)ended;
            _elapsed = (float)Math.Max(0.0, _elapsed - ended * _duration);
            if (_elapsed >= _duration) _elapsed = 0f;
        }
        Apply(_elapsed / _duration, LoopForward(_loopsDone));
    }

    private bool LoopForward(int loopIndex) => _loopType == LoopType.Restart || loopIndex % 2 == 0;

    private float FinalProgress() => 1f;

    private bool FinalLoopForward() => _loops < 0 || LoopForward(_loops - 1);

    private void Begin()
    {
        _started = true;
        switch (_kind)
        {
            case Kind.Scale: _vFrom = _transform!.LocalScale; break;
            case Kind.LocalPosition: _vFrom = _transform!.LocalPosition; break;
            case Kind.Position: _vFrom = _transform!.Position; break;
            case Kind.LocalRotation: _qFrom = _transform!.LocalRotation; break;
        }
    }

    private void Apply(float progress, bool forward)
    {
        float p = Easing.Evaluate(_ease, forward ? progress : 1f - progress);
        try
        {
            switch (_kind)
            {
                case Kind.Float: _setter!(_from + (_to - _from) * p); break;
                case Kind.Scale: _transform!.LocalScale = Vector3.Lerp(_vFrom, _vTo, p); break;
                case Kind.LocalPosition: _transform!.LocalPosition = Vector3.Lerp(_vFrom, _vTo, p); break;
                case Kind.Position: _transform!.Position = Vector3.Lerp(_vFrom, _vTo, p); break;
                case Kind.LocalRotation: _transform!.LocalRotation = Quaternion.Slerp(_qFrom, _qTo, p); break;
            }
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "tween setter");
            Tween.Remove(this);
        }
    }

    private void Finish(bool runCallback)
    {
        Tween.Remove(this);
        if (!runCallback || _onComplete is null) return;
        try
        {
            _onComplete();
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, "tween OnComplete");
        }
    }
}
