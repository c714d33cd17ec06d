using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>
/// Arcade vehicle physics for a car or a motorcycle: an engine that is started and killed, gas, brake, steer
/// and hand-brake inputs set each frame, a speed read-out, and collisions with the city through the
/// <see cref="CharacterController"/> on the same object (added when missing). Speeds are metres per second.
/// </summary>
public sealed class VehicleController : Component
{
    private CharacterController? _body;
    private float _speed;
    private float _fall;

    [field: SerializeField] public float MaxSpeed { get; set; } = 22f;
    [field: SerializeField] public float MaxReverseSpeed { get; set; } = 5f;
    [field: SerializeField] public float Acceleration { get; set; } = 6f;
    [field: SerializeField] public float BrakeDeceleration { get; set; } = 14f;
    [field: SerializeField] public float HandBrakeDeceleration { get; set; } = 20f;

    /// <summary>Slow-down while rolling without gas (engine braking and friction).</summary>
    [field: SerializeField] public float CoastDeceleration { get; set; } = 2f;

    /// <summary>Turn rate in degrees per second at full steer once <see cref="FullTurnSpeed"/> is reached.</summary>
    [field: SerializeField] public float MaxTurnRate { get; set; } = 90f;

    /// <summary>Speed from which steering has its full effect; slower vehicles turn proportionally less.</summary>
    [field: SerializeField] public float FullTurnSpeed { get; set; } = 5f;

    /// <summary>Share of the speed kept after running into something sideways.</summary>
    [field: SerializeField] public float BumpKeep { get; set; } = 0.4f;

    /// <summary>Largest lean in degrees of a motorcycle in a full-speed turn (read by the host for the pose).</summary>
    [field: SerializeField] public float MaxLean { get; set; } = 25f;

    public const float Gravity = 9.81f;

    /// <summary>Forward input: 1 full gas, negative drives backwards once stopped.</summary>
    public float Gas { get; set; }

    public float Brake { get; set; }

    /// <summary>-1 full left, 1 full right.</summary>
    public float Steer { get; set; }

    public float HandBrake { get; set; }

    public bool IsEngineOn { get; private set; }

    /// <summary>Signed speed along the vehicle's forward (negative when reversing).</summary>
    public float Speed => _speed;

    public float SpeedKmh => MathF.Abs(_speed) * 3.6f;

    /// <summary>Current lean (degrees, positive to the right) for a motorcycle's body.</summary>
    public float Lean { get; private set; }

    public bool IsGrounded => _body?.IsGrounded ?? false;

    public void StartEngine() => IsEngineOn = true;

    /// <summary>Kills the engine; the vehicle rolls out unless braked.</summary>
    public void KillEngine() => IsEngineOn = false;

    /// <summary>Zeroes the inputs and the speed at once (the vehicle is put at rest).</summary>
    public void BringToRest()
    {
        Gas = Brake = Steer = HandBrake = 0f;
        _speed = 0f;
        _fall = 0f;
        Lean = 0f;
    }

    /// <summary>Puts the vehicle at this signed speed along its forward at once (a respawn, a test rig).</summary>
    public void SetSpeed(float metresPerSecond) => _speed = float.IsFinite(metresPerSecond) ? metresPerSecond : 0f;

    protected override void Awake()
    {
        _body = GetComponent<CharacterController>() ?? GameObject.AddComponent<CharacterController>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _body is null) return;

        float gas = IsEngineOn ? Pedal(Gas, -1f) : 0f;
        float brake = Pedal(Brake, 0f);
        float hand = Pedal(HandBrake, 0f);

        float decel = brake * BrakeDeceleration + hand * HandBrakeDeceleration;
        if (gas == 0f) decel += CoastDeceleration;
        _speed = Mathf.MoveTowards(_speed, 0f, decel * dt);

        if (gas > 0f && brake == 0f) _speed = MathF.Min(_speed + gas * Acceleration * dt, MaxSpeed);
        else if (gas < 0f && brake == 0f && _speed <= 0.5f) _speed = MathF.Max(_speed + gas * Acceleration * dt, -MaxReverseSpeed);

        float steer = Pedal(Steer, -1f);
        float grip = Math.Clamp(MathF.Abs(_speed) / MathF.Max(0.01f, FullTurnSpeed), 0f, 1f);
        float turn = steer * MaxTurnRate * grip * MathF.Sign(_speed) * dt;
        if (turn != 0f) Transform.Rotate(0f, turn, 0f, Space.World);
        Lean = -steer * MaxLean * Math.Clamp(MathF.Abs(_speed) / MathF.Max(0.01f, MaxSpeed), 0f, 1f);

        Vector3 forward = Mathf.ProjectOnPlane(Transform.Forward, Vector3.UnitY);
        if (forward.LengthSquared() > 1e-8f) forward = Vector3.Normalize(forward);
        _fall = _body.IsGrounded ? 0f : _fall + Gravity * dt;
        Vector3 motion = forward * (_speed * dt) + new Vector3(0f, -(_fall * dt) - _body.SkinWidth * 0.5f, 0f);
        CollisionFlags flags = _body.Move(motion);
        if ((flags & CollisionFlags.Sides) != 0) _speed *= BumpKeep;
    }

    // an input that is not a number counts as released: one NaN would otherwise stay in the speed or heading for good
    private static float Pedal(float value, float min) => float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
}
