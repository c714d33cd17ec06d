using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>The solid box of a static occluder in world space: its centre, unit axes and half sizes along them.</summary>
public readonly struct Occluder
{
    public Scene Scene { get; init; }
    public Vector3 Center { get; init; }
    public Vector3 AxisX { get; init; }
    public Vector3 AxisY { get; init; }
    public Vector3 AxisZ { get; init; }
    public Vector3 Half { get; init; }

    /// <summary>The radius of the sphere round the box.</summary>
    public float Radius { get; init; }

    internal static Occluder Of(MeshRenderer r, Scene scene)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        Vector3 x = new(m.M11, m.M12, m.M13), y = new(m.M21, m.M22, m.M23), z = new(m.M31, m.M32, m.M33);
        Vector3 scale = new(x.Length(), y.Length(), z.Length());
        Vector3 half = (r.OccluderMax - r.OccluderMin) * 0.5f * scale;
        return new Occluder
        {
            Scene = scene,
            Center = Vector3.Transform((r.OccluderMin + r.OccluderMax) * 0.5f, m),
            AxisX = x / MathF.Max(scale.X, 1e-6f),
            AxisY = y / MathF.Max(scale.Y, 1e-6f),
            AxisZ = z / MathF.Max(scale.Z, 1e-6f),
            Half = half,
            Radius = half.Length(),
        };
    }
}
