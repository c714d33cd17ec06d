/*
 * Turns joystick input into walking each frame, relative to the camera's heading. Awake and Start
 * collect the components, while the owner supplies the stick and camera through the setters. Until
 * a camera is set, Update returns early, so even the downward pull waits for it. Without a stick
 * the input reads as zero, and falling and animation still run.
 */
using System.Numerics;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Animation;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay;

/// <summary>
/// The driver on foot, steered with the walking joystick relative to the camera. Walking costs energy in proportion
/// to how far the stick is pushed forward or back; the helmet is carried, not worn.
/// </summary>
public class DriverWalk : Component
{
    public const float EnergyPerDeflection = 1.3f;
    private const float MinPush = 0.1f;

    public Transform? helmPlace;
    public MeshRenderer[] bodyMesh = [];
    public Transform? _camFollow;
    public Transform? _camLookAt;
    public float speed = 6f;
    public float turnSmoothTime = 0.1f;

    [NonSerialized] public CharacterController? controller;
    [NonSerialized] public Transform? cam;
    [NonSerialized] public Joystick? joystick;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public AudioSource? au;
    /// <summary>
    /// Carried between frames by SmoothDampAngle through the ref argument; a local variable would
    /// restart the smoothing each frame.
    /// </summary>
    [NonSerialized] private float turnSmoothVelocity;

    public Transform? CamFollow => _camFollow;
    public Transform? CamLookAt => _camLookAt;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
    }

    protected override void Start() => au = GetComponent<AudioSource>();

    public void SetHelm(Helm helm) => FigureDress.SetHelm(helmPlace, helm, false);

    public void SetJacket(Jacket jacket) => FigureDress.SetJacket(bodyMesh, jacket);

    public void SetJoyStick(Joystick? stick) => joystick = stick;

    public void SetCamera(Transform? camera) => cam = camera;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (cam is null || dt <= 0f) return;
        float h = joystick?.Horizontal ?? 0f, v = joystick?.Vertical ?? 0f;
        // A NaN or infinite axis would otherwise spread into the rotation and position.
        if (!float.IsFinite(h)) h = 0f;
        if (!float.IsFinite(v)) v = 0f;
        var direction = new Vector3(h, 0f, v);
        float length = direction.Length();
        if (length < 0.00001f) length = 0f;

        if (length >= MinPush)
        {
            // Atan2 takes h first, so a forward push gives 0 degrees and a full right push 90;
            // with the camera heading at 90, the latter yields 180.
            float targetAngle = MathF.Atan2(h, v) * Mathf.Rad2Deg + Mathf.Heading(cam.Forward);
            float angle = Mathf.SmoothDampAngle(Transform.EulerAngles.Y, targetAngle, ref turnSmoothVelocity, turnSmoothTime,
                dt, float.PositiveInfinity);
            Transform.Rotation = Transform.Euler(0f, angle, 0f);
            // Movement uses the target angle rather than the smoothed one, so the path doesn't lag
            // behind the stick while the body is still turning.
            Vector3 moveDir = Vector3.Transform(Vector3.UnitZ, Transform.Euler(0f, targetAngle, 0f));
            controller?.Move(moveDir * (speed * dt * v));
            // the size of the push: walking backwards costs as much as walking forwards
            Pool.m_GameManager?.SetEnergyRateWalking(EnergyPerDeflection * MathF.Abs(v));
            // Started only when silent, since calling Play every frame would keep restarting the
            // clip.
            if (au is { IsPlaying: false }) au.Play();
        }
        else if (au is { IsPlaying: true })
        {
            au.Stop();
        }

        // Applied outside the push branch so the figure also drops while standing still; the fall
        // speed is constant, not accumulated.
        if (controller is { IsGrounded: false }) controller.Move(new Vector3(0f, -VehicleController.Gravity * dt, 0f));
        // The sum is capped at 1, so a diagonal of 0.7 and 0.7 gives 1, not 1.4.
        anim?.SetFloat("speed", MathF.Min(MathF.Abs(h) + MathF.Abs(v), 1f));
    }

    protected override void OnDisable()
    {
        // Update stops running once disabled, so the sound must be ended here.
        if (au is { IsPlaying: true }) au.Stop();
    }
}
