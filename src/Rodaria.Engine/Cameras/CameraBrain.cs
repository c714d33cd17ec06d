using System.Numerics;
using Rodaria.Engine.Rendering;

namespace Rodaria.Engine.Cameras;

/// <summary>
/// Sits on the real camera and moves it to the pose of the live rig with the highest priority (ties: the one
/// enabled last). A change of rig blends position and rotation over <see cref="BlendSeconds"/> of real time.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private VirtualCamera? _current;
    private float _blendLeft;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation = Quaternion.Identity;

    [field: SerializeField] public float BlendSeconds { get; set; } = 0.5f;

    /// <summary>The rig driving the camera now, or null.</summary>
    public VirtualCamera? Current => _current;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        VirtualCamera? best = Pick();
        if (best is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (!best.ComputePose(Time.DeltaTime, out Vector3 position, out Quaternion rotation)) return;

        if (best != _current)
        {
            if (_current is not null && BlendSeconds > 0f)
            {
                _blendLeft = BlendSeconds;
                _blendFromPosition = Transform.Position;
                _blendFromRotation = Transform.Rotation;
            }
            _current = best;
        }
        if (_blendLeft > 0f)
        {
            _blendLeft = MathF.Max(0f, _blendLeft - dt);
            float t = 1f - _blendLeft / BlendSeconds;
            t = t * t * (3f - 2f * t);
            position = Vector3.Lerp(_blendFromPosition, position, t);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, t);
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (_camera is not null)
        {
            _camera.FarClip = best.FarClip;
            _camera.FieldOfView = best.FieldOfView;
        }
    }

    private static VirtualCamera? Pick()
    {
        VirtualCamera? best = null;
        IReadOnlyList<VirtualCamera> live = VirtualCamera.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (best is null || live[i].Priority >= best.Priority) best = live[i];
        }
        return best;
    }
}
