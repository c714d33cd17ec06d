using Rodaria.Engine;
using Rodaria.Engine.Physics;
using GamePlay.UI;

namespace GamePlay;

/// <summary>A free pump: the vehicle's fuel rises while it stays inside, without a charge or a limit.</summary>
public class PomBensin : Component
{
    [NonSerialized] public bool playerInside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FuelStationTrigger.PlayerTag)) playerInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(FuelStationTrigger.PlayerTag)) playerInside = false;
    }

    protected override void Update()
    {
        if (playerInside && Pool.m_MotorDrive is { } vehicle)
            vehicle.SetFuel(vehicle.Fuel + Time.DeltaTime * WindowFuelStation.FillRate);
    }
}
