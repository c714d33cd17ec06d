using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>The destination of the running delivery: entering it offers the phone's finish button.</summary>
public class OrderFinisher : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        Pool.m_GameManager?.FinishOrderEnter(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) Pool.m_GameManager?.FinishOrderEnter(false);
    }

    private static bool IsPlayer(Collider other) => other.CompareTag(Passenger.PlayerTag) || other.CompareTag(EnterVehicleTrigger.DriverTag);
}
