/*
 * Checks mesh, camera and material data by their values, with nothing drawn. The mesh test runs
 * once per name in Primitives, and Get turns the name into the mesh. The camera and material tests
 * set up one small case each and compare exact or nearly exact numbers.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Tests.Engine;

public sealed class RenderingDataTests : EngineFixture
{
    public static TheoryData<string> Primitives => new() { "Cube", "Sphere", "Cylinder", "Plane", "Capsule", "Cone", "Quad" };

    /// <summary>
    /// The last arm serves Quad, so a name added to Primitives needs its own arm or it would be
    /// checked against the wrong mesh.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "Cube" => Mesh.Cube, "Sphere" => Mesh.Sphere, "Cylinder" => Mesh.Cylinder, "Plane" => Mesh.Plane,
        "Capsule" => Mesh.Capsule, "Cone" => Mesh.Cone, _ => Mesh.Quad,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_triangles_face_the_way_their_normals_do(string name)
    {
        Mesh m = Get(name);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uvs.Length);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            Vector3 n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            // The cross product gives the side the winding faces. With a at the origin, b =
            // (0,0,1) and c = (1,0,0) it is (0,1,0), which agrees with normals pointing up. A
            // strict comparison also rejects triangles with no area.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{name} triangle {i / 3}");
        }
    }

    [Fact]
    public void Camera_projects_to_top_left_pixels_and_main_prefers_the_tag()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        Assert.Same(cam, Camera.Main);
        cam.FieldOfView = 90f;
        Screen.Width = 200;
        Screen.Height = 100;

        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(100, 50, 10), centre);
        // With a 90 degree vertical field, half the view height at depth 10 is 10, and the 2:1
        // screen makes half the width 20. This point is therefore the top right corner, pixel
        // (200, 0).
        Vector3 upRight = cam.WorldToScreenPoint(new Vector3(20, 10, 10));
        Assert.Equal(200f, upRight.X, 3);
        Assert.Equal(0f, upRight.Y, 3);

        Ray ray = cam.ScreenPointToRay(new Vector2(200, 0));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2, 1, 1)), ray.Direction) < 1e-4f);

        go.SetActive(false);
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void Material_keywords_and_named_colours()
    {
        var m = new Material();
        m.SetColor("BaseColor", Color.Red);
        m.SetColor("_EmissionColor", Color.Yellow);
        m.EnableKeyword("_EMISSION");
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.EmissionEnabled);
        var copy = new Material(m);
        // Changing the copy must leave the source material's keywords alone.
        copy.DisableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.False(copy.EmissionEnabled);
        Assert.Equal(Color.Yellow, copy.GetColor("_EmissionColor"));
    }
}
