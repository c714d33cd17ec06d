/*
 * Follows a goods order through a pickup shop: preparation, taking the goods, delivery, and the
 * cases where taking must be refused. Accept brings the session to the pickup state and returns
 * the shop that serves the order, after which the tests start preparation and let session time
 * pass. Shop, order marker and game state have to change together, so they are checked side by
 * side after each step.
 */
using System.Numerics;
using GamePlay;
using GamePlay.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Tests.Session;

namespace Rodaria.Tests.Hud;

public class PickupShopTests
{
    private static GameManagerUI Ui => Pool.m_GameManager!.GetComponent<GameManagerUI>()!;

    // an accepted order of the given letter, picked up 40 m down the road
    private static PickupShop Accept(SessionRig rig, char type)
    {
        // Both 'f' and 'p' orders count as food and go to the restaurant; only 'm' goes to the
        // minimarket.
        var order = new OrderDetail { Type = type, TypeLong = type == 'm' ? "mart" : "food" };
        order.Order.O = new Coordinate { x = 40, y = 0, z = 0 };
        order.Order.D = new Coordinate { x = -60, y = 0, z = 0 };
        // The order must be found before it can be accepted, and only the accepted state places
        // the shop at the pickup point.
        rig.Manager.FoundOrder(order);
        rig.Manager.SetStatusOrder_Jemput();
        Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);
        return (PickupShop)(type == 'm' ? Ui._minimarket! : Ui._restaurant!);
    }

    [Theory]
    [InlineData('f')]
    [InlineData('p')]
    [InlineData('m')]
    public void The_goods_can_be_taken_only_once_ready_and_then_go_to_delivery(char type)
    {
        using var rig = new SessionRig();
        PickupShop shop = Accept(rig, type);
        Assert.Equal(new Vector3(40, 0, 0), shop.Transform.Position);
        // The fraction is deliberate: the slider's maximum is cut to 45 whole seconds while
        // preparation itself lasts the full 45.7.
        shop.StartMaking(45.7f);
        PickupShopUI ui = shop._ui!;
        Assert.Equal(45f, ui.sliderProgress!.Max);

        // At 45.5 s the slider is already full but preparation is not over, so a full bar alone
        // must not allow taking. The 0.35 s run further down brings the total to 45.85, past the
        // end.
        EngineHost.RunFor(45.5f, SessionRig.Dt);
        Assert.Equal(PickupShop.Status.MAKING, shop.status);
        Assert.Equal(1f, ui.sliderProgress.NormalizedValue);
        Assert.Equal(Vector2.Zero, ui.btnTake!.Scale);
        Assert.False(shop.Take());
        Assert.Equal(GameManager.GameState.NARIK_JEMPUT, rig.Manager.State);

        ui.Show();
        EngineHost.RunFor(0.35f, SessionRig.Dt);
        Assert.True(shop.IsReady);
        Assert.Equal(Vector2.One, ui.btnTake.Scale);
        TargetUI marker = Ui._placeIndicator!.OrderMarker!;
        Assert.True(marker.isActive);
        Assert.Equal(new Vector3(40, 0, 0), marker.target);
        Assert.True(ui.btnTake.Click());
        Assert.Equal(GameManager.GameState.NARIK_ANTAR, rig.Manager.State);
        // the order's marker moves on to the drop-off
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(new Vector3(-60, 0, 0), marker.target);
        Assert.False(shop.GameObject.ActiveSelf);
        // a second press has nothing left to take
        Assert.False(shop.Take());
    }

    [Fact]
    public void A_ready_shop_takes_nothing_for_another_shops_order_or_after_a_cancel()
    {
        using var rig = new SessionRig();
        PickupShop restaurant = Accept(rig, 'f');
        var minimarket = (PickupShop)Ui._minimarket!;
        // The minimarket is forced to ready while the order belongs to the restaurant, so
        // readiness alone must not be enough.
        minimarket.SetStatus((int)PickupShop.Status.DONE);
        Assert.False(minimarket.Take());

        restaurant.StartMaking(1f);
        EngineHost.RunFor(1.2f, SessionRig.Dt);
        Assert.True(restaurant.IsReady);
        rig.Manager.SetStatusOrder_Cancel();
        // Ready is set again after the cancel, so that the refusal can come only from the order
        // being gone.
        restaurant.SetStatus((int)PickupShop.Status.DONE);
        Assert.False(restaurant.Take());
        Assert.Equal(GameManager.GameState.COOLDOWN, rig.Manager.State);
        Assert.Equal(GameManager.ParkedPosition, restaurant.Transform.Position);
    }

    [Theory]
    [InlineData('f', true)]
    [InlineData('m', false)]
    public void Driving_in_opens_the_window_and_leaving_folds_it_while_preparation_goes_on(char type, bool chime)
    {
        using var rig = new SessionRig();
        PickupShop shop = Accept(rig, type);
        shop.StartMaking(30f);
        rig.GetOn();
        // Cleared after getting on, so that only sounds made by driving in are counted.
        Audio.History.Clear();
        // The vehicle is placed straight at the pickup point; the second that follows lets the
        // arrival register and the window unfold fully.
        rig.Vehicle.Transform.Position = new Vector3(40, 0.1f, 0);
        EngineHost.RunFor(1f, SessionRig.Dt);
        Assert.True(shop._ui!.IsShown);
        Assert.Equal(1f, shop._ui.MainWindow!.Scale.Y);
        Assert.Equal(chime, Audio.History.Contains("sound1"));

        rig.Vehicle.Transform.Position = new Vector3(0, 0.1f, 80);
        EngineHost.RunFor(1f, SessionRig.Dt);
        Assert.False(shop._ui.IsShown);
        float progress = shop.currentProgress;
        EngineHost.RunFor(2f, SessionRig.Dt);
        // Two more seconds must add nearly two to the progress although the window is closed; the
        // 0.1 of slack covers the size of the time steps.
        Assert.True(shop.currentProgress > progress + 1.9f);
    }

    /// <summary>
    /// The shop is already MAKING once the order is accepted, so the rows with -1 and 3 show that
    /// an out-of-range value leaves the status untouched.
    /// </summary>
    [Theory]
    [InlineData(-1, PickupShop.Status.MAKING)]
    [InlineData(3, PickupShop.Status.MAKING)]
    [InlineData(2, PickupShop.Status.DONE)]
    [InlineData(0, PickupShop.Status.IDLE)]
    public void Set_status_takes_only_known_values(int value, PickupShop.Status expected)
    {
        using var rig = new SessionRig();
        PickupShop shop = Accept(rig, 'f');
        shop.SetStatus(value);
        Assert.Equal(expected, shop.status);
    }
}
