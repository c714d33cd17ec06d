/*
 * Builds the pieces of a model by hanging new objects under a parent with local transforms. Node
 * gives a bare pivot, Part adds a renderer with a mesh and material, and Paint and Glow ask
 * MaterialPalette for that material by key.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>Small helpers the model builders share: a part is a shared primitive mesh with a palette material.</summary>
public static class ModelKit
{
    public static readonly Color Tyre = Color.FromRgba(28, 28, 30);
    public static readonly Color Chrome = Color.FromRgba(196, 198, 204);
    public static readonly Color Black = Color.FromRgba(34, 32, 34);
    public static readonly Color LampGlass = Color.FromRgba(255, 250, 230);

    /// <summary>
    /// The palette is asked by key, so keep one colour to a key: "motor.black" is requested in two
    /// places, both with Black.
    /// </summary>
    public static Material Paint(string key, Color color) => MaterialPalette.Get(key, color);

    public static Material Glow(string key, Color color, Color emission) => MaterialPalette.GetEmissive(key, color, emission);

    /// <summary>An empty object under <paramref name="parent"/> at a local position (joints, mount points).</summary>
    public static Transform Node(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        return go.Transform;
    }

    /// <summary>
    /// Angles in euler are degrees; left out, the object keeps its default rotation. A part's scale
    /// also stretches its children, so hang further pieces from a Node instead.
    /// </summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = Transform.Euler(e);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
