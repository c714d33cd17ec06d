/*
 * Builds low-poly prop geometry on first request and returns the same mesh until the next engine
 * reset. The properties and Tree fill static caches through the private Make methods, which
 * collect triangles in a CityMeshBuilder and finish with ToMesh. Trees are flat shapes in the
 * plane z = 0, put together from Card and Blob, which both end in Tri, where the winding is
 * settled. A mesh fetched before a reset is no longer the one returned after it.
 */
using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>
/// The meshes of the repeated props, each made once and shared by every copy so that the copies draw together:
/// street lamps, the flat trees (cards facing +Z, turned to the camera), traffic cars and the apparition.
/// </summary>
internal static class PropMeshes
{
    private static Mesh? s_lampPole, s_lampHead;
    /// <summary>
    /// One slot per variant, 0 to 3; another number fails on the array index before MakeTree is
    /// reached.
    /// </summary>
    private static readonly Mesh?[] s_trees = new Mesh?[4];

    /// <summary>
    /// An explicit static constructor runs before the first access to a member, so the reset hook
    /// is in place before a mesh can be cached.
    /// </summary>
    static PropMeshes() => Rodaria.Engine.EngineHost.AfterReset += Reset;

    public static Mesh LampPole => s_lampPole ??= MakeLampPole();

    public static Mesh LampHead => s_lampHead ??= MakeLampHead();

    public static Mesh Tree(int variant) => s_trees[variant] ??= MakeTree(variant);

    public static void Reset()
    {
        s_lampPole = s_lampHead = null;
        Array.Clear(s_trees);
    }

    private static Mesh MakeLampPole()
    {
        var m = new CityMeshBuilder();
        m.Prism(0, 0, 0.15f, 0, 7.2f, 4, CityPalette.Metal);
        // the arm reaches out over the road (+Z): its sides and top
        var a = new Vector3(0, 0, 0.1f);
        var b = new Vector3(0, 0, 2.2f);
        m.Wall(a + new Vector3(0.06f, 0, 0), b + new Vector3(0.06f, 0, 0), 7.0f, 7.15f, CityPalette.Metal);
        m.Wall(b - new Vector3(0.06f, 0, 0), a - new Vector3(0.06f, 0, 0), 7.0f, 7.15f, CityPalette.Metal);
        m.Top(new Vector2(-0.06f, 0.1f), new Vector2(0.06f, 2.2f), 7.15f, CityPalette.Metal);
        return m.ToMesh("lamp pole");
    }

    private static Mesh MakeLampHead()
    {
        var m = new CityMeshBuilder();
        // Centred on z = 2.2, where the pole's arm ends, so the two meshes line up when placed
        // alike.
        m.BoxAt(0, 2.2f, 0.42f, 0.8f, 6.8f, 7.05f, Color.FromRgba(255, 240, 210));
        return m.ToMesh("lamp head");
    }

