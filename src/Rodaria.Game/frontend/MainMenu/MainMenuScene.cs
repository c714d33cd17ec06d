/*
 * Assembles the main menu scene in code. Build first makes sure of the language, the catalogs, the
 * user record, the popup and the sound, then builds the light, the garage and the camera, and last
 * the services, the showroom and the canvas. It joins the components by setting their fields right
 * after adding them; DriverController and MainMenuController use those fields in Start, so the
 * wiring has to be complete before that runs. The scene itself keeps no state: what Prepare loads
 * lives in DataCache and Pool.
 */
using System.Numerics;
using Ads;
using Controller;
using GamePlay;
using GamePlay.Models;
using Helper;
using Global;
using Global.UI;
using MainMenu.Controller;
using Rodaria.Engine;
using Rodaria.Engine.Cameras;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend.Title;

namespace MainMenu.UI;

/// <summary>
/// The scene "MainMenu": a small showroom (the driver beside the current motorbike on a turntable stage, in a warm
/// garage), the menu camera with its four viewpoints, the menu's canvas and screens, and the scene's services
/// (synchronisation, energy regeneration, the inbox and the advertisements). Entered straight from the command line
/// it prepares the catalogs and the record the launcher would have.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";

    /// <summary>
    /// The height of 0.24 belongs to the "Stage top" part in BuildGarage, centred at 0.2 with a
    /// scale of 0.04, so a change to the stage needs a change here. The close viewpoints in
    /// BuildCamera are offsets from these two points and follow them.
    /// </summary>
    public static readonly Vector3 DriverAt = new(-0.75f, 0.24f, 0.1f);
    public static readonly Vector3 MotorAt = new(0.7f, 0.24f, 0.2f);

    public static void Build(Scene scene)
    {
        // the stored language also when the scene is entered straight from the command line
        Language.ApplyStored();
        // Comes before the showroom because DriverController needs the user record and the avatar
        // catalog; without a record it waits and tries again.
        Prepare();
        Popup.Ensure();
        // An audio object that already exists is kept, so entering the menu does not make a second
        // one.
        if (Audio2d.Instance is null) Audio2d.Create();

        SetUpLight();
        BuildGarage();
        Transform driverPlace = Place("DriverPlace", DriverAt, 200f);
        Transform motorPlace = Place("MotorPlace", MotorAt, 120f);
        BuildCamera();

        var services = new GameObject("MenuServices");
        services.AddComponent<Synchronizer>();
        services.AddComponent<EnergyHandler>();
        services.AddComponent<InboxFetcher>();
        AdmobMainMenu admob = services.AddComponent<AdmobMainMenu>();

        var showroom = new GameObject("Showroom");
        ObjectPool objectPool = showroom.AddComponent<ObjectPool>();
        DriverController driver = showroom.AddComponent<DriverController>();
        // DriverController.Initialize gives up without a retry when driverPlace is null, and it
        // dresses the figure only when it has the pool, so these fields must be set before its
        // Start.
        driver.driverPlace = driverPlace;
        driver.motorPlace = motorPlace;
        driver.objectPool = objectPool;

        var canvasObject = new GameObject("Canvas_MainMenu");
        ScreenStack stack = canvasObject.AddComponent<ScreenStack>();
        MainMenuController menu = canvasObject.AddComponent<MainMenuController>();
        menu.Screens = stack;
        menu.admob = admob;
        menu.objectPool = objectPool;
        menu.driver = driver;
        // MainMenuController.Start pushes Home on Screens and takes its start button, so both must
        // be set by then.
        menu.Home = new MenuHome(menu, canvasObject);
        canvasObject.AddComponent<ButtonMail>();
    }

    /// <summary>Catalogs, cloud settings and the record, when the launcher did not run first (a start with --scene).</summary>
    private static void Prepare()
    {
        // The motorbike catalog stands for all the catalogs here: if it holds anything, neither
        // the cloud settings nor the catalogs are loaded again.
        if (DataCache.m_Motor.Count == 0)
        {
            CloudSettingHelper.LoadCloudSetting();
            DataCache.Init();
        }
        // A record already in memory is kept, so changes made to it since it was read are not
        // replaced by the stored ones.
        Pool.m_User ??= new Account(Config.File.User, Config.File.EnergyData).LoadUser();
    }

    internal static void SetUpLight()
    {
        // the title street's sun and sky; the garage is small, so its fog starts nearer
        TitleScene.SetUpSky();
        // These follow SetUpSky so that the garage's own ambient light and fog hold, whatever that
        // call has set.
        RenderSettings.AmbientColor = Color.FromRgba(130, 118, 116);
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 80f;

        // A warm lamp above and in front of the stage, on the camera's side (z -1.2 against the
        // stage's 0.2), so that it lights the faces the player sees.
        var lamp = new GameObject("Garage lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.FromRgba(255, 214, 160);
        lamp.Intensity = 1.4f;
        lamp.Range = 7f;
        lamp.Transform.LocalPosition = new Vector3(0, 3.2f, -1.2f);
    }

    /// <summary>
    /// Builds the fixed scenery under one root from a centre and a size for each part. The general
    /// camera stands at negative z, so the back wall is at positive z and a smaller z is nearer the
    /// viewer. The floor is 0.1 thick and centred at -0.05, which puts its top at height 0.
    /// </summary>
    internal static void BuildGarage()
    {
        var root = new GameObject("Garage").Transform;
        Material floor = ModelKit.Paint("menu.floor", Color.FromRgba(196, 176, 150));
        Material wall = ModelKit.Paint("menu.wall", Color.FromRgba(244, 231, 200));
        Material green = ModelKit.Paint("menu.green", Theme.Green);
        Material teal = ModelKit.Paint("menu.teal", Theme.Teal);
        Material terracotta = ModelKit.Paint("menu.terracotta", Color.FromRgba(196, 90, 62));
        Material clay = ModelKit.Paint("menu.clay", Color.FromRgba(232, 150, 98));
        Material dark = ModelKit.Paint("menu.dark", Color.FromRgba(64, 62, 66));

        ModelKit.Part("Floor", root, Mesh.Cube, floor, new Vector3(0, -0.05f, 2f), new Vector3(18, 0.1f, 12));
        ModelKit.Part("Back wall", root, Mesh.Cube, wall, new Vector3(0, 2.5f, 3.4f), new Vector3(18, 5, 0.2f));
        // The wall's front face is at 3.4 - 0.1 = 3.3 and the stripe's at 3.28 - 0.025 = 3.255.
        // Parts laid on the wall have to stand out like this, or the two faces would flicker in
        // the same plane.
        ModelKit.Part("Wall stripe", root, Mesh.Cube, green, new Vector3(0, 1.0f, 3.28f), new Vector3(18, 0.5f, 0.05f));
        ModelKit.Part("Wall stripe thin", root, Mesh.Cube, ModelKit.Paint("menu.orange", Theme.Orange), new Vector3(0, 1.4f, 3.28f), new Vector3(18, 0.12f, 0.05f));
        ModelKit.Part("Side wall left", root, Mesh.Cube, ModelKit.Paint("menu.wall2", Color.FromRgba(233, 196, 106)), new Vector3(-5.2f, 2.5f, 1f), new Vector3(0.2f, 5, 6));
        ModelKit.Part("Side wall right", root, Mesh.Cube, ModelKit.Paint("menu.wall3", Color.FromRgba(138, 201, 168)), new Vector3(5.2f, 2.5f, 1f), new Vector3(0.2f, 5, 6));
        // a roller door and a shelf of helmets give the garage its trade
        ModelKit.Part("Roller door", root, Mesh.Cube, ModelKit.Paint("menu.door", Color.FromRgba(176, 182, 190)), new Vector3(2.8f, 1.6f, 3.26f), new Vector3(2.6f, 2.6f, 0.06f));
        // The slats run from height 0.5 to 0.5 + 7 * 0.32 = 2.74, inside the door's span of 0.3 to
        // 2.9.
        for (int i = 0; i < 8; i++)
            ModelKit.Part("Door slat", root, Mesh.Cube, dark, new Vector3(2.8f, 0.5f + i * 0.32f, 3.22f), new Vector3(2.6f, 0.03f, 0.03f));
        ModelKit.Part("Shelf", root, Mesh.Cube, terracotta, new Vector3(-3.0f, 1.9f, 3.1f), new Vector3(2.4f, 0.08f, 0.5f));
        ModelKit.Part("Shelf low", root, Mesh.Cube, terracotta, new Vector3(-3.0f, 1.1f, 3.1f), new Vector3(2.4f, 0.08f, 0.5f));
        Color[] helmets = [Theme.Green, Theme.Orange, Theme.Teal, Theme.Red, Color.FromRgba(233, 196, 106)];
        // The count must not exceed the colours above. The helmets stand from x -3.9 to -2.1,
        // within the shelf's -4.2 to -1.8, and each has a material name of its own, "menu.helmet0"
        // to "menu.helmet4".
        for (int i = 0; i < 5; i++)
        {
            ModelKit.Part("Shelf helmet", root, Mesh.Sphere, ModelKit.Paint("menu.helmet" + i, helmets[i]),
                new Vector3(-3.9f + i * 0.45f, 2.1f, 3.05f), new Vector3(0.32f, 0.3f, 0.32f));
        }
        ModelKit.Part("Skirting", root, Mesh.Cube, teal, new Vector3(0, 0.12f, 3.28f), new Vector3(18, 0.24f, 0.05f));

        ModelKit.Part("Stage", root, Mesh.Cylinder, terracotta, new Vector3(0, 0.08f, 0.2f), new Vector3(3.6f, 0.08f, 2.6f));
        ModelKit.Part("Stage top", root, Mesh.Cylinder, clay, new Vector3(0, 0.2f, 0.2f), new Vector3(3.3f, 0.04f, 2.3f));
    }

    /// <summary>
    /// Makes an empty object that marks where a figure or motorbike stands; the heading turns it
    /// about the vertical axis, in degrees.
    /// </summary>
    private static Transform Place(string name, Vector3 at, float heading)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, Transform.Euler(0, heading, 0));
        return go.Transform;
    }

    /// <summary>
    /// Sets up the rendering camera with its brain, and apart from it the virtual camera that
    /// CameraScript points at one viewpoint or another.
    /// </summary>
    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.1f;
        cam.FarClip = 120f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        // There is one virtual camera here, and a change of view gives it new targets, so the
        // brain has no second camera to blend to.
        go.AddComponent<CameraBrain>().BlendSeconds = 0f;
        go.Transform.LocalPosition = new Vector3(0, 1.5f, -5.6f);

        var rigObject = new GameObject("Menu Camera");
        TripodCamera rig = rigObject.AddComponent<TripodCamera>();
        // Field of view and far clip repeat those of the rendering camera above; change them
        // together.
        rig.FieldOfView = 40f;
        rig.FarClip = 120f;

        var script = rigObject.AddComponent<CameraScript>();
        script.cam = rig;
        // The order must match the CameraScript constants, 0 General to 3 PhoneView, because
        // Switch uses them as indexes. The motorbike's tripod, for example, stands at (0.7 + 2.2,
        // 0.24 + 1.6, 0.2 - 5.2) = (2.9, 1.84, -5).
        script.targets =
        [
            Viewpoint("General", new Vector3(0, 1.55f, -6.0f), new Vector3(0, 1.05f, 0.2f)),
            Viewpoint("Motor", MotorAt + new Vector3(2.2f, 1.6f, -5.2f), MotorAt + new Vector3(-0.15f, 0.45f, 0)),
            Viewpoint("HelmJacket", DriverAt + new Vector3(0.7f, 1.45f, -2.3f), DriverAt + new Vector3(0.05f, 1.35f, 0)),
            Viewpoint("Phone", DriverAt + new Vector3(-0.55f, 1.25f, -3.1f), DriverAt + new Vector3(-0.2f, 1.15f, 0)),
        ];
        // Has to follow the two assignments: without cam Switch returns at once, and without
        // targets it only logs a warning.
        script.Switch(CameraScript.General);
    }

    /// <summary>
    /// The tripod and the target are separate objects with no parent set, so both vectors are world
    /// positions.
    /// </summary>
    private static CameraTarget Viewpoint(string name, Vector3 tripod, Vector3 target)
    {
        var go = new GameObject("View " + name);
        CameraTarget view = go.AddComponent<CameraTarget>();
        view.tripod = new GameObject(name + " tripod").Transform;
        view.tripod.Position = tripod;
        view.target = new GameObject(name + " target").Transform;
        view.target.Position = target;
        return view;
    }
}
