namespace Rodaria.Engine.UI;

/// <summary>Keyboard (and pad) moves of the UI focus; the frame's UI step reads them from the keys.</summary>
public enum UiNavigation
{
    /// <summary>Tab: the next control in reading order, round to the first.</summary>
    Next,
    /// <summary>Shift+Tab.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,
    /// <summary>Enter: presses the focused control.</summary>
    Submit,
    /// <summary>The back key: the top screen's answer.</summary>
    Back,
}
