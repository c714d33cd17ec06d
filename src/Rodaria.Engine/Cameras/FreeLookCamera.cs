using System.Numerics;
using Rodaria.Engine.Physics;

namespace Rodaria.Engine.Cameras;

/// <summary>
/// An orbit rig: stays <see cref="Distance"/> behind and <see cref="Height"/> above the followed object, turned by
/// the "Mouse X" and "Mouse Y" axes of <see cref="CameraInput"/>, and aims at the look-at target. With
/// <see cref="RecenterToHeading"/> on, the orbit swings back behind the target's heading once the axes have rested
/// for <see cref="RecenterWait"/> seconds.
/// </summary>
public sealed class FreeLookCamera : VirtualCamera
{
    private float _yaw;
    private float _pitch = 12f;
    private float _idle;
    private float _recenterVelocity;
    private bool _placed;
    private Vector3 _smoothedFollow;

    [field: SerializeField] public float Distance { get; set; } = 4.6f;
    [field: SerializeField] public float Height { get; set; } = 1.2f;

    /// <summary>Degrees turned per unit of axis input.</summary>
    [field: SerializeField] public float XSpeed { get; set; } = 3f;
    [field: SerializeField] public float YSpeed { get; set; } = 2f;
    [field: SerializeField] public float MinPitch { get; set; } = -10f;
    [field: SerializeField] public float MaxPitch { get; set; } = 70f;

    [field: SerializeField] public bool RecenterToHeading { get; set; } = true;
    [field: SerializeField] public float RecenterWait { get; set; } = 1f;
    [field: SerializeField] public float RecenterTime { get; set; } = 0.6f;

    /// <summary>Seconds the orbit centre takes to catch up with the followed object (soaks up bumps).</summary>
    [field: SerializeField] public float FollowDamping { get; set; } = 0.08f;

    /// <summary>Layers of solid things the camera keeps in front of (walls between it and the target); 0 looks through everything.</summary>
    [field: SerializeField] public int CollisionMask { get; set; }

    /// <summary>How far in front of a wall the camera stops.</summary>
    [field: SerializeField] public float WallOffset { get; set; } = 0.3f;

    /// <summary>The orbit's heading in degrees (0 = looking along +Z).</summary>
    public float Yaw { get => _yaw; set => _yaw = value; }

    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, MinPitch, MaxPitch); }

    /// <summary>Puts the orbit straight behind the followed object at once (a new target, a respawn).</summary>
    public void SnapBehind()
    {
        if (Follow is not null) _yaw = Mathf.Heading(Follow.Forward);
        _placed = false;
    }

    public override bool ComputePose(float dt, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Follow is null || Follow.IsDestroyed) return false;

        float x = CameraInput.GetAxis("Mouse X"), y = CameraInput.GetAxis("Mouse Y");
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        _yaw += x * XSpeed;
        Pitch = _pitch - y * YSpeed;

        _idle = x != 0f || y != 0f ? 0f : _idle + dt;
        if (RecenterToHeading && _idle >= RecenterWait && dt > 0f)
        {
            float heading = Mathf.Heading(Follow.Forward);
            _yaw = Mathf.SmoothDampAngle(_yaw, heading, ref _recenterVelocity, RecenterTime, dt);
        }
        else
        {
            _recenterVelocity = 0f;
        }

        Vector3 target = Follow.Position;
        if (!_placed || FollowDamping <= 0f)
        {
            _smoothedFollow = target;
            _placed = true;
        }
        else if (dt > 0f)
        {
            _smoothedFollow = Vector3.Lerp(_smoothedFollow, target, Mathf.Clamp01(dt / FollowDamping));
        }

        Quaternion orbit = Transform.Euler(_pitch, _yaw, 0f);
        position = _smoothedFollow + Vector3.Transform(new Vector3(0f, 0f, -Distance), orbit) + new Vector3(0f, Height, 0f);
        Vector3 aimAt = LookAt is { IsDestroyed: false } look ? look.Position : target;
        position = KeepInFront(position, aimAt);
        Vector3 aim = aimAt - position;
        rotation = aim.LengthSquared() < 1e-8f ? orbit : Transform.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
        return true;
    }

    // Looking from the target out to the camera: a solid thing met on the way stands in between, so the camera comes
    // in to just this side of it. The ray starts a little out from the target, clear of the target's own body.
    private Vector3 KeepInFront(Vector3 camera, Vector3 target)
    {
        if (CollisionMask == 0) return camera;
        Vector3 out_ = camera - target;
        float distance = out_.Length();
        if (distance <= BodyClearance) return camera;
        Vector3 dir = out_ / distance;
        Vector3 origin = target + dir * BodyClearance;
        float left = distance - BodyClearance;
        Transform? own = Follow?.Root;
        for (int pass = 0; pass < 3 && left > 0f; pass++)
        {
            if (!Physics.Physics.Raycast(origin, dir, left, CollisionMask, out RaycastHit hit, QueryTriggerInteraction.Ignore)) return camera;
            if (own is null || hit.Transform is not { } struck || !struck.IsChildOf(own))
                return origin + dir * MathF.Max(0f, hit.Distance - WallOffset);
            // the target's own body: look on past it
            float step = hit.Distance + 0.05f;
            origin += dir * step;
            left -= step;
        }
        return camera;
    }

    // the target's own collider reaches about this far from the point the camera aims at
    private const float BodyClearance = 0.8f;
}
