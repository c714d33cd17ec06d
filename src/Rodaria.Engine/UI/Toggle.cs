namespace Rodaria.Engine.UI;

/// <summary>An on/off switch; a click flips it. The optional checkmark is active exactly while it is on.</summary>
public class Toggle : Selectable
{
    private bool _isOn;
    private Widget? _checkmark;
    private UiEvent<bool> _onValueChanged = new();

    public Toggle() { }
    public Toggle(string name, bool isOn = false)
    {
        Name = name;
        _isOn = isOn;
    }

    public UiEvent<bool> OnValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new UiEvent<bool>(); }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        if (_checkmark != null) _checkmark.Active = on;
    }

    public Widget? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            if (value != null) value.Active = _isOn;
        }
    }

    /// <summary>Flips the toggle as a player's click would; false when it is not usable.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        IsOn = !IsOn;
        return true;
    }

    private protected override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new UiEvent<bool>();
    }

    protected override void OnCloned(Dictionary<object, object> map) => _checkmark = Remap(_checkmark, map);

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
