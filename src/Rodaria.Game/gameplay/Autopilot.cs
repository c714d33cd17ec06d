using System.Numerics;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Pad = GamePlay.UI.Canvas_ControlDriving.Pad;

namespace GamePlay;

/// <summary>
/// Plays the session by itself (attract mode, and the end-to-end run headless): keeps the phone ON, accepts every
/// order, rides along the order's road route, stops at the pick-up and sounds the horn (or waits for the shop),
/// rides to the destination and presses finish, and heads for a station or an energy place when running low.
/// It only presses what a player presses: the phone's buttons, the pads, the horn and the get-on button. The phone
/// is opened only when one of its buttons is needed and put away again once nothing on it is.
/// </summary>
public class Autopilot : Component
{
    public const float CruiseSpeed = 11f;
    public const float CornerSpeed = 4.5f;
    public const float WaypointReach = 5f;
    public const float StopDistance = 2.5f;
    public const float LowLevel = 45f;
    public const float CriticalLevel = 25f;
    public const float SteerOn = 6f, SteerOff = 2.5f;
    public const float TurnMove = 1.1f;
    public const float KerbClearance = 2f;
    public const float ApproachLength = 10f;
    public const float GiveUpWaiting = 8f;

    private enum Goal { None, Order, Refuel, Rest }

    [NonSerialized] private readonly List<Vector3> _path = new();
    [NonSerialized] private int _waypoint;
    [NonSerialized] private Vector3 _pathTarget = new(float.NaN);
    [NonSerialized] private Goal _goal;
    [NonSerialized] private float _stuck, _reversing, _wait, _hornWait;
    [NonSerialized] private int _steer, _turnSide;
    [NonSerialized] private float _turnForward;
    [NonSerialized] private Vector3 _stuckFrom, _target;
    [NonSerialized] private bool _direct;
    [NonSerialized] private float _waited;
    [NonSerialized] private Pad? _pedal;
    [NonSerialized] private int _escapes;
    [NonSerialized] private Vector3 _escapeFrom;

    /// <summary>The demo's orders come from one seed, so a run can be told again frame for frame.</summary>
    public int Seed { get; set; } = 7;

    protected override void Start()
    {
        if (GetComponent<GameManager>() is { } manager && manager.orderController is null) manager.OrderRandom ??= new Random(Seed);
    }

    /// <summary>Orders the autopilot has pressed finish for.</summary>
    public int Finished { get; private set; }

    protected override void Update()
    {
        if (Pool.m_GameManager is not { Started: true } manager || Time.TimeScale == 0f) return;
        float dt = Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        Canvas_Phone? phone = Pool.m_CanvasPhone;
        if (phone is not null && AnswerPhone(phone, manager))
        {
            // eyes on the phone: straighten up and slow down rather than ride on with the last steer held
            if (Pool.m_ControlDriving is { } pads && manager.Driver == GameManager.DriverState.RIDING) Halt(pads);
            return;
        }
        if (FuelWindow(manager)) return;
        if (manager.Driver == GameManager.DriverState.WALKING)
        {
            // resting at an energy place happens on foot, inside it; back on the bike once rested
            if (_goal == Goal.Rest && (Pool.m_User?.Energy ?? 100f) < 95f)
            {
                if (manager.IsResting) WalkStick()?.Push(Vector2.Zero);
                else if (Nearest(Rodaria.Game.World.CityWorld.Current?.energyPlaces, Pool.m_DriverWalk?.Transform.Position ?? default) is { } place) WalkTo(place);
                return;
            }
            if (_goal == Goal.Rest) _goal = Goal.None;
            GetOn();
            return;
        }
        Drive(manager, phone, dt);
    }

    // ---- the phone ----

    private bool AnswerPhone(Canvas_Phone phone, GameManager manager)
    {
        if (phone.popup is { Active: true } && phone.IsShown) return Press(phone.popupOk);
        if (phone.screenFinish?.panel is { Active: true } && phone.IsShown) return Press(phone.screenFinish.btnOk);
        bool wantOn = !Pool.OrderActive;
        bool offer = manager.State == GameManager.GameState.NARIK_CONFIRM && phone.orderState == Canvas_Phone.OrderState.CONFIRM;
        bool finish = phone.screenOrder?.activeDetail is { FinishShown: true } && manager.State == GameManager.GameState.NARIK_ANTAR;
        // nothing to press on it: put it away, as a rider would, so it does not cover the road
        if (!wantOn && !offer && !finish)
        {
            // the ride goes on in the same frame
            if (phone.IsShown) phone.btn_Close?.Click();
            return false;
        }
        if (!phone.IsShown) return Press(phone.btn_Show);
        if (phone.screenLoading is { Shown: true }) return true;
        if (wantOn) return Press(phone.btnOnOffOrder);
        if (offer) return Press(phone.screenConfirm?.btn_Accept);
        if (phone.screenOrder?.activeDetail?.btnFinishOrder is { } done && Press(done))
        {
            Finished++;
            Log.Info("autopilot: order finished (" + Finished + ")");
            return true;
        }
        Press(phone.btnOrderan);
        return true;
    }

