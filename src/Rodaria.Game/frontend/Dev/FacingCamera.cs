using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>Turns a flat tree card about its upright axis so its face looks at the main camera.</summary>
public sealed class FacingCamera : Component
{
    protected override void LateUpdate()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return;
        Vector3 away = Transform.Position - cam.Transform.Position;
        away.Y = 0;
        if (away.LengthSquared() < 1e-4f) return;
        // the card's face points along -Z, so its +Z points away from the viewer
        Transform.Rotation = Transform.LookRotation(away, Vector3.UnitY);
    }
}
