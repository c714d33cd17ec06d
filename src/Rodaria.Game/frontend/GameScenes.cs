using Rodaria.Engine;
using Rodaria.Game.Frontend.Dev;
using Rodaria.Game.Frontend.Title;
using Rodaria.Game.World;

namespace Rodaria.Game.Frontend;

/// <summary>
/// Registers every scene of the game with the engine (and the game's reset of its statics); the host calls this
/// once before the first frame.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in when no other is asked for.</summary>
    public const string FirstScene = Launcher.UI.Launcher.SceneName;

    public static void RegisterAll()
    {
        GameStatics.Install();
        SceneManager.RegisterScene(Launcher.UI.Launcher.SceneName, Launcher.UI.LauncherScene.Build);
        SceneManager.RegisterScene(Launcher.UI.Login.SceneName, Launcher.UI.LoginScene.Build);
        SceneManager.RegisterScene(Launcher.UI.SelectAvatar.SceneName, Launcher.UI.SelectAvatarScene.Build);
        SceneManager.RegisterScene(TitleScene.SceneName, TitleScene.Build);
        SceneManager.RegisterScene(GalleryScene.SceneName, GalleryScene.Build);
        SceneManager.RegisterScene(MainMenu.UI.MainMenuScene.SceneName, MainMenu.UI.MainMenuScene.Build);
        SceneManager.RegisterScene(City1Scene.SceneName, City1Scene.Build);
        SceneManager.RegisterScene(CityNightScene.SceneName, CityNightScene.Build);
        SceneManager.RegisterScene(CityBenchScene.SceneName, CityBenchScene.Build);
        SceneManager.RegisterScene(GamePlay.GamePlayScene.SceneName, GamePlay.GamePlayScene.Build);
        SceneManager.RegisterScene(GamePlayNightScene.SceneName, GamePlayNightScene.Build);
        SceneManager.RegisterScene(OrderShowcase.OfferScene, OrderShowcase.BuildOffer);
        SceneManager.RegisterScene(OrderShowcase.BoardingScene, OrderShowcase.BuildBoarding);
        SceneManager.RegisterScene(GamePlayRouteScene.SceneName, GamePlayRouteScene.Build);
        SceneManager.RegisterScene(GamePlayRouteScene.MarkerSceneName, GamePlayRouteScene.BuildMarker);
        MenuScreenScenes.RegisterAll();
    }
}
