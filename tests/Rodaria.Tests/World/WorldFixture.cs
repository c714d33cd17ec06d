using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Game.World;
using Rodaria.Tests.Engine;

namespace Rodaria.Tests.World;

/// <summary>Engine tests of the city's parts: a clean day-night flag and session registry around each test.</summary>
public abstract class WorldFixture : EngineFixture
{
    protected WorldFixture()
    {
        TVNCity.Reset();
        Pool.Reset();
    }

    public override void Dispose()
    {
        Pool.Reset();
        base.Dispose();
    }

    /// <summary>A building with <paramref name="renderers"/> children, each on a material of its own.</summary>
    protected static TVNBuilding Building(int renderers = 1, bool nightable = true)
    {
        var go = new GameObject("Building");
        for (int i = 0; i < renderers; i++)
        {
            var part = new GameObject("Part");
            part.Transform.SetParent(go.Transform, false);
            MeshRenderer r = part.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = new Material(Color.White);
        }
        TVNBuilding b = go.AddComponent<TVNBuilding>();
        b.isNightable = nightable;
        return b;
    }

    protected static bool Lit(MeshRenderer r) => r.SharedMaterial!.IsKeywordEnabled(Material.EmissionKeyword);

    protected static int LitCount(IEnumerable<MeshRenderer> rs) => rs.Count(Lit);
}
