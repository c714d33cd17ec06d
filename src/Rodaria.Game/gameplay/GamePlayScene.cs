/*
 * Builds the object graph of a driving session in one pass. BuildSession prepares the session
 * data, then creates the cameras, the control overlay, the ambience and the info overlays, and
 * records the references in a GameManagerUI. The order matters, because later steps take objects
 * made by earlier ones: the info bar needs the camera and the camera button, and the pause canvas
 * needs the game-over canvas and the pause button. GameManager is added last of the required
 * parts, to the same object as the filled GameManagerUI. The private helpers create plain spawn
 * points, the parked order places and the horn hint.
 */
using System.Numerics;
using Global;
using GamePlay.UI;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Cameras;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay;

/// <summary>
/// The scene "GamePlay": cameras, the session's overlays, sounds and the gameplay manager; the city comes in
/// additively. Entered without the main menu (development, benchmarks), it prepares the session the way the
/// menu's start button does, from the stored record (a first start creates one).
/// </summary>
public static class GamePlayScene
{
    public const string SceneName = "GamePlay";

    /// <summary>
    /// Passes no start hour and drops the returned manager; a caller that needs the manager uses
    /// BuildSession directly.
    /// </summary>
    public static void Build(Scene scene) => BuildSession(null);

    /// <summary>The session; <paramref name="startHour"/> starts the city's clock at that hour (developer scenes).</summary>
    public static GameManager BuildSession(float? startHour)
    {
        // Runs before anything is created, so the catalogs, the session snapshot and the order
        // templates are in place for the components added below.
        PrepareSession();

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        cameraObject.AddComponent<CameraBrain>();
        cameraObject.Transform.LocalPosition = new Vector3(0, 3, -6);

        var freeLookObject = new GameObject("FreeLook Camera");
        FreeLookCamera freeLook = freeLookObject.AddComponent<FreeLookCamera>();
        freeLook.CollisionMask = 1; // the city's buildings and walls stand on the default layer
        TVN_Camera tvnCamera = freeLookObject.AddComponent<TVN_Camera>();
        var hoodObject = new GameObject("Hood Camera");
        HoodCamera hood = hoodObject.AddComponent<HoodCamera>();
        hood.Priority = 20;
        hood.FieldOfView = 62f;
        // Starts switched off with its priority and field of view already set, so turning it on
        // later needs no more setup.
        hood.Enabled = false;

        var hudObject = new GameObject("Canvas_Controls");
        SessionHud.Parts hud = SessionHud.Build(hudObject);
        tvnCamera._camPad = hud.CamPad;
        DesktopControls keys = hudObject.AddComponent<DesktopControls>();
        // The key controls act on the same widgets as the touch overlay, so both kinds of input go
        // through one set of controls.
        keys.driving = hud.Driving;
        keys.walking = hud.Walking;
        keys.joystick = hud.Joystick;

        // An existing instance is kept, so building a session again does not create a second one.
        if (Audio2d.Instance is null) Audio2d.Create();
        var ambience = new GameObject("AudioGameplay");
        AudioSource src = ambience.AddComponent<AudioSource>();
        src.Volume = 0.35f;
        AudioGameplay audio = ambience.AddComponent<AudioGameplay>();
        audio.clips = [SoundBank.Get("city1")!, SoundBank.Get("city2")!, SoundBank.Get("city3")!];

        var managerObject = new GameObject("GameManager");
        GameManagerUI ui = managerObject.AddComponent<GameManagerUI>();
        ui._camera = camera;
        ui._freeLook = freeLook;
        ui._hoodCamera = hood;
        ui._camPad = hud.CamPad;
        var admob = new GameObject("AdmobMainMenu").AddComponent<Ads.AdmobMainMenu>();
        ui._gameOver = CanvasGameOver.Create(admob);
        InfoHud.Parts info = InfoHud.Build(camera, hud.CameraButton);
        ui._canvasInfo = info.Info;
        ui._placeIndicator = info.Indicator;
        ui._miniMap = info.MiniMap;
        ui._gps = info.Gps;
        CanvasPause.Create(admob, ui._gameOver, info.PauseButton);
        ui._fuelStation = WindowFuelStation.Create();
        ui._joyStick_DriverWalk = hud.Joystick;
        ui.Control_Driving = hud.Driving;
        ui.Control_Walking = hud.Walking;
        // The walking driver's place lies 1.1 to the side of the motor and 0.7 behind it (x 2.9
        // against 4.0, z -20.7 against -20). Move the two together to keep the driver beside the
        // vehicle.
        ui._motorPlace = SpawnPoint("MotorPlace", new Vector3(4.0f, 0.05f, -20f), 0f);
        ui._driverWalkPlace = SpawnPoint("DriverWalkPlace", new Vector3(2.9f, 0.2f, -20.7f), 30f);
        AddOrderPlaces(ui, managerObject);
        ui._tutPanggil = HornHint(hudObject.GetComponent<Canvas>()!);
        GameManager manager = managerObject.AddComponent<GameManager>();
        // Set only after AddComponent has returned, so the value can't be read while the component
        // is being added. Null means no hour was asked for.
        manager.startHour = startHour;
        if (Rodaria.Engine.Platform.HostOptions.Current.Demo) managerObject.AddComponent<Autopilot>();
        return manager;
    }

