/*
 * Takes orders through a live session and checks the manager's state, the phone screens, the day's
 * statistics and the saved user. Most tests skip the random search: Offer injects a prepared order
 * and accepts it, PickUp moves it to delivery and PressFinish completes it, in that order. The
 * state goes from NARIK_CONFIRM to NARIK_JEMPUT to NARIK_ANTAR, and ends in COOLDOWN after a
 * finish or a cancel. The search test instead replaces the random source and the clock, so that
 * waiting times can be measured in game time. The last tests move the vehicle or the walker next
 * to the order's people.
 */
using System.Numerics;
using Controller;
using GamePlay;
using GamePlay.UI;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;

namespace Rodaria.Tests.Session;

/// <summary>The order cycle in a running session: searching, offering, pick-up, delivery, finish and cancel.</summary>
public sealed class OrderCycleTests
{
    /// <summary>Draws the search's chance roll as a miss every time; order picks take the last entry allowed.</summary>
    private sealed class NoLuck : Random
    {
        /// <summary>
        /// Game time of each chance roll, from which the test reads when the searches took place.
        /// </summary>
        public List<float> Rolls { get; } = new();

        /// <summary>
        /// A range of 0 to 1000 is taken as the chance roll and recorded; it yields 999. Any other
        /// range yields its last valid value, for example 4 for 0 to 5. Math.Max keeps an empty
        /// range at its minimum, so 0 to 0 gives 0 and not -1.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            if (minValue == 0 && maxValue == 1000) Rolls.Add(Time.TimeSinceStart);
            return Math.Max(minValue, maxValue - 1);
        }
    }

    /// <summary>
    /// A new Account for each call, so the assertions see what was written to disk and not the
    /// session's own User.
    /// </summary>
    private static Account Files() => new(Config.File.User, Config.File.EnergyData);

    private static Canvas_Phone Phone => Pool.m_CanvasPhone!;

    /// <summary>An order whose places lie beside the vehicle, so its people can be reached without riding.</summary>
    internal static OrderDetail OrderNear(SessionRig rig, char type, float fare = 10000, float exp = 40)
    {
        // Read once, when the order is built. The pick-up point lies 5 units along X from the
        // vehicle and the destination 60, and neither follows the vehicle if it moves later.
        Vector3 at = rig.Vehicle.Transform.Position;
        return new OrderDetail
        {
            Type = type,
            TypeLong = "ride",
            Name = new Name { N = "Siti", G = "f", M = 1 },
            NameSender = new Name { N = "Agus", G = "m", M = 2 },
            NamePackage = new PackageNames { N = "Dokumen", M = 0, P = 0 },
            Order = new Ord
            {
                O = new Coordinate { n = "Pasar", x = at.X + 5f, y = at.Y, z = at.Z },
                D = new Coordinate { n = "Museum", x = at.X + 60f, y = at.Y, z = at.Z },
                L = 1.2f, F = fare, X = exp, Fn = "Nasi goreng", Fm = 1,
            },
        };
    }

    /// <summary>
    /// Hands the order straight to the manager and accepts it on the phone, leaving out the search.
    /// The phone has to be shown first so that the accept button takes the click. It also works
    /// during the cool-down, which lets tests offer orders back to back.
    /// </summary>
    private static void Offer(SessionRig rig, OrderDetail order)
    {
        rig.Manager.FoundOrder(order);
        Phone.Show();
        Assert.True(Phone.screenConfirm!.btn_Accept!.Click());
        Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);
    }

    /// <summary>
    /// Moves the order to delivery without anyone walking or riding. Types 'r' and 's' need the
    /// order's own passenger or sender as the argument, because the manager ignores a person from
    /// another order; the other types have nobody to pass.
    /// </summary>
    private static void PickUp(SessionRig rig)
    {
        GameManager m = rig.Manager;
        switch (m.CurrentOrder!.Type)
        {
            case 'r': m.SetStatusOrder_Antar(m.PassengerRide!); break;
            case 's': m.SetStatusOrder_Antar(m.PassengerSender!); break;
            default: m.SetStatusOrder_Antar(); break;
        }
        Assert.Equal(GameManager.GameState.NARIK_ANTAR, m.State);
    }

    /// <summary>
    /// FinishOrderEnter(true) stands in for arriving at the destination, after which the finish
    /// button must accept a click. PickUp has to come first.
    /// </summary>
    private static void PressFinish(SessionRig rig)
    {
        rig.Manager.FinishOrderEnter(true);
        Assert.True(Phone.screenOrder!.activeDetail!.btnFinishOrder!.Click());
    }

    /// <summary>
    /// Fare and experience grow by separate factors: level 1 leaves both as they are, level 15
    /// gives 1.4 times the fare and 8 times the experience, and level 30 gives 3 and 60 times.
    /// </summary>
    [Theory]
    [InlineData(1, 10000f, 40f, 10000f, 40f)]
    [InlineData(15, 10000f, 40f, 14000f, 320f)]
    [InlineData(30, 10000f, 40f, 30000f, 2400f)]
    public void An_offer_is_paid_by_the_players_level(int level, float fare, float exp, float offeredFare, float offeredExp)
    {
        var order = new Ord { F = fare, X = exp };
        // Changes the order in place, so a second call on the same order would raise it again at
        // levels above 1.
        GameManager.ApplyLevel(order, level);
        Assert.Equal((offeredFare, offeredExp), (order.F, order.X));
    }

    [Fact]
    public void Searches_wait_twenty_seconds_then_every_ten_and_force_an_offer_after_240_that_a_rejection_does_not_reset()
    {
        using var rig = new SessionRig();
        var luck = new NoLuck();
        // Swapped in after the rig's 9.5 s of start-up but before the first search at about 29 s,
        // so that no chance roll is missed.
        rig.Manager.orderController = new OrderController(luck);
        // the session began at game time 0, on the Unix clock's epoch
        const float begin = 0f;
        // Ties the manager's clock to game time, so its waits pass with the engine steps and not
        // with the computer's clock. The cast drops fractions, so it moves in whole seconds.
        rig.Manager.Clock = () => (int)SessionRig.Epoch.ToUnixTimeSeconds() + (int)Time.TimeSinceStart;

        while (rig.Manager.State == GameManager.GameState.READY) EngineHost.Step(0.25f);
        float offered = Time.TimeSinceStart - begin;

        // the routine starts 9 s into the session: the first search 20 s later, then every 10 s
        Assert.InRange(luck.Rolls[0] - begin, 28.5f, 30f);
        // The engine moves in steps of 0.25 s, so an interval can be off by about one step.
        for (int i = 1; i < luck.Rolls.Count; i++) Assert.Equal(10f, luck.Rolls[i] - luck.Rolls[i - 1], 0.3f);
        // With searches near 29, 39 and so on up to 239 s, the one near 249 s is the first past
        // the 240 s limit, and it has to bring an offer although every roll misses.
        Assert.InRange(offered, 240f, 250.5f);
        Assert.Equal(GameManager.GameState.NARIK_CONFIRM, rig.Manager.State);

        // nobody answers: the phone rejects at 12 s, and the next search again forces an offer
        EngineHost.RunFor(12.1f, 0.25f);
        Assert.Equal(1f, rig.Manager.Stat!.StatData.OrderRejected);
        Assert.NotEqual(GameManager.GameState.NARIK_CONFIRM, rig.Manager.State);
        while (rig.Manager.State == GameManager.GameState.READY) EngineHost.Step(0.25f);
        // The unanswered offer takes up 12 s of this span, so the offer has to come from the next
        // search. Had the rejection restarted the 240 s wait, it would come minutes later.
        Assert.InRange(Time.TimeSinceStart - begin - offered, 10f, 20.5f);
        Assert.Equal(GameManager.GameState.NARIK_CONFIRM, rig.Manager.State);
    }

    [Fact]
    public void With_the_phone_off_nothing_is_offered_but_the_cool_down_still_ends_after_30_seconds()
    {
        using var rig = new SessionRig();
        Offer(rig, OrderNear(rig, 'r'));
        Assert.True(Phone.screenOrder!.activeDetail!.btnCancelOrder!.Click());
        Assert.Equal(GameManager.GameState.COOLDOWN, rig.Manager.State);
        // Switched off only once the cool-down has begun, so the test shows that the cool-down
        // ends without the phone.
        Pool.OrderActive = false;
        float cancelled = Time.TimeSinceStart;
        while (rig.Manager.State == GameManager.GameState.COOLDOWN) EngineHost.Step(0.25f);
        Assert.InRange(Time.TimeSinceStart - cancelled, 30f, 60.5f);
        // Longer than the 240 s after which a search forces an offer, so staying READY is due to
        // the phone being off and not to bad luck.
        EngineHost.RunFor(300f, 0.5f);
        Assert.Equal(GameManager.GameState.READY, rig.Manager.State);
    }

    [Fact]
    public void Each_service_earns_its_points_and_the_day_stops_at_ten()
    {
        using var rig = new SessionRig();
        // Held for the whole test and read again after each order, so the manager must keep
        // updating this same object.
        StatData day = rig.Manager.Stat!.StatData;
        var earned = new List<float>();
        foreach (char type in "rfpsm")
        {
            float before = day.Point;
            Offer(rig, OrderNear(rig, type));
            PickUp(rig);
            PressFinish(rig);
            // Rounded because subtracting float totals leaves small errors that would break the
            // exact comparison below.
            earned.Add(MathF.Round(day.Point - before, 2));
        }
        Assert.Equal([0.7f, 0.8f, 0.8f, 0.8f, 0.9f], earned);

        // The first five orders earn 4.0 points. Nine more rides at 0.7 would bring 10.3, so the
        // total has to stop at 10.
        for (int i = 0; i < 9; i++)
        {
            Offer(rig, OrderNear(rig, 'r'));
            PickUp(rig);
            PressFinish(rig);
        }
        Assert.Equal(10f, day.Point);
        // All 14 orders, five of mixed types and nine rides, still count in full; only the points
        // are capped.
        Assert.Equal((14f, 14f, 0f), (day.OrderIncoming, day.OrderAccepted, day.OrderRejected));
        Assert.Equal(14, rig.User.FinishedOrder);
        Assert.Equal(GameManager.GameState.COOLDOWN, rig.Manager.State);
    }

    [Fact]
    public void Finishing_pays_fare_experience_and_stars_once_and_keeps_what_the_session_used()
    {
        using var rig = new SessionRig();
        float money = rig.User.Money, exp = rig.User.Exp;
        Offer(rig, OrderNear(rig, 'r', fare: 5500, exp: 5.5f));

        // The order is accepted but not picked up yet, so this call must neither finish nor pay
        // it.
        rig.Manager.SetStatusOrder_Finish();
        Assert.Equal(0, rig.User.FinishedOrder);

        PickUp(rig);
        // Changed in memory only. Finishing writes the user file, and must store this value
        // instead of putting back an older one.
        rig.User.Energy = 42.5f;
        PressFinish(rig);
        // A second finish must not pay again: the exact sums below would show a doubled fare,
        // experience or star count.
        rig.Manager.SetStatusOrder_Finish();

        User saved = Files().LoadUser()!;
        Assert.Equal((money + 5500, exp + 5.5f, 5, 1, 1), (saved.Money, saved.Exp, saved.StarReceived, saved.TotalOrder, saved.FinishedOrder));
        Assert.Equal(42.5f, rig.User.Energy);
        Assert.Equal(42.5f, saved.Energy);
        Assert.True(Phone.screenFinish!.panel!.Active);
        Assert.Equal(Screen_Finish.StarCount, Phone.screenFinish.StarsFilled);
    }

    [Fact]
    public void Cancelling_counts_as_rejected_pays_nothing_and_takes_the_orders_people_and_goods_away()
    {
        using var rig = new SessionRig();
        float money = rig.User.Money;
        OrderDetail send = OrderNear(rig, 's');
        send.NamePackage.M = 99;
        send.NamePackage.P = 99;
        Offer(rig, send);
        // The sender and the parcel are kept before the pick-up and the receiver after it, so that
        // the objects themselves can be checked once the order is gone.
        PassengerSender sender = rig.Manager.PassengerSender!;
        GameObject parcel = rig.Manager.PackageModel!;
        PickUp(rig);
        Assert.Same(rig.Vehicle.PackagePlace[0], parcel.Transform.Parent);
        GameObject receiver = rig.Manager.PassengerReceiver!;

        Assert.True(Phone.screenOrder!.activeDetail!.btnCancelOrder!.Click());
        // Runs a frame after the cancel, so that the removal of the objects has taken effect
        // before it is checked.
        EngineHost.Step(SessionRig.Dt);

        Assert.True(sender.IsDestroyed);
        Assert.True(parcel.IsDestroyed);
        Assert.True(receiver.IsDestroyed);
        User saved = Files().LoadUser()!;
        // The cancelled order counts towards the total but not as finished, and the money stays as
        // it was.
        Assert.Equal((money, 1, 0), (saved.Money, saved.TotalOrder, saved.FinishedOrder));
        // Although the offer was accepted on the phone, the day's figures show it as rejected and
        // not as accepted.
        Assert.Equal((1f, 0f, 1f), (rig.Manager.Stat!.StatData.OrderIncoming, rig.Manager.Stat.StatData.OrderAccepted, rig.Manager.Stat.StatData.OrderRejected));
        Assert.Equal(GameManager.GameState.COOLDOWN, rig.Manager.State);
        Assert.False(Phone.screenOrder.activeDetail.FinishShown);
    }

    [Fact]
    public void A_passenger_of_a_cancelled_order_never_moves_the_next_order_to_delivery()
    {
        using var rig = new SessionRig();
        Offer(rig, OrderNear(rig, 'r'));
        Passenger first = rig.Manager.PassengerRide!;
        Assert.True(Phone.screenOrder!.activeDetail!.btnCancelOrder!.Click());
        EngineHost.Step(SessionRig.Dt);
        Assert.True(first.IsDestroyed);

        Offer(rig, OrderNear(rig, 'r'));
        // The passenger belongs to the cancelled order. The manager has to compare it with the
        // current order's passenger, or the new ride would skip its pick-up.
        rig.Manager.SetStatusOrder_Antar(first);
        rig.Manager.TutPanggil(true);
        Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);

        Assert.True(Phone.screenOrder.activeDetail.btnCancelOrder.Click());
        // With no order left, asking for the call hint must leave it hidden at zero scale, and
        // calling a passenger must do no harm.
        rig.Manager.TutPanggil(true);
        rig.Manager.CallPassenger();
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Manager.GetComponent<GameManagerUI>()!._tutPanggil!.Scale);
    }

    [Fact]
    public void The_horn_calls_the_passenger_only_with_the_vehicle_close_and_it_boards_within_two_and_a_half()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        OrderDetail ride = OrderNear(rig, 'r');
        // Puts the pick-up point 25 units away instead of 5, out of the horn's reach. It has to
        // happen before Offer hands the order over.
        ride.Order.O.x += 20f;
        Offer(rig, ride);
        Passenger passenger = rig.Manager.PassengerRide!;
        EngineHost.RunFor(1.5f, SessionRig.Dt);

        Assert.True(rig.Driving.btnHorn!.Click());
        EngineHost.Run(5, SessionRig.Dt);
        Assert.Equal(Passenger.State.WAIT, passenger.CurrentState);

        rig.Vehicle.Transform.Position = passenger.Transform.Position + new Vector3(-5f, 0, 0);
        EngineHost.Run(5, SessionRig.Dt);
        Assert.True(passenger.playerClose);
        Assert.Equal(Vector2.One, rig.Manager.GetComponent<GameManagerUI>()!._tutPanggil!.Scale);
        Assert.True(rig.Driving.btnHorn.Click());
        Assert.Equal(Passenger.State.RUN, passenger.CurrentState);

        // Holds the distance measured before the latest step, so after the loop it is the one from
        // the frame in which the passenger boarded.
        float last = float.MaxValue;
        while (passenger.CurrentState == Passenger.State.RUN)
        {
            last = Vector3.Distance(passenger._transform[0].Position, rig.Vehicle.Transform.Position);
            Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);
            EngineHost.Step(SessionRig.Dt);
        }
        // Boarding happens once the distance falls to 2.5. The last value before that may exceed
        // it by no more than one frame's run, here under 0.1.
        Assert.InRange(last, 2.5f, 2.6f);
        Assert.Equal(Passenger.State.SIT, passenger.CurrentState);
        Assert.Equal(GameManager.GameState.NARIK_ANTAR, rig.Manager.State);
        // The passenger's figure is shrunk to nothing once seated, so it no longer stands beside
        // the vehicle.
        Assert.Equal(Vector3.Zero, passenger._transform[0].LocalScale);
    }
    [Fact]
    public void A_sender_hands_the_parcel_over_once_and_only_to_the_vehicle()
    {
        using var rig = new SessionRig();
        OrderDetail send = OrderNear(rig, 's');
        // Moves the sender out of reach of the vehicle, and the next line lifts the spot so that
        // the sender has to come down to the ground.
        send.Order.O.x += 20f;
        send.Order.O.y += 1.5f;
        Offer(rig, send);
        PassengerSender sender = rig.Manager.PassengerSender!;
        EngineHost.RunFor(1.5f, SessionRig.Dt);
        // placed in the air, the sender stands on the ground a second later
        Assert.InRange(sender.Transform.Position.Y, -0.05f, 0.2f);

        // the driver on foot beside the sender is not close: only the vehicle is
        rig.Walker.Transform.Position = sender.Transform.Position + new Vector3(-2f, 0, 0);
        EngineHost.Run(5, SessionRig.Dt);
        Assert.False(sender.playerClose);
        rig.Manager.CallPassenger();
        Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);

        rig.Vehicle.Transform.Position = sender.Transform.Position + new Vector3(-4f, 0, 0);
        EngineHost.Run(5, SessionRig.Dt);
        Assert.True(sender.playerClose);
        rig.Manager.CallPassenger();
        Assert.Equal((1, GameManager.GameState.NARIK_ANTAR), (sender.state, rig.Manager.State));
        Assert.Same(rig.Vehicle.PackagePlace[0], rig.Manager.PackageModel!.Transform.Parent);

        // The parcel has already been handed over, so a repeated call must leave the delivery
        // state alone.
        sender.TakePackage();
        Assert.Equal(GameManager.GameState.NARIK_ANTAR, rig.Manager.State);
    }
}
