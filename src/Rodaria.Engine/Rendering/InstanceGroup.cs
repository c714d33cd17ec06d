using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// The visible copies of one mesh with one shared material in a camera's view: the host draws them with one
/// instanced draw (or a plain one for a single copy).
/// </summary>
public sealed class InstanceGroup
{
    private Matrix4x4[] _matrices;

    /// <summary><paramref name="capacity"/>: the copies there are, so a group seen whole for the first time does not grow.</summary>
    internal InstanceGroup(Mesh mesh, Material? material, int capacity = 32)
    {
        Mesh = mesh;
        Material = material;
        _matrices = new Matrix4x4[Math.Max(capacity, 1)];
    }

    public Mesh Mesh { get; }
    public Material? Material { get; }

    /// <summary>World matrices of the copies; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Matrices => _matrices;

    public int Count { get; private set; }

    internal void Clear() => Count = 0;

    internal void Add(in Matrix4x4 world)
    {
        if (Count == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        _matrices[Count++] = world;
    }
}
