/*
 * Poses a bike's parts in LateUpdate from the VehicleController that Awake finds on the same
 * object; without a controller nothing moves, and parts left null are skipped.
 */
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay.Models;

/// <summary>Turns a bike's wheels with its speed, its front with the steering and its body with the lean.</summary>
public sealed class WheelSpin : Component
{
    private const float SteerDegrees = 22f;

    public Transform? front, rear, steer, lean;
    public float radius = 0.3f;
    [NonSerialized] private VehicleController? _vehicle;
    [NonSerialized] private float _angle;

    protected override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected override void LateUpdate()
    {
        if (_vehicle is null) return;
        float speed = _vehicle.Speed;
        // Speed over radius is radians per second: 3 / 0.3 = 10, about 11.5 degrees in 0.02 s. The
        // floor prevents division by zero, and the remainder keeps the float angle small and
        // precise.
        _angle = (_angle + speed / MathF.Max(radius, 0.05f) * Time.DeltaTime * Mathf.Rad2Deg) % 360f;
        var spin = Transform.Euler(_angle, 0, 0);
        if (front is not null) front.LocalRotation = spin;
        if (rear is not null) rear.LocalRotation = spin;
        float steerInput = float.IsFinite(_vehicle.Steer) ? Math.Clamp(_vehicle.Steer, -1f, 1f) : 0f;
        if (steer is not null) steer.LocalRotation = Transform.Euler(0, steerInput * SteerDegrees, 0);
        if (lean is not null) lean.LocalRotation = Transform.Euler(0, 0, _vehicle.Lean);
    }
}
