using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>Where the walking driver rests: energy comes back while the driver stands inside.</summary>
public class EnergyPlace : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EnterVehicleTrigger.DriverTag)) Pool.m_GameManager?.SetResting(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(EnterVehicleTrigger.DriverTag)) Pool.m_GameManager?.SetResting(false);
    }
}
