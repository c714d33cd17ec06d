using Global;
using GamePlay.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Storage;

namespace GamePlay;

/// <summary>
/// The game's side of the player's vehicle on a car-style controller: seats the driver figure, burns fuel while
/// the engine runs, ends the session on an empty tank, the horn, the head lamp, the stored body colour and the
/// mount points the order cycle uses. <see cref="MotorDrive"/> is the motorcycle variant.
/// </summary>
public class CarDrive : Component
{
    /// <summary>Below this speed (m/s) a held brake pedal drives backwards instead.</summary>
    private const float ReverseBelow = 0.5f;

    public int ID;
    public float fuelConsumption = 1f;
    public MeshRenderer[] renderers = [];
    public string animName = "bebek";

    public Transform? _driverPlace;
    public Transform? _driverExitPlace;
    public Transform? _passengerPlace;
    public Transform[] _foodPlace = [];
    public Transform[] _packagePlace = [];
    public Transform? _handIkTargetLeft;
    public Transform? _handIkTargetRight;
    public Transform? _camFollow;
    public Transform? _camLookAt;
    public Transform? _camFollowDash;
    public Transform? _camLookAtDash;
    public GameObject? _headLamp;

    [NonSerialized] protected Driver? _driver;
    [NonSerialized] protected Canvas_ControlDriving? _control;
    public float fuel = 5f;
    [NonSerialized] public bool engineOn;
    [NonSerialized] public float fuelRate;
    [NonSerialized] protected VehicleController? _motorController;
    [NonSerialized] protected AudioSource? _engineSound;

    public string AnimName => animName;
    public Transform? PassengerPlace => _passengerPlace;
    public Transform? DriverExitPlace => _driverExitPlace;
    public Transform[] FoodPlace => _foodPlace;
    public Transform[] PackagePlace => _packagePlace;
    public Transform? CamFollow => _camFollow;
    public Transform? CamFollowDash => _camFollowDash;
    public Transform? CamLookAt => _camLookAt;
    public Transform? CamLookAtDash => _camLookAtDash;
    public float Fuel => fuel;

    /// <summary>How fast the vehicle goes (m/s), whichever way it rolls.</summary>
    public float Speed => _motorController is null ? 0f : MathF.Abs(_motorController.Speed);

    public Driver? SeatedDriver => _driver;
    public VehicleController? Controller => _motorController;
    public bool HeadLampOn => _headLamp is { ActiveSelf: true };

    protected override void Awake()
    {
        _motorController = GetComponent<VehicleController>();
        _engineSound = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (_driver is not null) _driver.SetAnim(animName, true);
    }

    protected override void Start()
    {
        StopEngine();
        SetColor();
    }

    protected override void Update()
    {
        FeedController();
        if (_driver is null || !engineOn) return;

        fuelRate = Throttle() * 4f + 1f;
        fuel -= fuelRate * Config.App.fuelMinusPersecond * fuelConsumption * Time.DeltaTime;
        if (Pool.m_User is { } user) user.Fuel = MathF.Max(fuel, 0f);

        if (fuel <= 0f)
        {
            StopEngine();
            Pool.m_GameManager?.GameOver(1);
            return;
        }

        float speed = Speed;
        _driver.SetAnim("sit_speed", speed);
        if (_engineSound is not null) _engineSound.Pitch = 0.8f + MathF.Min(speed / 15f, 1.2f);
    }

    /// <summary>The throttle share that sets the burn: the gas pedal only, never below 0 (braking burns at idle).</summary>
    protected virtual float Throttle() => MathF.Max(Pool.InputGas, 0f);

    /// <summary>The car controller reads the session's inputs each frame.</summary>
    protected virtual void FeedController()
    {
        if (_motorController is null) return;
        ApplyPedals(Pool.InputGas - Pool.InputBrake, Pool.InputHorz);
        _motorController.HandBrake = Pool.InputHandBrake;
    }

    /// <summary>A pedal value (gas positive, brake negative) and a steer value onto the controller.</summary>
    protected void ApplyPedals(float vertical, float horizontal)
    {
        if (_motorController is null) return;
        if (!float.IsFinite(vertical)) vertical = 0f;
        bool reverse = vertical < 0f && _motorController.Speed <= ReverseBelow;
        _motorController.Gas = vertical > 0f ? vertical : reverse ? vertical : 0f;
        _motorController.Brake = vertical < 0f && !reverse ? -vertical : 0f;
        _motorController.Steer = horizontal;
    }

    public void SpawnDriver(Avatar avatar, Helm helm, Jacket jacket)
    {
        if (_driverPlace is null) return;
        GameObject? template = Prefabs.Load(avatar.Prefab_DriverDrive) ?? Prefabs.Load(Prefabs.DriverDrive(SessionStart.DefaultAvatar));
        if (template is null) return;
        GameObject seated = Instantiate(template, _driverPlace);
        seated.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        seated.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _driver = seated.GetComponent<Driver>();
        if (_driver is null) return;
        _driver.SetIK(_handIkTargetLeft, _handIkTargetRight);
        _driver.SetHelm(helm, true);
        _driver.SetJacket(jacket);
        _driver.SetAnim(animName, true);
    }

    public void EnableDriver()
    {
        if (_driver is null) return;
        _driver.GameObject.SetActive(true);
        _driver.SetAnim(animName, true);
    }

    public void DisableDriver() => _driver?.GameObject.SetActive(false);

    public virtual void StartEngine()
    {
        Pool.InputHandBrake = 0f;
        _motorController?.StartEngine();
        engineOn = true;
        PlayEngineLoop();
    }

    public virtual void StopEngine()
    {
        Pool.InputHandBrake = 1f;
        _motorController?.KillEngine();
        engineOn = false;
        _engineSound?.Stop();
    }

    protected void PlayEngineLoop()
    {
        if (_engineSound is null) return;
        _engineSound.Clip ??= SoundBank.Get("engine");
        _engineSound.Loop = true;
        _engineSound.Play();
    }

    public void SetFuel(float value) => fuel = value;

    public void SetController(Canvas_ControlDriving control) => _control = control;

    public void Horn() => Audio2d.Instance?.Play("horn");

    public void ToggleLamp(bool on) => _headLamp?.SetActive(on);

    public void DestroyFoods() => DestroyFirstChildren(_foodPlace);

    public void DestroyPackages() => DestroyFirstChildren(_packagePlace);

    private static void DestroyFirstChildren(Transform[] places)
    {
        foreach (Transform place in places)
        {
            if (place.ChildCount > 0) Destroy(place.GetChild(0).GameObject);
        }
    }

    /// <summary>
    /// Paints the body in the colour stored for this vehicle; unreadable text paints it white. With nothing stored
    /// the body keeps the colours it was built with (white is the neutral tint of a textured body; ours are plain).
    /// </summary>
    public virtual void SetColor()
    {
        if (!Preferences.HasKey(ColorKey(ID))) return;
        string text = Preferences.GetString(ColorKey(ID), "#FFFFFF");
        if (!Color.TryParseHex(text, out Color color))
        {
            Log.Warning($"vehicle {ID}: stored colour '{text}' is not a colour; painting it white");
            color = Color.White;
        }
        foreach (MeshRenderer r in renderers)
        {
            if (r.Material is { } m) m.Color = color;
        }
    }

    public static string ColorKey(int id) => "color" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
