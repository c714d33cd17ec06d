using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Game.World;

/// <summary>The night apparition: it waits until the camera comes near, then rushes at it and vanishes just short of it.</summary>
public class Kunti : Component
{
    public const float TriggerDistance = 25f;
    public const float Speed = 15f;
    public const float VanishDistance = 2f;

    public bool isShot;

    protected override void Update()
    {
        Transform? camera = Pool.TreeRef;
        if (camera is null) return;
        if (!isShot)
        {
            if (Vector3.Distance(Transform.Position, camera.Position) < TriggerDistance) isShot = true;
            return;
        }
        Transform.LookAt(camera.Position - Vector3.UnitY);
        Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, camera.Position) < VanishDistance) GameObject.Destroy(GameObject);
    }
}