    // the destination trigger, the markers and the route of the order cycle, parked until an order uses them
    private static void AddOrderPlaces(GameManagerUI ui, GameObject manager)
    {
        var finisher = new GameObject("OrderFinisher");
        BoxCollider zone = finisher.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(14f, 4f, 14f);
        // Raising the centre by half the height makes the zone start at the object's own level: it
        // spans 0 to 4 upwards and 7 to each side.
        zone.Center = new Vector3(0, 2f, 0);
        ui._finisher = finisher.AddComponent<OrderFinisher>();
        finisher.Transform.Position = GameManager.ParkedPosition;
        ui._endOfLine = SpawnPoint("EndOfLine", GameManager.ParkedPosition, 0f);
        ui._orderPlace = SpawnPoint("OrderPlace", GameManager.ParkedPosition, 0f);
        ui._route = manager.AddComponent<OrderRoute>();
        ui._restaurant = PickupShops.CreateRestaurant();
        ui._minimarket = PickupShops.CreateMinimarket();
    }

    private static Widget HornHint(Canvas canvas)
    {
        // Does not take part in raycasts, so the panel can't swallow touches meant for the
        // controls.
        var hint = canvas.Root.AddChild(new Panel("TutPanggil") { Color = new Color(0, 0, 0, 0.6f), CornerRadius = 26, RaycastTarget = false });
        hint.Place(new Vector2(1, 1), new Vector2(-40, -470), new Vector2(560, 100));
        var text = hint.AddChild(new Text(Tervano.I18n.I18n.Fields["phone.horn_hint"])
        {
            FontSize = 28, Bold = true, Color = Color.White, Alignment = TextAlignment.Center, Wrap = true,
        });
        // Leaves equal margins in the 560 by 100 panel: 20 + 520 + 20 across and 14 + 72 + 14
        // down.
        text.Place(20, 14, 520, 72);
        hint.Scale = System.Numerics.Vector2.Zero;
        return hint;
    }

    /// <summary>Fills the catalogs and the session snapshot when no menu did (a start straight into the session).</summary>
    public static void PrepareSession()
    {
        // Each of the three steps has its own test, so a repeated call skips what is already
        // filled. The settings load before the catalogs are built, and both come before the
        // session start.
        if (DataCache.m_Motor.Count == 0)
        {
            CloudSettingHelper.LoadCloudSetting();
            DataCache.Init();
        }
        if (Pool.m_GameStatus is null) SessionStart.StartGameAction();
        if (!OrderTemplates.Filled) OrderTemplates.Fill();
    }

    private static Transform SpawnPoint(string name, Vector3 at, float heading)
    {
        var go = new GameObject(name);
        // The heading is a turn about the vertical axis in degrees; the point stays level.
        go.Transform.SetPositionAndRotation(at, Transform.Euler(0, heading, 0));
        return go.Transform;
    }
}
