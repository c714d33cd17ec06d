using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// The volume a camera sees, for skipping objects wholly outside it. Tests bounding spheres, so it may keep an
/// object that is just outside a corner, but never drops one that is in view.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near, _far;
    private readonly bool _orthographic;
    private readonly float _halfW, _halfH;      // tangents of the half angles, or half sizes when orthographic
    private readonly float _normW, _normH;      // 1 / length of the side planes' normals

    public ViewFrustum(Camera camera, float aspect) : this(camera, aspect, camera.FarClip) { }

    /// <summary>With a nearer far plane than the camera's own (a lower quality level's draw distance).</summary>
    public ViewFrustum(Camera camera, float aspect, float farClip)
    {
        Transform t = camera.Transform;
        _position = t.Position;
        _inverseRotation = Quaternion.Inverse(t.Rotation);
        _near = camera.NearClip;
        _far = farClip;
        _orthographic = camera.Orthographic;
        _halfH = _orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _halfW = _halfH * aspect;
        _normW = 1f / MathF.Sqrt(1f + _halfW * _halfW);
        _normH = 1f / MathF.Sqrt(1f + _halfH * _halfH);
    }

    public bool Intersects(Vector3 center, float radius)
    {
        Vector3 p = Vector3.Transform(center - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if (_orthographic)
            return MathF.Abs(p.X) - radius <= _halfW && MathF.Abs(p.Y) - radius <= _halfH;
        // distance to each side plane through the eye, e.g. the right one has normal (1, 0, -tan) normalised
        return (MathF.Abs(p.X) - _halfW * p.Z) * _normW <= radius
            && (MathF.Abs(p.Y) - _halfH * p.Z) * _normH <= radius;
    }

    /// <summary>A sphere around a mesh's bounds placed by a transform matrix (scale included).</summary>
    public static (Vector3 Center, float Radius) WorldSphere(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld)
    {
        Vector3 c = (localMin + localMax) * 0.5f;
        float r = (localMax - localMin).Length() * 0.5f;
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        return (Vector3.Transform(c, localToWorld), r * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
