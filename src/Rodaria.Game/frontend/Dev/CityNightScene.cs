using Rodaria.Engine;
using Rodaria.Game.World;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>A developer scene (<c>--scene City1Night</c>): the city alone under its free camera at nine in the evening.</summary>
public static class CityNightScene
{
    public const string SceneName = "City1Night";

    public static System.Collections.IEnumerator Build(Scene scene) => City1Scene.BuildCity(viewerHour: 21f);
}
