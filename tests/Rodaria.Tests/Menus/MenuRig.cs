using Controller;
using Helper;
using MainMenu.Controller;
using MainMenu.UI;
using Model.Account;
using Rodaria.Engine.UI;
using Rodaria.Tests.Frontend;

namespace Rodaria.Tests.Menus;

/// <summary>The main menu on a seeded record, offline, with helpers to open its screens and read the stored record.</summary>
public sealed class MenuRig : IDisposable
{
    public FrontRig Front { get; } = new();

    public MainMenuController Menu { get; }

    public MenuRig(Action<User>? change = null)
    {
        Front.SeedPlayer(change);
        Pref.AdsEnabled = false;
        Front.Load(MainMenuScene.SceneName, 1f);
        Menu = MainMenuController.Instance!;
    }

    /// <summary>Opens a screen by pressing its menu button and waits for the opening animation.</summary>
    public TScreen Open<TScreen>(string id) where TScreen : UiScreen
    {
        FrontRig.Press(Menu.Home.ButtonOf(id)!);
        var screen = (TScreen)Menu.ScreenOf(id)!;
        Assert.True(FrontRig.RunUntil(() => screen.State == ScreenState.Shown, 2f));
        return screen;
    }

    public User Stored => Front.Account.LoadUser()!;

    public void Dispose() => Front.Dispose();
}