    private static Mesh MakeTree(int variant)
    {
        var m = new CityMeshBuilder();
        Color trunk = Color.FromRgba(112, 80, 54);
        // Used for all the triangles: tilted halfway between up and +Z, so the flat cards catch
        // light from above as well as from the front.
        Vector3 n = Vector3.Normalize(new Vector3(0, 0.7f, 0.7f));
        switch (variant)
        {
            case 1: // coconut palm
                for (int i = 0; i < 5; i++)
                {
                    // Five pieces of 1.7 stack to 8.5, each starting at the sideways offset where
                    // the last one ended. The crown's position below repeats this sum for i = 5,
                    // so the two must change together.
                    float y0 = i * 1.7f, y1 = y0 + 1.7f, x0 = MathF.Sin(i * 0.35f) * 0.5f, x1 = MathF.Sin((i + 1) * 0.35f) * 0.5f;
                    Card(m, new Vector2(x0 - 0.2f, y0), new Vector2(x0 + 0.2f, y0), new Vector2(x1 + 0.17f, y1), new Vector2(x1 - 0.17f, y1), trunk * (i % 2 == 0 ? 1f : 0.85f), n);
                }
                var top = new Vector2(MathF.Sin(5 * 0.35f) * 0.5f, 8.5f);
                for (int i = 0; i < 7; i++)
                {
                    // Spreads the fronds from 9 to 171 degrees. The drop of 1.9 outweighs a rise
                    // of at most 1.6, so the tips hang below the crown: by 0.3 in the middle and
                    // about 1.65 at the outer two.
                    float a = MathF.PI * (0.05f + 0.9f * i / 6f);
                    var tip = top + new Vector2(MathF.Cos(a) * 4.2f, MathF.Sin(a) * 1.6f - 1.9f);
                    var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.55f;
                    Color leaf = i % 2 == 0 ? Color.FromRgba(60, 150, 70) : Color.FromRgba(84, 170, 74);
                    Tri(m, top - side, top + side, tip, leaf, n);
                    Tri(m, top + side, top - side, tip, leaf, n);
                }
                break;
            case 2: // a tall cemara
                Card(m, new Vector2(-0.18f, 0), new Vector2(0.18f, 0), new Vector2(0.12f, 2.2f), new Vector2(-0.12f, 2.2f), trunk, n);
                for (int i = 0; i < 3; i++)
                {
                    // Tiers span 1.6 to 5.0, 3.9 to 7.3 and 6.2 to 9.6, so each starts 1.1 below
                    // the tip of the one beneath.
                    float y = 1.6f + i * 2.3f, w = 2.0f - i * 0.45f;
                    Tri(m, new Vector2(-w, y), new Vector2(w, y), new Vector2(0, y + 3.4f), Color.FromRgba(46, 120, 70) * (1f + i * 0.08f), n);
                }
                break;
            case 3: // the great banyan of the square
                Card(m, new Vector2(-1.2f, 0), new Vector2(1.2f, 0), new Vector2(0.8f, 7f), new Vector2(-0.8f, 7f), trunk * 0.9f, n);
                Blob(m, new Vector2(0, 10), 7f, Color.FromRgba(58, 130, 64), n);
                Blob(m, new Vector2(-6, 8.5f), 4.5f, Color.FromRgba(50, 118, 58), n);
                Blob(m, new Vector2(6, 8.5f), 4.5f, Color.FromRgba(66, 140, 70), n);
                Blob(m, new Vector2(0, 14f), 4.5f, Color.FromRgba(76, 152, 76), n);
                break;
            default: // a round shade tree
                Card(m, new Vector2(-0.22f, 0), new Vector2(0.22f, 0), new Vector2(0.16f, 3.6f), new Vector2(-0.16f, 3.6f), trunk, n);
                Blob(m, new Vector2(0, 4.8f), 2.6f, Color.FromRgba(70, 146, 70), n);
                Blob(m, new Vector2(-1.6f, 4.0f), 1.8f, Color.FromRgba(60, 132, 62), n);
                Blob(m, new Vector2(1.6f, 4.2f), 1.9f, Color.FromRgba(84, 160, 76), n);
                Blob(m, new Vector2(0.3f, 6.4f), 1.7f, Color.FromRgba(96, 170, 82), n);
                break;
        }
        return m.ToMesh("tree " + variant);
    }

    // Faces towards +Z when its corners run anticlockwise with x to the right and y up.
    private static void Card(CityMeshBuilder m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col, Vector3 n)
    {
        Tri(m, a, b, c, col, n);
        Tri(m, a, c, d, col, n);
    }

    private static void Tri(CityMeshBuilder m, Vector2 a, Vector2 b, Vector2 c, Color col, Vector3 n)
    {
        // keep the card's front towards +Z whichever way the corners were given
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Negative means clockwise seen from +Z, and swapping two corners reverses that. For
        // (-0.55, 0), (0.55, 0), (0, -0.3) it is 1.1 * -0.3 = -0.33, so the last two change
        // places.
        if (cross < 0) (b, c) = (c, b);
        m.Triangle(new Vector3(a, 0), new Vector3(b, 0), new Vector3(c, 0), col, n);
    }

    /// <summary>
    /// A fan of nine wedges around c, each shaded by the sine of its middle angle: the top wedge,
    /// at 100 degrees, gets about 1.04 and the lowest, at 260 degrees, about 0.60.
    /// </summary>
    private static void Blob(CityMeshBuilder m, Vector2 c, float r, Color col, Vector3 n)
    {
        const int sides = 9;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
            // lighter on top, darker underneath: the low-poly look of a lit crown
            float shade = 0.82f + 0.22f * MathF.Sin((a0 + a1) * 0.5f);
            Tri(m, c, p0, p1, col * shade, n);
        }
    }
}
