/*
 * Runs a refuelling session against the vehicle and player record held in Pool. Create builds the
 * hidden window and wires its buttons; StartFueling opens a session that Update advances each
 * frame, adding fuel to the vehicle and to a running total. Money stays untouched until
 * StopFueling, which writes the fuel into the record, saves it and charges the total. The stop
 * button, a full tank, the money limit and Hide all end there, and isFueling tells whether a
 * session is open.
 */
using System.Numerics;
using Controller;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// The petrol station's window: fill the tank for money at <see cref="Config.App.FuelPrice"/> a unit, watching
/// litres and cost run up, stop, and leave the station. Filling stops at a full tank or before the cost reaches the
/// money held; what was put in is charged and saved together with the fuel.
/// </summary>
public class WindowFuelStation : Component
{
    /// <summary>
    /// Tank units per second: filling from 0 to 100 takes about 28.6 seconds.
    /// </summary>
    public const float FillRate = 3.5f;
    public const float FullTank = 100f;
    /// <summary>
    /// Fuel is counted and priced in tank units and converted to litres only for display; a full
    /// tank of 100 units reads as 25 litres.
    /// </summary>
    public const float UnitsPerLitre = 4f;

    [NonSerialized] public Widget? window;
    [NonSerialized] public Widget? card;
    [NonSerialized] public Text? textPricePerliter, textFuelAdded, textMoneySpent;
    [NonSerialized] public Button? btnFill, btnStop, btnClose;
    [NonSerialized] public bool isFueling;
    [NonSerialized] public float fuelAdded;
    [NonSerialized] private Transform? respawnPoint;

    private Account _account = null!;
    private Finance _finance = null!;

    public Transform? RespawnPoint { get => respawnPoint; set => respawnPoint = value; }

    public bool IsShown => window is { Active: true };

    public static WindowFuelStation Create()
    {
        var go = new GameObject("WindowFuelStation");
        const float w = 820, h = 560;
        (Widget window, Panel card) = SessionWindow.Build(go, "FuelStationWindow", 150, new Vector2(w, h));
        ((Panel)window).Color = new Rodaria.Engine.Rendering.Color(0, 0, 0, 0.25f);
        Text title = SessionWindow.Title(card, w);
        title.Content = I18n.Fields["station.title"];
        title.Color = SessionWindow.Ink;

        WindowFuelStation station = go.AddComponent<WindowFuelStation>();
        station.window = window;
        station.card = card;
        station.textPricePerliter = Row(card, "Price", I18n.Fields["station.price"], 140, w);
        station.textFuelAdded = Row(card, "Added", I18n.Fields["station.added"], 210, w);
        station.textMoneySpent = Row(card, "Spent", I18n.Fields["station.spent"], 280, w);
        station.btnFill = SessionWindow.Pill(card, "Fill", I18n.Fields["station.fill"], SessionWindow.Green, 60, 420, 330);
        station.btnStop = SessionWindow.Pill(card, "Stop", I18n.Fields["station.stop"], SessionWindow.Warning, 60, 420, 330);
        station.btnClose = SessionWindow.Pill(card, "Close", I18n.Fields["station.close"], SessionWindow.Grey, 430, 420, 330);
        // Fill and Stop occupy the same spot, so one of them is always scaled to zero.
        station.btnStop.Scale = Vector2.Zero;
        station.btnFill.OnClick.AddListener(station.StartFueling);
        station.btnStop.OnClick.AddListener(station.StopFueling);
        station.btnClose.OnClick.AddListener(station.Leave);
        station.textPricePerliter.Content = SessionWindow.Fare(Config.App.FuelPrice * UnitsPerLitre);
        return station;
    }

