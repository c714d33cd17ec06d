using System.Collections;
using System.Numerics;
using GamePlay.UI;
using Helper;
using Model.GamePlay;
using Rodaria.Engine;

namespace GamePlay;

/// <summary>The order half of the manager: searching, offering, pick-up, delivery, finish, cancel and reset.</summary>
public partial class GameManager
{
    public const float FirstOrderWait = 20f;
    public const float CooldownSeconds = 30f;
    public const float SearchInterval = 10f;
    public const int ForceOrderAfter = 240;
    public const float RemoveAfterFinish = 8f;
    public const float RemoveReceiverAfter = 10f;

    public static readonly Vector3 ParkedPosition = new(0, -1000, 0);
    private static readonly Vector3 ParcelBeside = new(1.5f, 0, 0);

    [NonSerialized] public OrderController? orderController;
    [NonSerialized] private OrderDetail? _currentOrder;
    [NonSerialized] private Passenger? _passenger_Ride;
    [NonSerialized] private PassengerSender? _passenger_Sender;
    [NonSerialized] private GameObject? _passenger_Receiver;
    [NonSerialized] private GameObject? _packageModel;
    [NonSerialized] private GameObject? _foodModel;

    /// <summary>Draws of the order search; tests hand in a seeded one before the routine starts.</summary>
    public Random? OrderRandom { get; set; }

    public OrderDetail? CurrentOrder => _currentOrder;
    public Passenger? PassengerRide => _passenger_Ride;
    public PassengerSender? PassengerSender => _passenger_Sender;
    public GameObject? PassengerReceiver => _passenger_Receiver;
    public GameObject? PackageModel => _packageModel;

    /// <summary>Where the target marker points, or null while it is hidden.</summary>
    public Vector3? TargetPosition { get; private set; }

    /// <summary>The route of the running order (the map and the autopilot read it).</summary>
    public OrderRoute? Route => _ui?._route;

    private IEnumerator OrderRoutine()
    {
        orderController ??= new OrderController(OrderRandom);
        yield return new WaitForSeconds(FirstOrderWait);
        while (true)
        {
            if (_state == GameState.COOLDOWN)
            {
                yield return new WaitForSeconds(CooldownSeconds);
                _state = GameState.READY;
            }
            while (_state == GameState.READY)
            {
                if (Pool.OrderActive) SearchOrder();
                yield return new WaitForSeconds(SearchInterval);
            }
            Log.Info("Not Searching Order...");
            yield return new WaitForSeconds(SearchInterval);
        }
    }

    private void SearchOrder()
    {
        if (orderController is null || Pool.m_GameStatus is not { } status) return;
        Log.Info("Do Search Order...");
        OrderDetail? order = orderController.FindOrder(status._services, status._userLevel);
        if (order is null && Clock() - timeSinceGotOrder >= ForceOrderAfter) order = orderController.GetOrder(status._services);
        if (order is not null) FoundOrder(order);
    }

    /// <summary>Offers an order: fare and experience by the player's level, then the phone's confirmation.</summary>
    public void FoundOrder(OrderDetail order)
    {
        ApplyLevel(order.Order, Tools.GetLevel(Pool.m_User?.Exp ?? 0f));
        _state = GameState.NARIK_CONFIRM;
        _currentOrder = order;
        Pool.m_CanvasPhone?.InitOrder(order);
    }

    /// <summary>The offer's fare and experience by the player's level (on the order's own copy of its template).</summary>
    public static void ApplyLevel(Ord order, int level)
    {
        order.F *= Factor(Config.Game.MultiplyTableFee, level);
        order.X *= Factor(Config.Game.MultiPlyTableExp, level);
    }

    private static float Factor(IReadOnlyDictionary<int, float> table, int level) =>
        table.TryGetValue(Math.Max(level, Config.Game.MinLevel), out float f) ? f : 1f;

    public void SetStatusOrder_Reject()
    {
        if (_state != GameState.NARIK_CONFIRM || _currentOrder is null) return;
        _state = GameState.READY;
        _currentOrder = null;
        _statController?.UpdateStat(1, 0, 1, 0);
    }

    /// <summary>Accepted: the pick-up objects go to the origin and the guidance points there.</summary>
    public void SetStatusOrder_Jemput()
    {
        if (_state != GameState.NARIK_CONFIRM || _currentOrder is not { } order) return;
        _state = GameState.NARIK_JEMPUT;
        pointStat = 0.7f;
        Coordinate o = order.Order.O;
        Vector3 at = PositionOf(o);
        Quaternion turn = RotationOf(o);
        switch (order.Type)
        {
            case 'r':
                GameObject? template = PassengerTemplate(order.Name);
                if (template is not null) _passenger_Ride = GameObject.Instantiate(template, at, turn).GetComponent<Passenger>();
                break;
            case 'f' or 'p':
                pointStat += 0.1f;
                OpenShop(_ui?._restaurant, at, turn, Config.App.RestaurantTimer);
                break;
            case 'm':
                pointStat += 0.2f;
                OpenShop(_ui?._minimarket, at, turn, Config.App.MinimarketTimer);
                break;
            case 's':
                pointStat += 0.1f;
                GameObject? sender = Pick(order.NameSender.G == "m" ? DataCache.m_Sender_Male : DataCache.m_Sender_Female, order.NameSender.M);
                if (sender is not null)
                {
                    _passenger_Sender = GameObject.Instantiate(sender, at, turn).GetComponent<PassengerSender>();
                    if (_passenger_Sender is not null) _packageModel = MakeParcel(order.NamePackage, _passenger_Sender.Transform);
                }
                break;
        }
        Guide(at);
    }

