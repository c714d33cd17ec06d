using System.Numerics;
using Rodaria.Engine.Tweening;

namespace Rodaria.Engine.UI;

/// <summary>
/// Window and marker animations on widgets, built on <see cref="Tween.Value"/> (ease, loops and delay via the handle).
/// Each tween has the widget as its target, so <c>Tween.Kill(widget)</c> stops them, and ends with the canvas's object.
/// </summary>
public static class UiTween
{
    private static TweenHandle Bind(TweenHandle handle, Widget widget)
    {
        handle.SetTarget(widget);
        if (widget.Canvas?._gameObject is { } go) handle.SetLink(go);
        return handle;
    }

    /// <summary>Scales both axes from the current scale to <paramref name="to"/>.</summary>
    public static TweenHandle TweenScale(this Widget widget, float to, float seconds) =>
        TweenScale(widget, new Vector2(to, to), seconds);

    public static TweenHandle TweenScale(this Widget widget, Vector2 to, float seconds)
    {
        Vector2 from = widget.Scale;
        return Bind(Tween.Value(0f, 1f, seconds, t => widget.Scale = Vector2.Lerp(from, to, t)), widget);
    }

    /// <summary>Scales the horizontal axis only (panels that fold open sideways).</summary>
    public static TweenHandle TweenScaleX(this Widget widget, float to, float seconds) =>
        Bind(Tween.Value(widget.Scale.X, to, seconds, x => widget.Scale = new Vector2(x, widget.Scale.Y)), widget);

    /// <summary>Scales the vertical axis only (detail panels that unroll downwards).</summary>
    public static TweenHandle TweenScaleY(this Widget widget, float to, float seconds) =>
        Bind(Tween.Value(widget.Scale.Y, to, seconds, y => widget.Scale = new Vector2(widget.Scale.X, y)), widget);

    public static TweenHandle TweenAlpha(this Widget widget, float to, float seconds) =>
        Bind(Tween.Value(widget.Alpha, to, seconds, a => widget.Alpha = a), widget);

    /// <summary>Fades an image's own colour alpha, leaving its children alone (pulsing icons).</summary>
    public static TweenHandle TweenColorAlpha(this Image image, float to, float seconds) =>
        Bind(Tween.Value(image.Color.A, to, seconds, a => image.Color = image.Color.WithAlpha(a)), image);

    public static TweenHandle TweenPosition(this Widget widget, Vector2 to, float seconds)
    {
        Vector2 from = widget.AnchoredPosition;
        return Bind(Tween.Value(0f, 1f, seconds, t => widget.AnchoredPosition = Vector2.Lerp(from, to, t)), widget);
    }
}
