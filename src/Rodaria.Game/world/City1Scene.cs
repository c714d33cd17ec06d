using System.Collections;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Game.Frontend.Dev;

namespace Rodaria.Game.World;

/// <summary>
/// The city scene "City1": the gameplay scene adds it to itself. Loaded on its own (for development) it brings a
/// free camera to look around with.
/// </summary>
public static class City1Scene
{
    public const string SceneName = "City1";

    public static IEnumerator Build(Scene scene) => BuildCity(viewerHour: null);

    /// <summary>The city over several frames; a free-look viewer comes with it when the scene has no camera of its own.</summary>
    public static IEnumerator BuildCity(float? viewerHour)
    {
        yield return 0.02f;
        var layout = new CityLayout();
        yield return 0.1f;
        CityWorld? world = null;
        yield return CityBuilder.BuildSliced(layout, w => world = w);
        if (world is not null && (Camera.Main is null || viewerHour is not null)) CityViewer.Create(world, viewerHour);
    }
}
