/*
 * Loads the city benchmark scene and holds its rendering cost within limits: merged batches,
 * shared materials, instanced trees and occlusion culling. The scene runs at 60 Hz to two moments
 * of its camera tour, and at each the culler fills a render list whose counts are checked. The
 * engine is reset before and after, because its scenes and clock are static.
 */
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend;
using Rodaria.Game.Frontend.Dev;

namespace Rodaria.Tests.Frontend;

public sealed class CityBenchSceneTests : IDisposable
{
    public CityBenchSceneTests()
    {
        Log.WriteToConsole = false;
        EngineHost.Reset();
        // Scenes are loaded by name, so they have to be registered first, and after the reset.
        GameScenes.RegisterAll();
    }

    public void Dispose() => EngineHost.Reset();

    [Fact]
    public void The_city_merges_into_few_batches_and_draws_in_few_calls_on_both_legs_of_the_tour()
    {
        SceneManager.LoadSceneAsync(CityBenchScene.SceneName);
        EngineHost.Step(1f / 60f);

        // every building and its windows are merged; materials come from the palette, not one per object
        Assert.Equal(2 * CityBenchScene.Buildings, StaticBatching.Batches.Sum(b => b.Sources.Count(s => s.Name.StartsWith("Building") || s.Name == "Windows")));
        // The upper limits leave room for changes to the scene but fail once materials or batches
        // grow with the number of objects.
        Assert.True(MaterialPalette.Count < 20, $"{MaterialPalette.Count} materials");
        Assert.True(StaticBatching.Batches.Count < 200, $"{StaticBatching.Batches.Count} batches");

        var list = new RenderList();
        Camera main = Camera.Main!;
        foreach (double at in new[] { 2.0, 6.0 }) // street level, then above the roofs
        {
            while (Time.TimeSinceStartAsDouble < at) EngineHost.Step(1f / 60f);
            SceneCuller.Prepare();
            SceneCuller.Collect(main, 16f / 9f, list);
            Assert.InRange(list.DrawCount, 1, 150);
            InstanceGroup trees = Assert.Single(list.Groups, g => g.Mesh.Name == "tree card");
            Assert.True(trees.Count > 1);
            if (at > 4) continue;
            // down the street the blocks on either side hide most of the town
            long seen = list.TriangleCount;
            // The same view is collected again without occlusion as the yardstick, into the same
            // list, so seen had to be read beforehand. With 100,000 triangles in view, fewer than
            // 80,000 may be drawn.
            main.UseOcclusionCulling = false;
            SceneCuller.Collect(main, 16f / 9f, list);
            // Switched back on so that the second leg is measured with culling again.
            main.UseOcclusionCulling = true;
            Assert.True(seen < list.TriangleCount * 0.8, $"{seen} triangles drawn of {list.TriangleCount} in view");
        }
        Assert.Equal(0, EngineHost.ExceptionCount);
        // CountWidgets includes the root itself, hence the - 1. What remains is one widget plus
        // four for each chip.
        Assert.Equal(1 + 4 * CityBenchScene.Chips, CountWidgets(Assert.Single(Canvas.All).Root) - 1);
    }

    private static int CountWidgets(Widget w)
    {
        int n = 1;
        for (int i = 0; i < w.ChildCount; i++) n += CountWidgets(w.GetChild(i));
        return n;
    }
}
