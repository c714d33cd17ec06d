using System.Collections;
using System.Globalization;
using Controller;
using GamePlay.UI;
using Helper;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Cameras;
using Rodaria.Game.World;
using Tervano;
using Tervano.I18n;

namespace GamePlay;

/// <summary>The handler type of <see cref="GameManager.reloadUserDataEvent"/>.</summary>
public delegate void ReloadUserData();

/// <summary>
/// Runs one driving session: loads the city, places the driver on foot, the vehicle and the phone, and each frame
/// shows the speed, drains (or while resting refills) energy and every 15 seconds writes the player record.
/// Running out of fuel or energy ends the session by stopping the game clock.
/// </summary>
public partial class GameManager : Component
{
    public enum GameState { LOADING = 0, COOLDOWN = 1, READY = 2, NARIK_CONFIRM = 3, NARIK_JEMPUT = 4, NARIK_ANTAR = 5, GAMEOVER = 6 }

    public enum DriverState { WALKING = 0, RIDING = 1 }

    public const string CityScene = "City1";
    public const float SaveInterval = 15f;
    public const float GetOffBelowSpeed = 5f;
    public const float RestingPerSecond = 0.25f;
    public const float MaxEnergy = 100f;
    public const int TrafficVehicles = 25;

    /// <summary>Camera modes, in the order the camera key steps through them.</summary>
    public static readonly string[] CameraModes = ["normal", "free", "dash"];

    /// <summary>Raised whenever the player record shown on screen may have changed.</summary>
    public static event ReloadUserData? reloadUserDataEvent;

    static GameManager() => EngineHost.AfterReset += () => reloadUserDataEvent = null;

    [NonSerialized] private GameManagerUI? _ui;
    [NonSerialized] private Account? _account;
    [NonSerialized] private Finance? _finance;
    [NonSerialized] private StatController? _statController;
    [NonSerialized] public float loadTime;
    [NonSerialized] private GameState _state = GameState.LOADING;
    [NonSerialized] private DriverState _driverState = DriverState.WALKING;
    [NonSerialized] public float pointStat;
    [NonSerialized] public float starPoint = 5f;
    [NonSerialized] private float _energyMinRate = 1f;
    [NonSerialized] public int timeSinceGotOrder;
    [NonSerialized] public float timeToSave = SaveInterval;
    [NonSerialized] public bool isResting;
    [NonSerialized] private string _cameraMode = "normal";

    /// <summary>When set, the city's clock starts at this hour instead of its own (developer scenes, pictures).</summary>
    [NonSerialized] public float? startHour;

    /// <summary>The Unix clock of the saves (tests move it).</summary>
    public Func<int> Clock { get; set; } = Gen.GetTime;

    public GameState State => _state;
    public DriverState Driver => _driverState;
    public float EnergyMinRate => _energyMinRate;
    public bool IsResting => isResting;
    public string CameraMode => _cameraMode;
    public Finance? Finance => _finance;
    public StatController? Stat => _statController;
    public Rodaria.Engine.Rendering.Camera? Camera => _ui?._camera;

    /// <summary>True once the start sequence has placed everything and handed over to the order routine.</summary>
    public bool Started { get; private set; }

    protected override void Awake()
    {
        _ui = GetComponent<GameManagerUI>();
        _account = new Account(Config.File.User, Config.File.EnergyData);
        _finance = new Finance(_account);
        int now = Clock();
        _statController = new StatController(now, false);
        timeSinceGotOrder = now;
        Pool.m_GameManager = this;
    }

    protected override void Start()
    {
        ApplyCameraSetting();
        if (_ui?._camera is { } cam) Pool.TreeRef = cam.Transform;
        SceneManager.SceneLoaded += OnSceneLoaded;
        StartCoroutine(StartSequence());
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (Pool.m_GameManager == this) Pool.m_GameManager = null;
        Pool.m_CanvasPhone = null;
        if (Pool.m_MotorDrive is { } vehicle && TVNCity.vehicleLamp == (Action<bool>)vehicle.ToggleLamp) TVNCity.vehicleLamp = null;
    }

