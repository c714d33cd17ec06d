namespace Rodaria.Engine.UI;

/// <summary>The saturation-value square of a <see cref="ColorPicker"/>: a press or drag picks the colour under the pointer.</summary>
public sealed class ColorPickerArea : Selectable
{
    private readonly ColorPicker _picker;

    public ColorPickerArea(ColorPicker picker)
    {
        Name = "Saturation and value";
        _picker = picker;
        CornerRadius = 12;
        // the square shows its picture as it is
        HoveredTint = PressedTint = Rendering.Color.White;
    }

    public override bool HandlesDrag => Interactable;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Interactable) _picker.PickAt(e.Position);
    }

    protected internal override void OnDrag(PointerEvent e)
    {
        if (Interactable) _picker.PickAt(e.Position);
    }
}
