using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.UI;

/// <summary>
/// A single-line text box. A click focuses it; while focused, typed characters are appended, Backspace removes the
/// last one and Enter ends the edit. Pressing anywhere else ends the edit as well.
/// </summary>
public class TextInput : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();

    public TextInput()
    {
        Color = new Color(1, 1, 1, 1);
        TextComponent = AddChild(new Text { Name = "Text", RichText = false, Wrap = false, Alignment = TextAlignment.Left, Color = Color.Black });
        TextComponent.Stretch(12, 0, 12, 0);
        PlaceholderComponent = AddChild(new Text { Name = "Placeholder", RichText = false, Wrap = false, Alignment = TextAlignment.Left, Color = new Color(0.5f, 0.5f, 0.5f, 1f) });
        PlaceholderComponent.Stretch(12, 0, 12, 0);
    }

    public TextInput(string name) : this() { Name = name; }

    public Text TextComponent { get; private set; }
    public Text PlaceholderComponent { get; private set; }

    public UiEvent<string> OnValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new UiEvent<string>(); }
    /// <summary>Raised with the text when editing ends (Enter, or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get => _onEndEdit; set => _onEndEdit = value ?? new UiEvent<string>(); }

    public string Text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? "");
            if (v == _text) return;
            SetTextWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string text)
    {
        _text = Limit(text ?? "");
        TextComponent.Content = _text;
        PlaceholderComponent.Active = _text.Length == 0;
    }

    public string Placeholder { get => PlaceholderComponent.Content; set => PlaceholderComponent.Content = value; }

    /// <summary>Maximum number of characters; 0 for none. Lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    public bool IsFocused => UiEvents.Focused == this;

    /// <summary>The caret sits behind the last character while focused (the renderer blinks it).</summary>
    public bool ShowCaret => IsFocused;

    public void Focus() => UiEvents.Focus(this);

    /// <summary>Ends editing if this input has the focus.</summary>
    public void EndEdit()
    {
        if (IsFocused) UiEvents.Unfocus();
    }

    internal void RaiseEndEdit() => OnEndEdit.Invoke(_text);

    /// <summary>Applies one frame of keyboard input; returns false when Enter ended the edit.</summary>
    internal bool ApplyKeys(ReadOnlySpan<char> typed, bool backspace, bool enter)
    {
        string before = _text;
        string t = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') t = Backspaced(t);
            else if (c == '\r' || c == '\n') enter = true;
            else if (!char.IsControl(c) && (_characterLimit == 0 || t.Length < _characterLimit)) t += c;
        }
        if (backspace) t = Backspaced(t);
        if (!ReferenceEquals(t, before) && t != before) Text = t;
        return !enter;
    }

    private static string Backspaced(string t)
    {
        if (t.Length == 0) return t;
        int cut = t.Length - 1;
        // never leave half of a surrogate pair behind
        if (cut > 0 && char.IsLowSurrogate(t[cut]) && char.IsHighSurrogate(t[cut - 1])) cut--;
        return t[..cut];
    }

    private string Limit(string s) => _characterLimit > 0 && s.Length > _characterLimit ? s[.._characterLimit] : s;

    private protected override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new UiEvent<string>();
        _onEndEdit = new UiEvent<string>();
    }

    protected override void OnCloned(Dictionary<object, object> map)
    {
        TextComponent = Remap(TextComponent, map)!;
        PlaceholderComponent = Remap(PlaceholderComponent, map)!;
    }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (Interactable) Focus();
    }
}
