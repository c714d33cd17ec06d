using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>The vehicle's boarding zone: offers the get-on button while the walking driver stands in it.</summary>
public class EnterVehicleTrigger : Component
{
    public const string DriverTag = "Driver";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(DriverTag)) Pool.m_ControlWalking?.ShowBtn_Naik();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(DriverTag)) Pool.m_ControlWalking?.HideBtn_Naik();
    }
}
