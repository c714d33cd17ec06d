using System.Numerics;

namespace Rodaria.Engine.Cameras;

/// <summary>
/// A camera on a tripod: it glides to <see cref="VirtualCamera.Follow"/> and turns to face
/// <see cref="VirtualCamera.LookAt"/>, easing in over about <see cref="SmoothSeconds"/> whenever either moves or is
/// swapped (the menu's viewpoints). Real time, so it moves while the game is paused.
/// </summary>
public sealed class TripodCamera : VirtualCamera
{
    private bool _placed;
    private Vector3 _position, _aim;

    [field: SerializeField] public float SmoothSeconds { get; set; } = 0.45f;

    /// <summary>Jumps to the current tripod at the next frame instead of gliding (a scene's first view).</summary>
    public void Snap() => _placed = false;

    public override bool ComputePose(float dt, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Follow is null || Follow.IsDestroyed) return false;
        Vector3 goal = Follow.Position;
        Vector3 aimGoal = LookAt is { IsDestroyed: false } target ? target.Position : goal + Follow.Forward;
        if (!_placed || SmoothSeconds <= 0f)
        {
            _position = goal;
            _aim = aimGoal;
            _placed = true;
        }
        else
        {
            // frame-rate independent exponential approach; about 99 % of the way after SmoothSeconds
            float k = 1f - MathF.Exp(-4.6f * Time.UnscaledDeltaTime / SmoothSeconds);
            _position = Vector3.Lerp(_position, goal, k);
            _aim = Vector3.Lerp(_aim, aimGoal, k);
        }
        position = _position;
        Vector3 dir = _aim - _position;
        if (dir.LengthSquared() < 1e-8f) dir = Follow.Forward;
        rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        return true;
    }
}
