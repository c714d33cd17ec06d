/*
 * Builds a centred row of three dots whose scale pulses in a staggered, endless loop from Play
 * until Stop returns them to full size.
 */
using System.Numerics;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>Three dots that bob in turn while something loads.</summary>
public sealed class LoadingDots : Widget
{
    private readonly Panel[] _dots = new Panel[3];

    public LoadingDots(string name) : base(name)
    {
        for (int i = 0; i < _dots.Length; i++)
        {
            _dots[i] = AddChild(new Panel("Dot") { Color = i == 1 ? Theme.Green : Theme.Orange, CornerRadius = Theme.PillRadius, RaycastTarget = false });
            _dots[i].Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 56, 0), new Vector2(30, 30));
        }
    }

    public void Play()
    {
        // Ends running loops first, so a repeated call restarts the wave.
        Stop();
        for (int i = 0; i < _dots.Length; i++)
        {
            Panel dot = _dots[i];
            dot.Scale = new Vector2(0.6f);
            // Starts are 0, 0.15 and 0.3 s apart; unscaled time ignores a paused game.
            dot.TweenScale(1.1f, 0.45f).SetDelay(i * 0.15f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine).SetUnscaled();
        }
    }

    public void Stop()
    {
        foreach (Panel dot in _dots)
        {
            // The endless tween goes first, or it would overwrite the reset scale.
            Tween.Kill(dot);
            dot.Scale = Vector2.One;
        }
    }
}
