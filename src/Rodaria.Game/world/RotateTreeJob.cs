using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Jobs;

namespace Rodaria.Game.World;

/// <summary>Turns one tree about the vertical axis to face the camera position.</summary>
public struct RotateTreeJob : ITransformJob
{
    public Vector3 UserPos;

    public void Execute(int index, Transform transform)
    {
        Vector3 p = transform.Position;
        var direction = new Vector3(UserPos.X - p.X, 0, UserPos.Z - p.Z);
        transform.Rotation = direction.LengthSquared() < 1e-10f ? Quaternion.Identity : Transform.LookRotation(direction, Vector3.UnitY);
    }
}
