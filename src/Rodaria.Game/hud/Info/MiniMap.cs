using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay.UI;

/// <summary>
/// The corner map: an orthographic camera looking straight down into a small render texture, kept over the
/// followed object (the vehicle or the walking driver) and turned with its heading, so up on the map is ahead.
/// </summary>
public class MiniMap : Component
{
    public const float FollowDelay = 3f;

    /// <summary>The minimap's own layer: the route and the map's pins, which the gameplay camera does not draw.</summary>
    public const int Layer = 8;
    public const string LayerName = "MiniMap";

    private static readonly float[] m_ZoomSizes = [150f, 180f, 230f];

    [NonSerialized] public Transform? toFollow;
    [NonSerialized] public Camera? cam;

    public float Height = 300f;
    public float Pitch = 90f;

    /// <summary>The orthographic size of zoom step 1, 2 or 3; 0 for any other step.</summary>
    public static float SizeOf(int step) => step >= 1 && step <= m_ZoomSizes.Length ? m_ZoomSizes[step - 1] : 0f;

    protected override void Start()
    {
        Invoke(() => { if (toFollow is null && Pool.m_DriverWalk is { } walker) SetToFollow(walker.Transform); }, FollowDelay);
        if (Pool.m_GameManager is { } manager)
        {
            manager.MinimapZoomChanged += Zoom;
            Zoom(manager.MinimapZoom);
        }
    }

    protected override void OnDestroy()
    {
        if (Pool.m_GameManager is { } manager) manager.MinimapZoomChanged -= Zoom;
    }

    public void SetToFollow(Transform? transform) => toFollow = transform;

    /// <summary>Step 1, 2 or 3 sets the view's half height to 150, 180 or 230 m; any other step is ignored.</summary>
    public void Zoom(int step)
    {
        float size = SizeOf(step);
        if (size > 0f && cam is not null) cam.OrthographicSize = size;
    }

    protected override void LateUpdate()
    {
        // the manager hands over between the walker and the vehicle
        Transform? follow = toFollow ?? Pool.PlayerTransform;
        if (follow is null || follow.IsDestroyed) return;
        Vector3 p = follow.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, Height, p.Z), Transform.Euler(Pitch, Yaw(follow.Rotation), 0));
    }

    // the heading of a rotation about the vertical axis, in degrees (0 = +Z, positive towards +X)
    public static float Yaw(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
