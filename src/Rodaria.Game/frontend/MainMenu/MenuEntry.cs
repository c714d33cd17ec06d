using MainMenu.Controller;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>Where a menu button sits on the main menu.</summary>
public enum MenuPlace
{
    /// <summary>The shop column on the left (motorbike, helmet, jacket, phone).</summary>
    Left,

    /// <summary>The column on the right (gifts, mail, services, statistics, energy).</summary>
    Right,

    /// <summary>Opened from the top bar (the profile card, the settings gear).</summary>
    TopBar,
}

/// <summary>
/// One screen the main menu opens: its button's caption (a localisation key) and icon, where the button sits, the
/// camera viewpoint while the screen is open (<see cref="CameraScript"/>), and how to make the screen. The screen is
/// made on first opening and reused for the life of the menu scene. Without <see cref="Create"/> the button shows
/// but cannot be pressed.
/// </summary>
public sealed record MenuEntry(
    string Id,
    string LabelKey,
    string Icon,
    MenuPlace Place,
    int CameraView,
    Func<MainMenuController, UiScreen>? Create);