    private void OpenShop(IPickupShop? shop, Vector3 at, Quaternion turn, IReadOnlyList<float> timer)
    {
        float seconds = timer[0] + (float)Random.Shared.NextDouble() * (timer[1] - timer[0]);
        shop?.Open(at, turn, seconds);
    }

    /// <summary>The restaurant's or minimarket's take button: picks up a Food, Sofee or Mart order.</summary>
    public void SetStatusOrder_Antar()
    {
        if (_currentOrder?.Type is 'f' or 'p' or 'm') Antar();
    }

    /// <summary>The order's own passenger reached the vehicle; a passenger of another order changes nothing.</summary>
    public void SetStatusOrder_Antar(Passenger passenger)
    {
        if (passenger == _passenger_Ride && _currentOrder?.Type == 'r') Antar();
    }

    /// <summary>The order's own sender handed the parcel over.</summary>
    public void SetStatusOrder_Antar(PassengerSender sender)
    {
        if (sender == _passenger_Sender && _currentOrder?.Type == 's') Antar();
    }

    private void Antar()
    {
        if (_state != GameState.NARIK_JEMPUT || _currentOrder is not { } order) return;
        _state = GameState.NARIK_ANTAR;
        Coordinate d = order.Order.D;
        Vector3 at = PositionOf(d);
        Quaternion turn = RotationOf(d);
        if (_ui?._finisher is { } finisher) finisher.Transform.Position = at;
        Pool.m_CanvasPhone?.SetAntar();
        CarDrive? vehicle = Pool.m_MotorDrive;
        switch (order.Type)
        {
            case 'f' or 'p' or 'm':
                int model = order.Type == 'm' ? 1 : order.Order.Fm;
                GameObject? food = DataCache.m_FoodModel.TryGetValue(model, out GameObject? f) ? f : DataCache.m_FoodModel.GetValueOrDefault(1);
                if (food is not null && vehicle is { FoodPlace.Length: > 0 }) _foodModel = Mount(food, vehicle.FoodPlace[0]);
                if (PassengerTemplate(order.Name) is { } customer) _passenger_Ride = GameObject.Instantiate(customer, at, turn).GetComponent<Passenger>();
                (order.Type == 'm' ? _ui?._minimarket : _ui?._restaurant)?.Close();
                break;
            case 's':
                if (PassengerTemplate(order.Name) is { } receiver) _passenger_Receiver = GameObject.Instantiate(receiver, at, turn);
                if (_packageModel is not null && vehicle is { PackagePlace.Length: > 0 } v)
                {
                    Transform place = v.PackagePlace[InRange(order.NamePackage.P, v.PackagePlace.Length, "parcel place")];
                    _packageModel.Transform.SetParent(place, false);
                    _packageModel.Transform.LocalPosition = Vector3.Zero;
                    _packageModel.Transform.LocalRotation = Quaternion.Identity;
                }
                break;
        }
        Guide(at);
    }

    /// <summary>The horn: while picking up, calls the passenger or asks the sender for the parcel.</summary>
    public void CallPassenger()
    {
        if (_state != GameState.NARIK_JEMPUT || _currentOrder is null) return;
        switch (_currentOrder.Type)
        {
            case 's': _passenger_Sender?.TakePackage(); break;
            case 'r': _passenger_Ride?.Ayo(); break;
        }
    }

    /// <summary>The horn hint; shown only while a Ride is being picked up, hidden at any time.</summary>
    public void TutPanggil(bool show)
    {
        if (show && (_state != GameState.NARIK_JEMPUT || _currentOrder?.Type != 'r')) return;
        if (_ui?._tutPanggil is { } hint) hint.Scale = show ? Vector2.One : Vector2.Zero;
    }

    /// <summary>The destination trigger: offers (or withdraws) the finish button while delivering.</summary>
    public void FinishOrderEnter(bool entered)
    {
        if (_state != GameState.NARIK_ANTAR) return;
        Canvas_Phone? phone = Pool.m_CanvasPhone;
        phone?.FinishButtonVisibility(entered);
        if (entered)
        {
            phone?.Show();
            phone?.ShowNyampe();
        }
    }

