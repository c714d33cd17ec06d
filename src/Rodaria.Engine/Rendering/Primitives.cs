/*
 * Builds a game object in one call: one switch on the type picks the mesh and a second the
 * collider, so a new shape needs a case in both or it falls back to the cube's mesh and unit box.
 */
using System.Numerics;
using Rodaria.Engine.Physics;

namespace Rodaria.Engine.Rendering;

/// <summary>Ready-made objects: a primitive mesh with its own material and a collider that fits it.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, string? name = null, Color? color = null)
    {
        // Without a name the object takes the enum member's, such as "Cone".
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = type switch
        {
            PrimitiveType.Sphere => Mesh.Sphere,
            PrimitiveType.Cylinder => Mesh.Cylinder,
            PrimitiveType.Capsule => Mesh.Capsule,
            PrimitiveType.Plane => Mesh.Plane,
            PrimitiveType.Quad => Mesh.Quad,
            PrimitiveType.Cone => Mesh.Cone,
            _ => Mesh.Cube,
        };
        r.Material = new Material(color ?? Color.White);
        if (type == PrimitiveType.Sphere)
        {
            go.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        else
        {
            // Cylinder and capsule collide as a box 1 wide and 2 high, so their corners stick out
            // past the round sides.
            go.AddComponent<BoxCollider>().Size = type switch
            {
                PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(1f, 2f, 1f),
                PrimitiveType.Plane => new Vector3(10f, 0f, 10f),
                PrimitiveType.Quad => new Vector3(1f, 1f, 0f),
                _ => Vector3.One,
            };
        }
        return go;
    }
}
