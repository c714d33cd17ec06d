using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>The network indicator's icon: while shown, its alpha runs from 0.2 to 1 in 1 s and back, endlessly.</summary>
public sealed class NetworkLoadingIcon : Image
{
    public const float LowAlpha = 0.2f, PulseSeconds = 1f;

    public NetworkLoadingIcon(string name) : base(name) { RaycastTarget = false; }

    public bool Pulsing { get; private set; }

    public void Play()
    {
        Stop();
        Pulsing = true;
        Color = Color.WithAlpha(LowAlpha);
        this.TweenColorAlpha(1f, PulseSeconds).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine).SetUnscaled();
    }

    public void Stop()
    {
        Tween.Kill(this);
        Pulsing = false;
        Color = Color.WithAlpha(1f);
    }
}