    private static Text Row(Widget card, string name, string label, float y, float width)
    {
        var caption = card.AddChild(new Text(label) { Name = name + "Label", FontSize = 32, Color = SessionWindow.Ink, Alignment = TextAlignment.Left });
        caption.Place(60, y, 400, 44);
        var value = card.AddChild(new Text("0") { Name = name, FontSize = 34, Bold = true, Color = SessionWindow.Orange, Alignment = TextAlignment.Right });
        // The right edge lands at width - 60, mirroring the caption's left margin: 360 + 400 = 760
        // on a card 820 wide.
        value.Place(width - 460, y, 400, 44);
        return value;
    }

    protected override void Awake()
    {
        _account = new Account(Config.File.User, Config.File.EnergyData);
        _finance = new Finance(_account);
    }

    public void Show()
    {
        fuelAdded = 0f;
        textFuelAdded!.Content = "0";
        textMoneySpent!.Content = "0";
        SessionWindow.Open(window!, card!);
    }

    /// <summary>
    /// Settles a running fill before closing, so fuel already in the tank is still charged.
    /// </summary>
    public void Hide()
    {
        if (isFueling) StopFueling();
        window?.SetActive(false);
    }

    public void StartFueling()
    {
        if (isFueling || !IsShown) return;
        fuelAdded = 0f;
        isFueling = true;
        btnFill!.Scale = Vector2.Zero;
        // Close is hidden while filling, which leaves Stop as the only button until the charge is
        // made.
        btnClose!.Scale = Vector2.Zero;
        btnStop!.Scale = Vector2.One;
    }

    protected override void Update()
    {
        if (!isFueling) return;
        CarDrive? vehicle = Pool.m_MotorDrive;
        if (vehicle is null || Pool.m_User is not { } user || vehicle.Fuel >= FullTank)
        {
            StopFueling();
            return;
        }
        float delta = Time.DeltaTime * FillRate;
        // The next step is counted before it is added, and the whole total is compared because the
        // balance does not change during filling. At a price of 100 and 1000 held, 9.95 units plus
        // a step of 0.06 would cost 1001, so filling ends at 9.95 and costs 995.
        if ((fuelAdded + delta) * Config.App.FuelPrice >= user.Money)
        {
            StopFueling();
            return;
        }
        fuelAdded += delta;
        vehicle.SetFuel(vehicle.Fuel + delta);
        textFuelAdded!.Content = (fuelAdded / UnitsPerLitre).ToString("n2", Tools.Culture) + " " + I18n.Fields["station.liter"];
        textMoneySpent!.Content = SessionWindow.Fare(fuelAdded * Config.App.FuelPrice);
    }

    /// <summary>Charges what was put in. The session's record (with the fuel now in the tank) is saved before the
    /// charge, which reloads the file, so neither the fuel paid for nor the energy used since the last save is lost.</summary>
    public void StopFueling()
    {
        // Clearing the flag at once makes a second call return here, so one session is charged
        // once.
        if (!isFueling) return;
        isFueling = false;
        if (Pool.m_User is { } session)
        {
            if (Pool.m_MotorDrive is { } vehicle) session.Fuel = vehicle.Fuel;
            _account.SaveUser(session);
            User? charged = _finance.MinMoney(TransactionType.Buy, fuelAdded * Config.App.FuelPrice);
            // The charged record replaces the session's, so later reads see the new balance; on
            // null the session keeps its current record.
            if (charged is not null) Pool.m_User = charged;
        }
        btnFill!.Scale = Vector2.One;
        btnClose!.Scale = Vector2.One;
        btnStop!.Scale = Vector2.Zero;
        Pool.m_GameManager?.ReloadDataUI();
    }

    /// <summary>The close button: back on the road at the station's exit with the engine running.</summary>
    public void Leave()
    {
        if (Pool.m_MotorDrive is { } vehicle)
        {
            if (respawnPoint is not null)
            {
                // Motion is stopped before the move so the vehicle does not carry its speed to the
                // exit. Without a respawn point it stays where it is, and only the engine starts.
                vehicle.Controller?.BringToRest();
                vehicle.Transform.SetPositionAndRotation(respawnPoint.Position, respawnPoint.Rotation);
            }
            vehicle.StartEngine();
        }
        Hide();
    }
}
