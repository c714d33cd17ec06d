using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>Base of the interactive widgets: an image that takes the pointer and shows pressed and disabled states.</summary>
public abstract class Selectable : Image
{
    private bool _interactable = true;
    private UiEvent _onPress = new(), _onRelease = new();

    protected Selectable() { }

    /// <summary>When false the widget still blocks the pointer but ignores it, and draws dimmed.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && Pressed)
            {
                Pressed = false;
                _onRelease.Invoke();
            }
        }
    }

    /// <summary>The pointer went down on it (pads bind their "held" value here).</summary>
    public UiEvent OnPress { get => _onPress; set => _onPress = value ?? new UiEvent(); }
    /// <summary>The press ended: released anywhere, taken over by a scroll, or the widget was hidden meanwhile.</summary>
    public UiEvent OnRelease { get => _onRelease; set => _onRelease = value ?? new UiEvent(); }

    /// <summary>Whether Tab, the arrows and Enter reach it (driving pads and gauges opt out).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>True from press until release: on-screen pads poll this for press-and-hold.</summary>
    public bool Pressed { get; internal set; }
    public bool Hovered { get; internal set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color HoveredTint { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public override bool HandlesPointer => true;

    protected override Color Tint =>
        !_interactable ? DisabledTint : Pressed ? PressedTint : Hovered ? HoveredTint : Color.White;

    /// <summary>Can the player use it right now: interactable and shown.</summary>
    public bool IsUsable => _interactable && IsVisibleInHierarchy;

    private protected override void ResetAfterCopy()
    {
        Pressed = false;
        Hovered = false;
        _onPress = new UiEvent();
        _onRelease = new UiEvent();
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!_interactable) return;
        Pressed = true;
        _onPress.Invoke();
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        if (!Pressed) return;
        Pressed = false;
        _onRelease.Invoke();
    }
    protected internal override void OnPointerEnter(PointerEvent e) => Hovered = true;
    protected internal override void OnPointerExit(PointerEvent e) => Hovered = false;
}
