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

    public static void Build(Scene scene) => BuildCity(viewerHour: null);

    /// <summary>The city; a free-look viewer comes with it when the scene has no camera of its own.</summary>
    public static CityWorld BuildCity(float? viewerHour)
    {
        CityWorld world = CityBuilder.Build(new CityLayout());
        if (Camera.Main is null || viewerHour is not null) CityViewer.Create(world, viewerHour);
        return world;
    }
}
