using System.Numerics;

namespace Rodaria.Engine.Cameras;

/// <summary>A camera fixed to a vehicle: at <see cref="VirtualCamera.Follow"/>, aimed at <see cref="VirtualCamera.LookAt"/>, rolling with it.</summary>
public sealed class HoodCamera : VirtualCamera
{
    public override bool ComputePose(float dt, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Follow is null || Follow.IsDestroyed) return false;
        position = Follow.Position;
        Vector3 aim = LookAt is { IsDestroyed: false } target ? target.Position - position : Follow.Forward;
        if (aim.LengthSquared() < 1e-8f) aim = Follow.Forward;
        rotation = Transform.LookRotation(Vector3.Normalize(aim), Follow.Up);
        return true;
    }
}
