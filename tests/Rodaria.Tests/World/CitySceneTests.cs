/*
 * Loads the City1 scene through the asynchronous loader, one engine frame at a time, and then
 * inspects the finished city in a single long test. The checks read two sources that must agree:
 * the CityWorld that the build leaves in CityWorld.Current, and the components found by walking
 * every loaded scene. Counts are mostly lower bounds, so the city can grow without breaking them,
 * while exact figures such as the stations and the cars are fixed expectations. The traffic and
 * exception counts are read only after two more frames.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Game.World;

namespace Rodaria.Tests.World;

/// <summary>The "City1" scene as the game builds it: what it holds and how it loads.</summary>
public class CitySceneTests : WorldFixture
{
    /// <summary>
    /// Gathers components from the roots of all loaded scenes into one list, so it relies on
    /// GetComponentsInChildren appending to the list. Inactive objects are included, so a count
    /// does not depend on what happens to be switched off.
    /// </summary>
    private static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (Scene scene in SceneManager.LoadedScenes)
            foreach (GameObject root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_city_loads_over_several_frames_with_rising_progress_and_holds_what_a_city_should()
    {
        SceneManager.RegisterScene(City1Scene.SceneName, City1Scene.Build);
        AsyncOperation op = SceneManager.LoadSceneAsync(City1Scene.SceneName);
        var progress = new List<float>();
        // The cap of 200 frames makes a load that never finishes fail at the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 200 && !op.IsDone; i++)
        {
            Step(1, 1f / 60f);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.True(progress.Count >= 5, $"built in {progress.Count} frames");
        // Comparing the list with its sorted copy proves that progress never falls; equal
        // neighbours still pass.
        Assert.Equal(progress.OrderBy(p => p), progress);

        CityWorld city = Assert.IsType<CityWorld>(CityWorld.Current);
        CityLayout layout = city.layout!;
        Assert.True(layout.Blocks.Count >= 64);
        Assert.True(2 * CityLayout.Extent >= 1000f);
        Assert.True(All<TVNBuilding>().Count >= 300);
        Assert.True(city.buildingCount >= 300);
        foreach (BlockKind landmark in new[] { BlockKind.Mosque, BlockKind.Market, BlockKind.Mall, BlockKind.Campus, BlockKind.Station })
            Assert.Contains(layout.Blocks, b => b.Kind == landmark);
        Assert.Contains(layout.Plots, p => p.Style == PlotStyle.ShopHouse);

        // trees: one group turning to the camera, sharing a few meshes
        TreeSingle trees = Assert.Single(All<TreeSingle>());
        Assert.True(trees.trees.Length >= 150);
        Assert.True(trees.trees.Select(t => t.GameObject.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count() <= 4);

        // every building's closed core hides what is behind it, and lies within what is drawn of it
        List<MeshRenderer> cores = All<MeshRenderer>().Where(r => r.IsOccluder).ToList();
        Assert.True(cores.Count >= 300, $"{cores.Count} occluders");
        Assert.Equal(cores.Count, StaticBatching.Occluders.Count);
        foreach (MeshRenderer r in cores)
        {
            var (lo, hi) = r.Mesh!.Bounds;
            // The component-wise minimum equals lo only if the occluder reaches no lower on any
            // axis, and the maximum works the same way. With lo.X = 0 and OccluderMin.X = -0.1 the
            // minimum is -0.1 and the check fails.
            Assert.True(Vector3.Min(lo, r.OccluderMin) == lo && Vector3.Max(hi, r.OccluderMax) == hi, r.GameObject.Name);
        }

        Assert.True(All<TVNLightable>().Count >= 100);
        Assert.Equal(3, city.fuelStations.Count);
        Assert.Equal(3, city.energyPlaces.Count);
        Assert.All(city.fuelStations, f =>
        {
            Assert.Equal(CityBuilder.FuelStationTag, f.GameObject.Tag);
            Assert.True(f.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(f.Find("RespawnPoint"));
        });
        Assert.All(city.energyPlaces, e => Assert.Equal(CityBuilder.EnergyPlaceTag, e.GameObject.Tag));
        Assert.True(layout.Network.IsOnPavement(city.homePlace!.Position));
        Assert.NotEmpty(city.kuntiSpawners);
        Assert.NotEmpty(city.placements);
        Assert.Single(All<SkyControl>());
        Assert.Empty(All<WeatherController>());

        // the geometry is static on a few tens of shared materials
        List<MeshRenderer> renderers = All<MeshRenderer>();
        Assert.True(renderers.Count(r => r.GameObject.IsStatic) > 1000);
        Assert.InRange(renderers.Select(r => r.SharedMaterial).Distinct().Count(), 5, 60);

        Step(2);
        Assert.Equal(25, city.traffic!.Count);
        Assert.Equal(0, EngineHost.ExceptionCount);
    }
}
