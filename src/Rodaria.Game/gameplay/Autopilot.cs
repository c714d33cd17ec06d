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
/// It only presses what a player presses: the phone's buttons, the pads, the horn and the get-on button.
/// </summary>
public class Autopilot : Component
{
    public const float CruiseSpeed = 11f;
    public const float CornerSpeed = 4.5f;
    public const float WaypointReach = 5f;
    public const float StopDistance = 4f;
    public const float LowLevel = 22f;
    public const float SteerOn = 6f, SteerOff = 2.5f;

    private enum Goal { None, Order, Refuel, Rest }

    [NonSerialized] private readonly List<Vector3> _path = new();
    [NonSerialized] private int _waypoint;
    [NonSerialized] private Vector3 _pathTarget = new(float.NaN);
    [NonSerialized] private Goal _goal;
    [NonSerialized] private float _stuck, _reversing, _wait, _hornWait;
    [NonSerialized] private int _steer;
    [NonSerialized] private Pad? _pedal;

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
        if (phone is not null && AnswerPhone(phone, manager)) return;
        if (manager.Driver == GameManager.DriverState.WALKING)
        {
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
        if (!wantOn && !offer && !finish) return false;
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

    private void GetOn()
    {
        if (Pool.m_ControlWalking is { NaikOffered: true, btnNaik: { } naik } && naik.Click()) _wait = 0.5f;
    }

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
        Vector3 at = vehicle.Transform.Position;
        float distance = Flat(goal - at).Length();
        if (distance <= stopAt)
        {
            Halt(pads);
            if (vehicle.Speed < 0.5f) Arrived(manager, pads, dt);
            return;
        }
        FollowPath(pads, vehicle, goal, dt);
    }

    private Vector3? PickTarget(GameManager manager, CarDrive vehicle, out float stopAt)
    {
        stopAt = StopDistance;
        if (manager.State is GameManager.GameState.NARIK_JEMPUT or GameManager.GameState.NARIK_ANTAR && manager.TargetPosition is { } order)
        {
            _goal = Goal.Order;
            return order;
        }
        Rodaria.Game.World.CityWorld? city = Rodaria.Game.World.CityWorld.Current;
        float fuel = vehicle.Fuel, energy = Pool.m_User?.Energy ?? 100f;
        if (city is null || manager.State == GameManager.GameState.NARIK_CONFIRM) return null;
        if (_goal == Goal.Rest && energy < 95f || _goal != Goal.Refuel && energy < LowLevel)
        {
            _goal = Goal.Rest;
            stopAt = 2f;
            return Nearest(city.energyPlaces, vehicle.Transform.Position);
        }
        if (_goal == Goal.Refuel && fuel < 95f || fuel < LowLevel)
        {
            _goal = Goal.Refuel;
            stopAt = 2f;
            return Nearest(city.fuelStations, vehicle.Transform.Position);
        }
        _goal = Goal.None;
        return null;
    }

    private void Arrived(GameManager manager, Canvas_ControlDriving pads, float dt)
    {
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

        if (_reversing > 0f)
        {
            _reversing -= dt;
            SetSteer(pads, err > 0 ? -1 : 1);
            SetPedal(pads, Pad.Brake);
            return;
        }
        if (MathF.Abs(err) > SteerOn) SetSteer(pads, err > 0 ? 1 : -1);
        else if (MathF.Abs(err) < SteerOff) SetSteer(pads, 0);

        float remaining = Flat(goal - at).Length();
        float want = MathF.Abs(err) > 35f ? CornerSpeed : CruiseSpeed;
        if (remaining < 25f) want = MathF.Min(want, 2f + remaining * 0.25f);
        SetPedal(pads, speed < want ? Pad.Gas : speed > want + 1.5f ? Pad.Brake : null);

        // pressed against something: back off a little and try again
        _stuck = speed < 0.4f && _pedal == Pad.Gas ? _stuck + dt : 0f;
        if (_stuck > 1.5f)
        {
            _stuck = 0f;
            _reversing = 1.2f;
        }
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        _pathTarget = goal;
        _path.Clear();
        _waypoint = 0;
        OrderRoute? route = Pool.m_GameManager?.Route;
        if (_goal == Goal.Order && route is { HasRoute: true } && Vector3.DistanceSquared(route.Destination, goal) < 1f)
            _path.AddRange(route.Points);
        else if (Rodaria.Game.World.CityWorld.Current?.routeFinder is { } finder && !float.IsInfinity(finder.FindPath(from, goal, _path)))
            _path.Add(goal);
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

    private static Vector3? Nearest(List<Transform> places, Vector3 from)
    {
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