    /// <summary>The finish button: counts, pays and shows the result. Only a delivery can be finished.</summary>
    public void SetStatusOrder_Finish()
    {
        if (_state != GameState.NARIK_ANTAR || _currentOrder is not { } order) return;
        _statController?.UpdateStat(1, 1, 0, pointStat);
        Coordinate d = order.Order.D;
        switch (order.Type)
        {
            case 'r':
                _passenger_Ride?.Turun(PositionOf(d), RotationOf(d));
                break;
            case 'f' or 'p' or 'm':
                _passenger_Ride?.Destroy(RemoveAfterFinish);
                Pool.m_MotorDrive?.DestroyFoods();
                break;
            case 's':
                _passenger_Sender?.Destroy(RemoveAfterFinish);
                if (_packageModel is not null && _passenger_Receiver is not null)
                {
                    _packageModel.Transform.SetParent(_passenger_Receiver.Transform, false);
                    _packageModel.Transform.LocalPosition = ParcelBeside;
                    _packageModel.Transform.Rotation = Quaternion.Identity;
                }
                Destroy(_passenger_Receiver, RemoveReceiverAfter);
                Destroy(_packageModel, RemoveAfterFinish);
                break;
        }
        // the finance reloads the record from its file: what the session used since the last save is written first
        SaveSessionRecord();
        if (_finance?.ProcessFinishOrder(order.Order.F, order.Order.X, (int)MathF.Floor(starPoint), false) is { } user) Pool.m_User = user;
        var result = new OrderFinishObj { Money = order.Order.F, Exp = order.Order.X, Point = pointStat, Star = starPoint };
        _foodModel = null;
        ResetOrderStuff();
        Pool.m_CanvasPhone?.SetFinish(result);
        reloadUserDataEvent?.Invoke();
    }

    /// <summary>The cancel button: counted as rejected, pays nothing, and takes the order's people and goods away.</summary>
    public void SetStatusOrder_Cancel()
    {
        if (_state is not (GameState.NARIK_JEMPUT or GameState.NARIK_ANTAR) || _currentOrder is null) return;
        _statController?.UpdateStat(1, 0, 1, 0);
        SaveSessionRecord();
        if (_finance?.ProcessFinishOrder(0, 0, 0, true) is { } user) Pool.m_User = user;
        if (_passenger_Ride is not null) Destroy(_passenger_Ride.GameObject);
        if (_passenger_Sender is not null) Destroy(_passenger_Sender.GameObject);
        Destroy(_passenger_Receiver);
        Destroy(_packageModel);
        Destroy(_foodModel);
        _foodModel = null;
        ResetOrderStuff();
        reloadUserDataEvent?.Invoke();
    }

    private void SaveSessionRecord()
    {
        if (Pool.m_User is { } user) _account?.SaveUser(user);
    }

    /// <summary>Clears the order, parks its places, stops the guidance and starts the cool-down.</summary>
    public void ResetOrderStuff()
    {
        _passenger_Ride = null;
        _passenger_Sender = null;
        _passenger_Receiver = null;
        _packageModel = null;
        if (_ui is not null)
        {
            if (_ui._finisher is { } finisher) finisher.Transform.Position = ParkedPosition;
            _ui._restaurant?.Park();
            _ui._minimarket?.Park();
            if (_ui._orderPlace is { } place) place.Position = ParkedPosition;
            _ui._route?.ResetMe();
            if (_ui._tutPanggil is { } hint) hint.Scale = Vector2.Zero;
        }
        _state = GameState.COOLDOWN;
        Pool.m_CanvasPhone?.SetIdle();
        _currentOrder = null;
        TargetPosition = null;
        timeSinceGotOrder = Clock();
        pointStat = 0f;
    }

    // the target marker and the route point at the new target; the end-of-line and order markers move there
    private void Guide(Vector3 target)
    {
        TargetPosition = target;
        if (_ui?._endOfLine is { } end) end.Position = target;
        if (_ui?._orderPlace is { } place) place.Position = target;
        Vector3 from = Pool.m_MotorDrive?.Transform.Position ?? Pool.PlayerTransform?.Position ?? target;
        _ui?._route?.SetDestination(from, target);
    }

    private static Vector3 PositionOf(Coordinate c) => new(c.x, c.y, c.z);

    private static Quaternion RotationOf(Coordinate c) => Transform.Euler(0, c.r, 0);

    private static GameObject? PassengerTemplate(Name name) =>
        Pick(name.G == "m" ? DataCache.m_Passenger_male : DataCache.m_Passenger_female, name.M);

    // a model key the table lacks takes key 0
    private static GameObject? Pick(Dictionary<int, GameObject> table, int key) =>
        table.TryGetValue(key, out GameObject? t) ? t : table.GetValueOrDefault(0);

    private static GameObject? MakeParcel(PackageNames package, Transform sender)
    {
        List<GameObject> models = DataCache.m_PackageModel;
        if (models.Count == 0) return null;
        GameObject parcel = GameObject.Instantiate(models[InRange(package.M, models.Count, "parcel model")], sender);
        parcel.Transform.LocalPosition = ParcelBeside;
        parcel.Transform.Rotation = Quaternion.Identity;
        return parcel;
    }

    private static GameObject Mount(GameObject template, Transform place)
    {
        GameObject go = GameObject.Instantiate(template, place);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    // the data pack's parcel numbers are used unchecked elsewhere; one outside the list takes the first
    private static int InRange(int index, int count, string what)
    {
        if (index >= 0 && index < count) return index;
        Log.Warning($"order: {what} {index} is outside 0..{count - 1}; using 0");
        return 0;
    }
}
