using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill and a handle; pressing or dragging sets
/// it from the pointer. Left to right, or bottom to top when <see cref="Vertical"/>. Gauges set Interactable false.
/// </summary>
public class Slider : Selectable
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers, _vertical;
    private UiEvent<float> _onValueChanged = new();

    public Slider()
    {
        Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        // a slider that is not interactable is a gauge (fuel, energy, experience): it should not look disabled
        DisabledTint = Color.White;
        Fill = AddChild(new Image("Fill") { RaycastTarget = false, Color = new Color(0.3f, 0.75f, 0.35f, 1f) });
        Handle = AddChild(new Image("Handle") { RaycastTarget = false, SizeDelta = new Vector2(36, 36) });
        SyncVisuals();
    }

    public Slider(string name) : this() { Name = name; }

    public UiEvent<float> OnValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new UiEvent<float>(); }

    /// <summary>Stretched from the start edge to the value; null for none.</summary>
    public Widget? Fill { get; set; }
    /// <summary>Centred on the value, keeping its own size; null for none.</summary>
    public Widget? Handle { get; set; }

    public float Min { get => _min; set { _min = value; Reclamp(); } }
    public float Max { get => _max; set { _max = value; Reclamp(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Reclamp(); } }
    public bool Vertical { get => _vertical; set { _vertical = value; SyncVisuals(); } }

    public float Value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            if (v == _value) return;
            _value = v;
            SyncVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        SyncVisuals();
    }

    /// <summary>0 at <see cref="Min"/>, 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private void Reclamp() => Value = _value;

    private void SyncVisuals()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            if (_vertical) { Fill.AnchorMin = new Vector2(0, 1 - t); Fill.AnchorMax = Vector2.One; }
            else { Fill.AnchorMin = Vector2.Zero; Fill.AnchorMax = new Vector2(t, 1); }
            Fill.SizeDelta = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }
        if (Handle != null)
        {
            Vector2 a = _vertical ? new Vector2(0.5f, 1 - t) : new Vector2(t, 0.5f);
            Handle.AnchorMin = a;
            Handle.AnchorMax = a;
            Handle.Pivot = new Vector2(0.5f, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public override bool HandlesDrag => Interactable;

    private protected override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new UiEvent<float>();
    }

    protected override void OnCloned(Dictionary<object, object> map)
    {
        Fill = Remap(Fill, map);
        Handle = Remap(Handle, map);
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Interactable) SetFromPointer(e.Position);
    }

    protected internal override void OnDrag(PointerEvent e)
    {
        if (Interactable) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        UiRect r = ComputeRect();
        float t = _vertical
            ? (r.Height > 0 ? 1 - (canvasPoint.Y - r.Y) / r.Height : 0)
            : (r.Width > 0 ? (canvasPoint.X - r.X) / r.Width : 0);
        NormalizedValue = t;
    }
}