    private bool Press(Button? button)
    {
        if (button is null || !button.Click()) return false;
        _wait = 0.4f;
        return true;
    }

    // at a petrol station: fill the tank, then leave by the close button
    private bool FuelWindow(GameManager manager)
    {
        if (manager.GetComponent<GameManagerUI>()?._fuelStation is not { IsShown: true } station) return false;
        if (station.isFueling) return true;
        bool full = Pool.m_MotorDrive is { Fuel: >= 95f };
        if (!full && station.fuelAdded <= 0f && Press(station.btnFill)) return true;
        if (Press(station.btnClose))
        {
            if (_goal == Goal.Refuel) _goal = Goal.None;
            _pathTarget = new Vector3(float.NaN);
        }
        return true;
    }

    // walks to the vehicle with the joystick, then presses the get-on button
    private void GetOn()
    {
        Joystick? stick = WalkStick();
        if (Pool.m_ControlWalking is { NaikOffered: true, btnNaik: { } naik })
        {
            stick?.Push(Vector2.Zero);
            if (naik.Click()) _wait = 0.5f;
            return;
        }
        if (Pool.m_MotorDrive is { } vehicle) WalkTo(vehicle.Transform.Position);
    }

    private static void WalkTo(Vector3 target)
    {
        if (WalkStick() is not { } stick || Pool.m_DriverWalk is not { } walker || Pool.TreeRef is not { } cam) return;
        Vector3 to = Flat(target - walker.Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        // the stick is read relative to the camera's heading; forward only, turning on the spot when the vehicle lies behind
        float a = Wrap(Heading(to) - Heading(cam.Forward)) * MathF.PI / 180f;
        stick.Push(MathF.Cos(a) > 0.3f ? new Vector2(MathF.Sin(a), MathF.Cos(a)) : new Vector2(MathF.Sign(MathF.Sin(a)), 0.3f));
    }

    private static Joystick? WalkStick() => Pool.m_GameManager?.GetComponent<GameManagerUI>()?._joyStick_DriverWalk;

    // ---- driving ----

    private void Drive(GameManager manager, Canvas_Phone? phone, float dt)
    {
        if (Pool.m_MotorDrive is not { } vehicle || Pool.m_ControlDriving is not { } pads) return;
        Vector3? target = PickTarget(manager, vehicle, out float stopAt);
        if (target is not { } goal)
        {
            Halt(pads);
            return;
        }
        if (!(Vector3.DistanceSquared(goal, _target) < 1f))
        {
            _target = goal;
            _direct = false;
            _waited = 0f;
        }
        if (_goal != Goal.Refuel && !_direct) goal = OnRoad(goal);
        Vector3 at = vehicle.Transform.Position;
        float distance = Flat(goal - at).Length();
        // a kerb or a parked car between the road and the goal: close enough
        if (distance < 10f && _stuck > 1.5f) stopAt = distance + 0.1f;
        if (distance <= stopAt)
        {
            Halt(pads);
            if (vehicle.Speed >= 0.5f) return;
            Arrived(manager, pads, dt);
            // nothing came of stopping beside the road: ride up to the place itself
            _waited += dt;
            if (_goal == Goal.Order && _waited > GiveUpWaiting && !_direct)
            {
                _direct = true;
                _pathTarget = new Vector3(float.NaN);
            }
            return;
        }
        FollowPath(pads, vehicle, goal, dt);
    }

    private Vector3? PickTarget(GameManager manager, CarDrive vehicle, out float stopAt)
    {
        stopAt = StopDistance;
        float fuel = vehicle.Fuel, energy = Pool.m_User?.Energy ?? 100f;
        bool critical = _goal is Goal.Rest or Goal.Refuel || fuel < CriticalLevel || energy < CriticalLevel;
        if (!critical && manager.State is GameManager.GameState.NARIK_JEMPUT or GameManager.GameState.NARIK_ANTAR && manager.TargetPosition is { } order)
        {
            _goal = Goal.Order;
            return order;
        }
        Rodaria.Game.World.CityWorld? city = Rodaria.Game.World.CityWorld.Current;
        if (city is null || manager.State == GameManager.GameState.NARIK_CONFIRM) return null;
        if (_goal == Goal.Rest && energy < 95f || _goal != Goal.Refuel && energy < LowLevel)
        {
            _goal = Goal.Rest;
            stopAt = 2.5f;
            return Nearest(city.energyPlaces, vehicle.Transform.Position);
        }
        if (_goal == Goal.Refuel && fuel < 95f || fuel < LowLevel)
        {
            _goal = Goal.Refuel;
            stopAt = 3f;
            return Nearest(city.fuelStations, vehicle.Transform.Position);
        }
        _goal = Goal.None;
        return null;
    }

    private void Arrived(GameManager manager, Canvas_ControlDriving pads, float dt)
    {
        if (_goal == Goal.Rest && !manager.IsResting)
        {
            if (pads.ButtonTurunVisible && pads.btnTurunMotor is { } off && off.Click()) _wait = 1f;
            return;
        }
        if (_goal != Goal.Order || manager.State != GameManager.GameState.NARIK_JEMPUT || manager.CurrentOrder is not { } order) return;
        _hornWait -= dt;
        if (_hornWait > 0f) return;
        _hornWait = 3f;
        switch (order.Type)
        {
            case 'r' or 's':
                pads.btnHorn?.Click();
                break;
            default:
                IPickupShop? shop = order.Type == 'm' ? ShopOf(manager, minimarket: true) : ShopOf(manager, minimarket: false);
                if (shop is { IsReady: true }) shop.Take();
                break;
        }
    }

    private static IPickupShop? ShopOf(GameManager manager, bool minimarket)
    {
        GameManagerUI? ui = manager.GetComponent<GameManagerUI>();
        return minimarket ? ui?._minimarket : ui?._restaurant;
    }

    private void FollowPath(Canvas_ControlDriving pads, CarDrive vehicle, Vector3 goal, float dt)
    {
        Vector3 at = vehicle.Transform.Position;
        if (!(Vector3.DistanceSquared(goal, _pathTarget) < 1f)) Plan(at, goal);
        while (_waypoint < _path.Count - 1 && Flat(_path[_waypoint] - at).Length() < WaypointReach) _waypoint++;
        Vector3 next = _path[_waypoint];

        float heading = Heading(vehicle.Transform.Forward);
        float err = Wrap(Heading(next - at) - heading);
        float speed = vehicle.Speed;

        // a road is narrower than a full-lock circle: turn round in three moves, forward then back, both at full lock
        if (_turnForward <= 0f && _reversing <= 0f && MathF.Abs(err) > 100f && speed < 4f)
        {
            _turnForward = TurnMove;
            _turnSide = TurnSide(vehicle.Transform, err);
        }
        if (_turnForward > 0f)
        {
            _turnForward -= dt;
            SetSteer(pads, _turnSide);
            SetPedal(pads, speed < 2.5f ? Pad.Gas : null);
            if (_turnForward <= 0f) _reversing = TurnMove;
            return;
        }
        if (_reversing > 0f)
        {
            _reversing -= dt;
            // stuck here before: back away with the nose swinging towards the middle of the road (reversing turns
            // the nose against the steer), off whatever kerb holds the bike
            SetSteer(pads, _escapes > 1 ? -TurnSide(vehicle.Transform, err) : err > 0 ? -1 : 1);
            // backing up slowly: the brake pad reverses once stopped
            SetPedal(pads, speed < 2.5f || _pedal == Pad.Brake && Pool.m_MotorDrive?.Controller is { Speed: > 0f } ? Pad.Brake : null);
            return;
        }
        if (MathF.Abs(err) > SteerOn) SetSteer(pads, err > 0 ? 1 : -1);
        else if (MathF.Abs(err) < SteerOff) SetSteer(pads, 0);

        float remaining = Flat(goal - at).Length();
        float want = MathF.Abs(err) > 35f ? CornerSpeed : CruiseSpeed;
        if (remaining < 25f) want = MathF.Min(want, 2f + remaining * 0.25f);
        SetPedal(pads, speed < want ? Pad.Gas : speed > want + 1.5f ? Pad.Brake : null);

        // pressed against something: back off a little and try again
        // no headway for a while with the gas held
        if (_pedal != Pad.Gas || Flat(at - _stuckFrom).Length() > 1f)
        {
            _stuck = 0f;
            _stuckFrom = at;
        }
        else _stuck += dt;
        if (_stuck > 2f)
        {
            _stuck = 0f;
            _escapes = Flat(at - _escapeFrom).Length() < 8f ? _escapes + 1 : 1;
            if (_escapes == 1) _escapeFrom = at;
            _reversing = _escapes > 1 ? 3.5f : 2.5f;
        }
    }

    // come alongside: drift to the kerb side over the last metres instead of turning in at the end
    private void ComeAlongside(Vector3 goal)
    {
        if (_path.Count < 3) return;
        _path[^1] = goal;
        Vector3 along = Flat(_path[^2] - _path[^3]);
        float length = along.Length();
        if (length > 0.5f) _path[^2] = goal - along / length * MathF.Min(ApproachLength, length * 0.5f);
    }

    // turning round starts towards the middle of the road, never into the kerb beside the bike
    private static int TurnSide(Transform bike, float err)
    {
        if (Rodaria.Game.World.CityWorld.Current?.Network is not { IsBuilt: true } network || network.NearestRoad(bike.Position, out Vector3 centre) < 0)
            return err > 0 ? 1 : -1;
        Vector3 toCentre = Flat(centre - bike.Position);
        if (toCentre.Length() < 0.8f) return err > 0 ? 1 : -1;
        // positive: the centre lies to the right of the heading
        float side = Vector3.Cross(bike.Forward, toCentre).Y;
        return side > 0 ? 1 : -1;
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        _pathTarget = goal;
        _stuck = 0f;
        _path.Clear();
        _waypoint = 0;
        OrderRoute? route = Pool.m_GameManager?.Route;
        // the route ends on the pavement at the target itself: ride to the lane beside it instead
        // the order's route was searched from where the vehicle stood at the time; after a detour search again
        if (_goal == Goal.Order && route is { HasRoute: true } && Vector3.DistanceSquared(OnRoad(route.Destination), goal) < 1f
            && Flat(route.Points[0] - from).Length() < 15f)
        {
            _path.AddRange(route.Points);
            _path[^1] = goal;
        }
        else if (Rodaria.Game.World.CityWorld.Current?.routeFinder is { } finder && !float.IsInfinity(finder.FindPath(from, goal, _path)))
            _path.Add(goal);
        if (_goal == Goal.Order) ComeAlongside(goal);
        if (_path.Count == 0) _path.Add(goal);
    }

    private void Halt(Canvas_ControlDriving pads)
    {
        SetSteer(pads, 0);
        SetPedal(pads, Pool.m_MotorDrive is { Speed: > 0.3f } ? Pad.Brake : null);
    }

    private void SetSteer(Canvas_ControlDriving pads, int dir)
    {
        if (dir == _steer) return;
        if (_steer != 0) pads.ReleasePad(_steer < 0 ? Pad.Left : Pad.Right);
        _steer = dir;
        if (dir != 0) pads.PressPad(dir < 0 ? Pad.Left : Pad.Right);
    }

    private void SetPedal(Canvas_ControlDriving pads, Pad? pedal)
    {
        if (pedal == _pedal) return;
        if (_pedal is { } old) pads.ReleasePad(old);
        _pedal = pedal;
        if (pedal is { } now) pads.PressPad(now);
    }

    // people and places stand on the pavement: stop on their side of the nearest road, off the kerb
    private static Vector3 OnRoad(Vector3 p)
    {
        if (Rodaria.Game.World.CityWorld.Current?.Network is not { IsBuilt: true } network) return p;
        int road = network.NearestRoad(p, out Vector3 centre);
        if (road < 0) return p;
        Vector3 side = Flat(p - centre);
        float off = side.Length();
        float edge = MathF.Max(network.Roads[road].HalfWidth - KerbClearance, 1f);
        return off < 0.01f ? centre : centre + side / off * MathF.Min(off, edge);
    }

    private static Vector3? Nearest(List<Transform>? places, Vector3 from)
    {
        if (places is null) return null;
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (Transform t in places)
        {
            float d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestD) (best, bestD) = (t.Position, d);
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
