using System.Numerics;
using Rodaria.Engine.Tweening;

namespace Rodaria.Engine.UI;

/// <summary>
/// A pressable image: press and release over it raises <see cref="OnClick"/> once. A press squeezes it to
/// <see cref="PressedScale"/> of its size and the release lets it spring back, on real time.
/// </summary>
public class Button : Selectable
{
    /// <summary>The share of its size a button is squeezed to while pressed.</summary>
    public const float PressedScale = 0.95f;

    public const float PressSeconds = 0.06f, SpringSeconds = 0.25f;

    // the buttons being squeezed or springing back, advanced once a frame (no allocation per press)
    private static readonly List<Button> s_moving = new(16);

    private UiEvent _onClick = new();
    private Vector2 _restScale, _lastSet;
    private float _from, _to, _elapsed, _seconds;
    private bool _squeezed, _moving;

    public Button() { }

    /// <summary>A button with a centred label filling it when <paramref name="label"/> is given.</summary>
    public Button(string name, string? label = null)
    {
        Name = name;
        if (label != null)
        {
            Label = AddChild(new Text(label) { Name = "Label", Alignment = TextAlignment.Center });
            Label.Stretch();
        }
    }

    /// <summary>Click listeners. The setter only exists so that <c>OnClick += ...</c> works; it keeps the list.</summary>
    public UiEvent OnClick { get => _onClick; set => _onClick = value ?? new UiEvent(); }

    /// <summary>The caption, when the button has one.</summary>
    public Text? Label { get; set; }

    /// <summary>Room around the label (both sides together) when a measuring layout sizes the button.</summary>
    public System.Numerics.Vector2 ContentPadding { get => _contentPadding; set { if (_contentPadding != value) { _contentPadding = value; MarkDirty(); } } }
    private System.Numerics.Vector2 _contentPadding = new(64, 28);

    protected override System.Numerics.Vector2 MeasureContent(float availableWidth)
    {
        if (Label is not { Active: true }) return base.MeasureContent(availableWidth);
        System.Numerics.Vector2 pad = ContentPadding;
        return base.MeasureContent(availableWidth - pad.X) + pad;
    }

    /// <summary>Clicks as the player would: only when interactable and shown. True when it fired.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        OnClick.Invoke();
        return true;
    }

    private protected override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onClick = new UiEvent();
        _squeezed = _moving = false;
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!Pressed) return;
        if (!_squeezed || Scale != _lastSet) _restScale = Scale;
        _squeezed = true;
        Move(PressedScale, PressSeconds);
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        bool wasPressed = Pressed;
        base.OnPointerUp(e);
        if (wasPressed && _squeezed) Move(1f, SpringSeconds);
    }

    // From the share of the rest size shown now to `to` of it.
    private void Move(float to, float seconds)
    {
        _from = _restScale.X != 0 ? Scale.X / _restScale.X : 1f;
        _to = to;
        _elapsed = 0;
        _seconds = seconds;
        _lastSet = Scale;
        if (_moving) return;
        _moving = true;
        s_moving.Add(this);
    }

    /// <summary>
    /// Advances the squeezes by <paramref name="seconds"/> of real time; the engine calls it once a frame. A button
    /// whose scale someone else set meanwhile (a window hiding it by scaling it to nothing) is left as they set it.
    /// </summary>
    internal static void Animate(float seconds)
    {
        for (int i = s_moving.Count - 1; i >= 0; i--)
        {
            Button b = s_moving[i];
            bool done = b.Scale != b._lastSet;
            if (!done)
            {
                b._elapsed += seconds;
                float t = MathF.Min(1f, b._elapsed / b._seconds);
                // pressing eases in; the release overshoots a little and settles: the spring
                float k = Easing.Evaluate(b._to < 1f ? Ease.OutQuad : Ease.OutBack, t);
                b.Scale = b._lastSet = b._restScale * (b._from + (b._to - b._from) * k);
                done = t >= 1f;
                if (done && b._to >= 1f) b._squeezed = false;
            }
            if (!done) continue;
            if (b.Scale != b._lastSet) b._squeezed = false;
            b._moving = false;
            s_moving.RemoveAt(i);
        }
    }

    internal static void ResetAll()
    {
        foreach (Button b in s_moving) b._moving = false;
        s_moving.Clear();
    }

    protected override void OnCloned(Dictionary<object, object> map) => Label = Remap(Label, map);

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (Interactable) OnClick.Invoke();
    }
}
