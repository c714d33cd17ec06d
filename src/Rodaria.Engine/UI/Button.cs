namespace Rodaria.Engine.UI;

/// <summary>A pressable image: press and release over it raises <see cref="OnClick"/> once.</summary>
public class Button : Selectable
{
    private UiEvent _onClick = new();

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
    }

    protected override void OnCloned(Dictionary<object, object> map) => Label = Remap(Label, map);

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (Interactable) OnClick.Invoke();
    }
}
