using System.Numerics;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.Physics;

namespace GamePlay;

/// <summary>
/// A passenger, customer or receiver of an order: waits facing the camera; called by the horn while the vehicle is
/// in its pick-up zone it walks to the vehicle, vanishes into the seat and starts the delivery; at the destination it
/// gets off and is removed a little later.
/// </summary>
public class Passenger : Component
{
    public enum State { WAIT = 0, RUN = 1, SIT = 2, TURUN = 3 }

    public const string PlayerTag = "Player";
    public const float WalkSpeed = 1f;
    public const float BoardDistance = 2.5f;
    public const float RemoveAfterTurun = 8f;

    public int ID;
    public SphereCollider? jemputTrigger;
    public People[] _people = [];
    [NonSerialized] public Transform[] _transform = [];
    [NonSerialized] private State _state = State.WAIT;
    [NonSerialized] public bool playerClose;

    public State CurrentState => _state;

    protected override void Awake()
    {
        GroundSnap.SetHitLayer();
        _transform = new Transform[_people.Length];
        for (int i = 0; i < _people.Length; i++) _transform[i] = _people[i].Transform;
    }

    protected override void Start() => Invoke(() => GroundSnap.ShotRay(Transform), 1f);

    protected override void Update()
    {
        switch (_state)
        {
            case State.WAIT:
                if (Pool.TreeRef is { } cam) LookAtLevel(cam.Position);
                break;
            case State.RUN:
                Run(Time.DeltaTime);
                break;
        }
    }

    private void Run(float dt)
    {
        if (Pool.m_MotorDrive is not { } vehicle) return;
        GroundSnap.ShotRay(Transform);
        Vector3 target = vehicle.Transform.Position;
        LookAtLevel(target);
        for (int i = 0; i < _people.Length; i++)
        {
            Transform t = _transform[i];
            t.Position += t.Forward * (WalkSpeed * dt);
            _people[i].SetAnim("walk_speed", 1f);
        }
        if (_transform.Length == 0 || Vector3.Distance(_transform[0].Position, target) > BoardDistance) return;

        string sit = "sit_" + vehicle.AnimName;
        foreach (People p in _people)
        {
            p.Transform.LocalScale = Vector3.Zero;
            p.SetAnim("walk_speed", 0f);
            p.SetAnim(sit, true);
        }
        _state = State.SIT;
        Pool.m_GameManager?.SetStatusOrder_Antar(this);
    }

    // every figure turns about the vertical only, towards a point taken at the passenger's own height
    private void LookAtLevel(Vector3 point)
    {
        foreach (Transform t in _transform)
        {
            Vector3 d = point - t.Position;
            d.Y = 0f;
            if (d.LengthSquared() < 1e-6f) continue;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        playerClose = true;
        if (_state == State.WAIT) Pool.m_GameManager?.TutPanggil(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        playerClose = false;
        Pool.m_GameManager?.TutPanggil(false);
    }

    /// <summary>The horn: only a waiting passenger with the vehicle in its zone comes over.</summary>
    public void Ayo()
    {
        Pref.Panggil += 1;
        Pool.m_GameManager?.TutPanggil(false);
        if (_state is not (State.WAIT or State.RUN) || !playerClose) return;
        _state = State.RUN;
        if (jemputTrigger is not null) jemputTrigger.Enabled = false;
        Pref.HornTutorial += 1;
    }

    /// <summary>Gets off at the destination, stands there and is removed 8 s later.</summary>
    public void Turun(Vector3 position, Quaternion rotation)
    {
        _state = State.TURUN;
        string sit = Pool.m_MotorDrive is { } vehicle ? "sit_" + vehicle.AnimName : "";
        foreach (People p in _people)
        {
            p.SetAnim("walk_speed", 0f);
            if (sit.Length > 0) p.SetAnim(sit, false);
            p.SetOriPos();
        }
        Transform.SetPositionAndRotation(position, rotation);
        GroundSnap.ShotRay(Transform);
        Destroy(RemoveAfterTurun);
    }

    public void Destroy(float seconds) => Destroy(GameObject, seconds);
}