    /// <summary>Far clip of both cameras from the stored view distance: step x 25 + 50.</summary>
    public void ApplyCameraSetting()
    {
        float far = FarClipFor(Pref.Setting_Render);
        if (_ui?._freeLook is { } free) free.FarClip = far;
        if (_ui?._hoodCamera is { } hood) hood.FarClip = far;
    }

    public static float FarClipFor(int renderSetting) => renderSetting * 25f + 50f;

    private IEnumerator StartSequence()
    {
        loadTime = Time.TimeSinceStart;
        AsyncOperation city = SceneManager.LoadSceneAsync(CityScene, LoadSceneMode.Additive);
        Pool.m_ControlWalking = _ui?.Control_Walking;
        Pool.m_ControlDriving = _ui?.Control_Driving;
        yield return new WaitForSeconds(1f);
        // the city builds over several frames: the driver and the vehicle are placed in it once it stands
        while (!city.IsDone) yield return null;

        PlaceAtHome();
        SpawnDriverWalk();
        SpawnMotor();
        SpawnPhone();
        yield return new WaitForSeconds(1f);

        Pool.m_DriverWalk?.GameObject.SetActive(true);
        _ui?.Control_Driving?.Hide();
        _ui?.Control_Walking?.Show();
        _state = GameState.READY;
        _driverState = DriverState.WALKING;
        yield return new WaitForSeconds(1f);

        // the menu's start button left its loading window up (without automatic hiding) until the driver stands here
        Global.UI.Popup.Instance?.HideLoading();
        yield return new WaitForSeconds(6f);
        StartCoroutine(OrderRoutine());
        Started = true;
        Log.Info("Scene Loaded in " + (Time.TimeSinceStart - loadTime).ToString("0.##", CultureInfo.InvariantCulture) + " Seconds");
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == CityScene) SceneManager.SetActiveScene(scene);
    }

    // the session starts at the city's home place: the driver at the door, the vehicle parked at the kerb
    private void PlaceAtHome()
    {
        if (CityWorld.Current is not { } city || _ui is null) return;
        if (city.homeParking is { } parking) _ui._motorPlace?.SetPositionAndRotation(parking.Position, parking.Rotation);
        if (city.homePlace is { } home) _ui._driverWalkPlace?.SetPositionAndRotation(home.Position, home.Rotation);
        if (startHour is float hour) StartCoroutine(SetCityClock(city, hour));
    }

    // once the sky controller has started the clock at its own hour, move it to ours
    private static IEnumerator SetCityClock(CityWorld city, float hour)
    {
        if (city.dayNightCycle is not { } clock || city.skyControl is not { } sky) yield break;
        while (!clock.CycleEnabled) yield return null;
        clock.StartTime = hour;
        // sample soon, but after the city has gathered its buildings, so they all switch
        sky.checkCycleTimer = TVNBuildingCompiled.CollectDelay + 0.5f;
    }

    private void SpawnDriverWalk()
    {
        GameStatus? status = Pool.m_GameStatus;
        if (status?._avatar is not { } avatar || _ui?._driverWalkPlace is not { } place) return;
        GameObject? template = Prefabs.Load(avatar.Prefab_DriverWalk) ?? Prefabs.Load(Prefabs.DriverWalk(SessionStart.DefaultAvatar));
        if (template is null) return;
        GameObject walker = GameObject.Instantiate(template, place.Position, place.Rotation);
        DriverWalk? walk = walker.GetComponent<DriverWalk>();
        if (walk is null) return;
        if (status._helm is { } helm) walk.SetHelm(helm);
        if (status._jacket is { } jacket) walk.SetJacket(jacket);
        walk.SetCamera(_ui._camera?.Transform);
        walk.SetJoyStick(_ui._joyStick_DriverWalk);
        Pool.m_DriverWalk = walk;
        FollowWithFreeLook(walk.CamFollow, walk.CamLookAt);
        walker.SetActive(false);
        Pool.PlayerTransform = walker.Transform;
    }

    private void SpawnMotor()
    {
        GameStatus? status = Pool.m_GameStatus;
        if (status?._motor is not { } motor || _ui?._motorPlace is not { } place) return;
        GameObject? template = Prefabs.Load(motor.PrefabDrive) ?? Prefabs.Load(Prefabs.MotorDrive(SessionStart.DefaultItemId));
        if (template is null) return;
        GameObject vehicle = GameObject.Instantiate(template, place.Position, place.Rotation);
        CarDrive? drive = vehicle.GetComponent<CarDrive>();
        if (drive is null) return;
        if (status._avatar is { } avatar && status._helm is { } helm && status._jacket is { } jacket) drive.SpawnDriver(avatar, helm, jacket);
        drive.SetFuel(Pool.m_User?.Fuel ?? drive.fuel);
        if (_ui.Control_Driving is { } control) drive.SetController(control);
        drive.DisableDriver();
        drive.ToggleLamp(TVNCity.isNight);
        TVNCity.vehicleLamp = drive.ToggleLamp;
        Pool.m_MotorDrive = drive;
        if (_ui._hoodCamera is { } hood)
        {
            hood.Follow = drive.CamFollowDash;
            hood.LookAt = drive.CamLookAtDash;
        }
    }

    private void SpawnPhone()
    {
        string name = Pool.m_GameStatus?._phone?.PrefabPhoneScreen is { Length: > 0 } n ? n : "Phone/Phone1Screen";
        GameObject? template = Prefabs.Load(name) ?? Prefabs.Load("Phone/Phone1Screen");
        if (template is null) return;
        Pool.m_CanvasPhone = GameObject.Instantiate(template).GetComponent<Canvas_Phone>();
    }

    /// <summary>The minimap's zoom step (1, 2 or 3), as the phone's zoom button last set it.</summary>
    public int MinimapZoom { get; private set; } = 1;

    /// <summary>Raised with the new step when the phone's zoom button is pressed.</summary>
    public event Action<int>? MinimapZoomChanged;

    public void ZoomMinimap(int step)
    {
        MinimapZoom = step;
        MinimapZoomChanged?.Invoke(step);
    }

    /// <summary>Adds a place marker of <paramref name="type"/> ("home", "pom") pointing at where <paramref name="target"/> is now.</summary>
    public void AddTargetUI(string type, int index, Transform target) => _ui?._placeIndicator?.Add(type, index, target);

    /// <summary>Shows or hides every place marker of <paramref name="type"/>.</summary>
    public void SetIndicator(string type, bool show) => _ui?._placeIndicator?.SetActive(type, show);

    private void FollowWithFreeLook(Transform? follow, Transform? lookAt)
    {
        if (_ui?._freeLook is not { } free) return;
        free.Follow = follow;
        free.LookAt = lookAt;
        free.SnapBehind();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ShowSpeed();
        if (Pool.m_User is { } user && Pool.m_GameStatus is { } status) UpdateEnergy(user, status, dt);
        UpdateSave(dt);
    }

    private void ShowSpeed()
    {
        if (Pool.m_MotorDrive is not { } vehicle) return;
        float speed = vehicle.Speed;
        Canvas_ControlDriving? control = _ui?.Control_Driving;
        if (control is null) return;
        if (speed < GetOffBelowSpeed)
        {
            if (_driverState == DriverState.RIDING) control.ShowButtonTurun();
        }
        else
        {
            control.HideButtonTurun();
        }
        control.SetSpeed(speed);
    }

    private void UpdateEnergy(User user, GameStatus status, float dt)
    {
        if (!isResting)
        {
            float energy = user.Energy - status._energyMinPersecond * _energyMinRate * dt;
            if (energy < 0f)
            {
                user.Energy = 0f;
                GameOver(2);
                return;
            }
            user.Energy = MathF.Min(energy, MaxEnergy);
        }
        else if (user.Energy < MaxEnergy)
        {
            // energy never passes 100, even on the last step of a rest
            user.Energy = MathF.Min(user.Energy + RestingPerSecond * dt, MaxEnergy);
        }
    }

    private void UpdateSave(float dt)
    {
        if (timeToSave > 0f) timeToSave -= dt;
        if (timeToSave > 0f) return;
        timeToSave = SaveInterval;
        SaveNow();
    }

    /// <summary>Writes the player record and stamps the energy clock with the current time.</summary>
    public void SaveNow()
    {
        if (_account is null) return;
        if (Pool.m_User is { } user) _account.SaveUser(user);
        EnergyData energy = _account.LoadEnergyData();
        int now = Clock();
        energy.LastEnergyAdded = now;
        energy.LastPlayVerify = now;
        _account.SaveEnergyData(energy);
        reloadUserDataEvent?.Invoke();
    }

    /// <summary>The driver got on: cameras and the player's reference go to the vehicle; riding drains at the full rate.</summary>
    public void Driver_NaikMotor()
    {
        if (Pool.m_MotorDrive is { } vehicle) FollowPlayer(vehicle.Transform, vehicle.CamFollow, vehicle.CamLookAt);
        _driverState = DriverState.RIDING;
        _energyMinRate = 1f;
        SetResting(false);
    }

    /// <summary>The driver got off: cameras to the walker, who uses no energy until the stick moves.</summary>
    public void Driver_TurunMotor()
    {
        if (Pool.m_DriverWalk is { } walker) FollowPlayer(walker.Transform, walker.CamFollow, walker.CamLookAt);
        _driverState = DriverState.WALKING;
        _energyMinRate = 0f;
        _ui?.Control_Driving?.HideButtonTurun();
    }

    /// <summary>The free-look camera, the player's reference and the minimap all move to <paramref name="body"/>.</summary>
    private void FollowPlayer(Transform body, Transform? follow, Transform? lookAt)
    {
        FollowWithFreeLook(follow, lookAt);
        Pool.PlayerTransform = body;
        _ui?._miniMap?.SetToFollow(body);
    }

    /// <summary>The walker's energy rate; taken only while walking. Never negative: walking never refills energy.</summary>
    public void SetEnergyRateWalking(float rate)
    {
        if (_driverState != DriverState.WALKING) return;
        _energyMinRate = float.IsFinite(rate) ? MathF.Max(rate, 0f) : 0f;
    }

    public void SetResting(bool resting)
    {
        isResting = resting;
        reloadUserDataEvent?.Invoke();
    }

    public void ReloadDataUI() => reloadUserDataEvent?.Invoke();

    /// <summary>Opens the fuel window; leaving it puts the vehicle at <paramref name="respawnPoint"/>.</summary>
    public void ShowFuelStation(Transform? respawnPoint)
    {
        if (_ui?._fuelStation is not { } station) return;
        station.RespawnPoint = respawnPoint;
        station.Show();
    }

    public void HideFuelStation() => _ui?._fuelStation?.Hide();

    /// <summary>Ends the session: 1 out of fuel, 2 out of energy. Every reason stops the game clock.</summary>
    public void GameOver(int reason)
    {
        string? key = reason switch { 2 => "gameplay.run_out_energy", 1 => "gameplay.run_out_fuel", _ => null };
        if (key is not null) _ui?._gameOver?.Show(I18n.Fields[key], reason);
        Time.TimeScale = 0f;
    }

    /// <summary>"normal", "free" or "dash"; any other mode changes nothing.</summary>
    public void ChangeCamera(string mode)
    {
        string toast;
        bool pad, free, hood, recenter;
        switch (mode)
        {
            case "normal": (pad, free, hood, recenter, toast) = (true, true, false, true, "Normal Camera"); break;
            case "free": (pad, free, hood, recenter, toast) = (true, true, false, false, "Free Camera"); break;
            case "dash": (pad, free, hood, recenter, toast) = (false, false, true, true, "Hood Camera"); break;
            default: return;
        }
        _cameraMode = mode;
        if (_ui?._camPad is { } camPad) camPad.SetActive(pad);
        if (_ui?._freeLook is { } freeLook)
        {
            freeLook.Enabled = free;
            freeLook.RecenterToHeading = recenter;
        }
        if (_ui?._hoodCamera is { } hoodCam) hoodCam.Enabled = hood;
        Tools.ShowAndroidToast(toast);
    }

    /// <summary>The camera mode after the current one (the camera key steps through them).</summary>
    public void NextCamera()
    {
        int i = Array.IndexOf(CameraModes, _cameraMode);
        ChangeCamera(CameraModes[(i + 1) % CameraModes.Length]);
    }
}
