using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>A petrol station's forecourt: the vehicle that stays a second in it stops and the fuel window opens.</summary>
public class FuelStationTrigger : Component
{
    public const string PlayerTag = "Player";
    public const float OpenDelay = 1f;

    public Transform? respawnPoint;

    private DelayedCall? _opening;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _opening?.Cancel();
        _opening = Invoke(Open, OpenDelay);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _opening?.Cancel();
        _opening = null;
        Pool.m_GameManager?.HideFuelStation();
    }

    private void Open()
    {
        _opening = null;
        Pool.m_MotorDrive?.StopEngine();
        Pool.m_GameManager?.ShowFuelStation(respawnPoint);
    }
}
