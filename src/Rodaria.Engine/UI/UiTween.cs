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

    /// <summary>Scales both axes from the scale the widget has when the tween starts to <paramref name="to"/>.</summary>
    public static TweenHandle TweenScale(this Widget widget, float to, float seconds) =>
        TweenScale(widget, new Vector2(to, to), seconds);

    public static TweenHandle TweenScale(this Widget widget, Vector2 to, float seconds)
    {
        Vector2? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= widget.Scale;
            widget.Scale = Vector2.Lerp(from.Value, to, t);
        }), widget);
    }

    /// <summary>Scales the horizontal axis only (panels that fold open sideways).</summary>
    public static TweenHandle TweenScaleX(this Widget widget, float to, float seconds)
    {
        float? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= widget.Scale.X;
            widget.Scale = new Vector2(from.Value + (to - from.Value) * t, widget.Scale.Y);
        }), widget);
    }

    /// <summary>Scales the vertical axis only (detail panels that unroll downwards).</summary>
    public static TweenHandle TweenScaleY(this Widget widget, float to, float seconds)
    {
        float? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= widget.Scale.Y;
            widget.Scale = new Vector2(widget.Scale.X, from.Value + (to - from.Value) * t);
        }), widget);
    }

    public static TweenHandle TweenAlpha(this Widget widget, float to, float seconds)
    {
        float? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= widget.Alpha;
            widget.Alpha = from.Value + (to - from.Value) * t;
        }), widget);
    }

    /// <summary>Fades an image's own colour alpha, leaving its children alone (pulsing icons).</summary>
    public static TweenHandle TweenColorAlpha(this Image image, float to, float seconds)
    {
        float? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= image.Color.A;
            image.Color = image.Color.WithAlpha(from.Value + (to - from.Value) * t);
        }), image);
    }

    public static TweenHandle TweenPosition(this Widget widget, Vector2 to, float seconds)
    {
        Vector2? from = null;
        return Bind(Tween.Value(0f, 1f, seconds, t =>
        {
            from ??= widget.AnchoredPosition;
            widget.AnchoredPosition = Vector2.Lerp(from.Value, to, t);
        }), widget);
    }
}
