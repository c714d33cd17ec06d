using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>The sender of a Send order: hands the parcel over when the horn sounds with the vehicle close by.</summary>
public class PassengerSender : Component
{
    public int ID;
    public SphereCollider? jemputTrigger;
    [NonSerialized] public int state;
    [NonSerialized] public bool playerClose;

    protected override void Awake() => GroundSnap.SetHitLayer();

    protected override void Start() => Invoke(() => GroundSnap.ShotRay(Transform), 1f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Passenger.PlayerTag)) return;
        playerClose = true;
        if (state == 0) Pool.m_GameManager?.TutPanggil(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Passenger.PlayerTag)) return;
        playerClose = false;
        Pool.m_GameManager?.TutPanggil(false);
    }

    /// <summary>The horn: a waiting sender with the vehicle in its zone hands the parcel over, once.</summary>
    public void TakePackage()
    {
        if (state != 0 || !playerClose) return;
        state = 1;
        if (jemputTrigger is not null) jemputTrigger.Enabled = false;
        Pool.m_GameManager?.SetStatusOrder_Antar(this);
    }

    public void Destroy(float seconds) => Destroy(GameObject, seconds);
}
