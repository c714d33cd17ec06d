using Rodaria.Engine;
using Rodaria.Engine.Platform;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// Moves the benchmark camera along its tour and keeps the minimap camera above it; when the scene goes, the host
/// paces frames again.
/// </summary>
public sealed class CityBenchCamera : Component
{
    public Transform? MapCamera;

    protected override void LateUpdate()
    {
        var (position, rotation) = CityBenchLayout.CameraAt(Time.TimeSinceStartAsDouble);
        Transform.SetPositionAndRotation(position, rotation);
        if (MapCamera is not null) MapCamera.Position = new System.Numerics.Vector3(position.X, 150f, position.Z);
    }

    protected override void OnDestroy() => Application.TargetFrameRate = Application.DefaultTargetFrameRate;
}
