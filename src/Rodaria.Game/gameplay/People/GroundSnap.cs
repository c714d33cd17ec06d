using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>Puts the people of an order on the ground under them: a ray from 3 units up, along their own down, at most 8 long.</summary>
internal static class GroundSnap
{
    public const float RayLift = 3f;
    public const float RayLength = 8f;

    /// <summary>The snapping layers by name; a city that names none of them snaps to every solid layer.</summary>
    public static void SetHitLayer()
    {
        int mask = LayerMask.GetMask("Ground", "Road", "NoRender");
        Pool.PassengerHitLayer = mask != 0 ? mask : Physics.DefaultRaycastLayers;
    }

    public static void ShotRay(Transform t)
    {
        Vector3 down = Vector3.Transform(-Vector3.UnitY, t.Rotation);
        Vector3 from = t.Position + Vector3.UnitY * RayLift;
        if (!Physics.Raycast(from, down, RayLength, Pool.PassengerHitLayer, out RaycastHit hit, QueryTriggerInteraction.Ignore)) return;
        Vector3 p = t.Position;
        t.Position = new Vector3(p.X, hit.Point.Y, p.Z);
    }
}
