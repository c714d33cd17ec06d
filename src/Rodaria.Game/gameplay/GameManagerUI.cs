using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.Cameras;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay;

/// <summary>The session scene's fixed references, set when the scene is built.</summary>
public class GameManagerUI : Component
{
    [NonSerialized] public Transform? _motorPlace;
    [NonSerialized] public Transform? _driverWalkPlace;
    [NonSerialized] public TVN_CamPad? _camPad;
    [NonSerialized] public CanvasGameOver? _gameOver;
    [NonSerialized] public WindowFuelStation? _fuelStation;
    [NonSerialized] public Camera? _camera;
    [NonSerialized] public FreeLookCamera? _freeLook;
    [NonSerialized] public HoodCamera? _hoodCamera;
    [NonSerialized] public Joystick? _joyStick_DriverWalk;
    [NonSerialized] public Canvas_ControlDriving? Control_Driving;
    [NonSerialized] public Canvas_ControlWalking? Control_Walking;

    // the order cycle's places
    [NonSerialized] public OrderFinisher? _finisher;
    [NonSerialized] public Transform? _endOfLine;
    [NonSerialized] public Transform? _orderPlace;
    [NonSerialized] public OrderRoute? _route;
    [NonSerialized] public IPickupShop? _restaurant;
    [NonSerialized] public IPickupShop? _minimarket;

    // the info bar, the place markers and the corner map
    [NonSerialized] public CanvasInfo? _canvasInfo;
    [NonSerialized] public PlaceIndicator? _placeIndicator;
    [NonSerialized] public MiniMap? _miniMap;
    [NonSerialized] public Gps? _gps;

    /// <summary>The hint that asks for the horn near a waiting passenger (scale 0 hides it).</summary>
    [NonSerialized] public Widget? _tutPanggil;
}
