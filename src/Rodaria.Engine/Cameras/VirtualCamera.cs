using System.Numerics;

namespace Rodaria.Engine.Cameras;

/// <summary>
/// A camera rig that proposes a pose for the real camera. The <see cref="CameraBrain"/> on the camera takes the
/// live rig with the highest <see cref="Priority"/> each frame and blends over when the choice changes.
/// </summary>
public abstract class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_live = new();

    static VirtualCamera() => EngineHost.AfterReset += () => s_live.Clear();

    [field: SerializeField] public int Priority { get; set; } = 10;

    /// <summary>Far clipping distance the camera takes while this rig drives it.</summary>
    [field: SerializeField] public float FarClip { get; set; } = 1000f;

    [field: SerializeField] public float FieldOfView { get; set; } = 60f;

    /// <summary>The object the rig stays with (its position).</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the rig aims at.</summary>
    public Transform? LookAt { get; set; }

    internal static IReadOnlyList<VirtualCamera> Live => s_live;

    /// <summary>The pose this rig wants after <paramref name="dt"/> seconds; false while it has nothing to follow.</summary>
    public abstract bool ComputePose(float dt, out Vector3 position, out Quaternion rotation);

    protected override void OnEnable() => s_live.Add(this);

    protected override void OnDisable() => s_live.Remove(this);
}
