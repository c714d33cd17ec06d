using Global.UI;
using MainMenu.Controller;

namespace MainMenu.UI;

/// <summary>
/// The main menu's screens, in button order. A screen plugs in here: give its entry a <c>Create</c> that builds
/// the screen (a <see cref="Rodaria.Engine.UI.UiScreen"/>, usually with a window, so it opens with the bouncing
/// scale) from the menu's controller, which offers the screen stack, the showroom and the advertising component.
/// <c>MainMenuController.Open(id)</c> opens a screen by its ID from anywhere in the menu.
/// </summary>
public static class MenuEntries
{
    public const string Profile = "profile", Setting = "setting";
    public const string Motor = "motor", Helm = "helm", Jacket = "jacket", Phone = "phone";
    public const string Gift = "gift", Mail = "mail", Service = "service", Stat = "stat", Energy = "energy";

    public static readonly IReadOnlyList<MenuEntry> All =
    [
        new(Profile, "menu.profile", Icons.Item, MenuPlace.TopBar, CameraScript.General, m => new CanvasProfile(m.GameObject, m.Screens)),
        new(Setting, "menu.setting", Icons.Setting, MenuPlace.TopBar, CameraScript.General, menu => new CanvasSetting(menu)),

        new(Motor, "menu.motor", Icons.Motor, MenuPlace.Left, CameraScript.MotorView, m => new MenuMotor(m)),
        new(Helm, "menu.helm", Icons.Helm, MenuPlace.Left, CameraScript.HelmJacketView, m => new MenuHelm(m.GameObject)),
        new(Jacket, "menu.jacket", Icons.Jacket, MenuPlace.Left, CameraScript.HelmJacketView, m => new MenuJacket(m.GameObject)),
        new(Phone, "menu.phone", Icons.Phone, MenuPlace.Left, CameraScript.PhoneView, m => new MenuPhone(m.GameObject)),

        new(Gift, "menu.gift", Icons.Gift, MenuPlace.Right, CameraScript.General, m => new CanvasGift(m.GameObject, m, m.admob)),
        new(Mail, "menu.mail", Icons.Mail, MenuPlace.Right, CameraScript.General, m => new CanvasMail(m.GameObject)),
        new(Service, "menu.service", Icons.Service, MenuPlace.Right, CameraScript.General, m => new CanvasService(m.GameObject)),
        new(Stat, "menu.stat", Icons.Stat, MenuPlace.Right, CameraScript.General, m => new CanvasStat(m.GameObject)),
        new(Energy, "menu.energy", Icons.Energy, MenuPlace.Right, CameraScript.General, m => new CanvasBuyEnergy(m.GameObject)),
    ];

    public static MenuEntry? Find(string id)
    {
        foreach (MenuEntry entry in All)
            if (entry.Id == id) return entry;
        return null;
    }
}
