using GamePlay;
using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>A developer scene (<c>--scene GamePlayNight</c>): the driving session with the city's clock at nine in the evening.</summary>
public static class GamePlayNightScene
{
    public const string SceneName = "GamePlayNight";

    public static void Build(Scene scene) => GamePlayScene.BuildSession(startHour: 21f);
}
