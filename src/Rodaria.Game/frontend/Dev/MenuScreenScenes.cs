using MainMenu.Controller;
using MainMenu.UI;
using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// Developer scenes that open the main menu with one of its screens already open (<c>--scene MainMenuHelm</c>,
/// <c>MainMenuGift</c>, ...), for looking at a screen and taking its picture.
/// </summary>
public static class MenuScreenScenes
{
    public const float OpenAfterSeconds = 0.6f;

    public static string SceneOf(string id) => MainMenuScene.SceneName + char.ToUpperInvariant(id[0]) + id[1..];

    public static void RegisterAll()
    {
        foreach (MenuEntry entry in MenuEntries.All)
        {
            if (entry.Create is null) continue;
            string id = entry.Id;
            SceneManager.RegisterScene(SceneOf(id), scene =>
            {
                MainMenuScene.Build(scene);
                DelayedCall.After(OpenAfterSeconds, () => MainMenuController.Instance?.Open(id), unscaled: true);
            });
        }
        // the motorbike shop with its colour picker open
        SceneManager.RegisterScene(SceneOf(MenuEntries.Motor) + "Paint", scene =>
        {
            MainMenuScene.Build(scene);
            DelayedCall.After(OpenAfterSeconds, () =>
            {
                var shop = MainMenuController.Instance?.Open(MenuEntries.Motor) as MenuMotor;
                DelayedCall.After(0.6f, () => shop?.OnBtnClick_ShowColorPicker(), unscaled: true);
            }, unscaled: true);
        });
    }
}
