using System.Numerics;
using GamePlay;
using GamePlay.UI;
using Model.GamePlay;
using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// Developer scenes for looking at the order cycle: <c>--scene GamePlayOffer</c> rings an order on the phone as soon as
/// the session is ready; <c>--scene GamePlayBoarding</c> puts a passenger beside the bike and calls them with the horn.
/// </summary>
public class OrderShowcase : Component
{
    public const string OfferScene = "GamePlayOffer";
    public const string BoardingScene = "GamePlayBoarding";

    public bool boarding;
    [NonSerialized] private bool _done;

    public static void BuildOffer(Scene scene) => Add(false);

    public static void BuildBoarding(Scene scene) => Add(true);

    private static void Add(bool boarding)
    {
        GameManager manager = GamePlayScene.BuildSession(startHour: 16f);
        manager.GameObject.AddComponent<OrderShowcase>().boarding = boarding;
    }

    protected override void Update()
    {
        if (_done || Pool.m_GameManager is not { Started: true } manager || Pool.m_CanvasPhone is not { } phone) return;
        _done = true;
        manager.orderController ??= new OrderController(new Random(3));
        OrderDetail? order = manager.orderController.GetOrder('r');
        if (order is null) return;
        if (boarding && Pool.m_MotorDrive is { } bike)
        {
            Vector3 at = bike.Transform.Position + bike.Transform.Forward * 4f + bike.Transform.Right * 4.5f;
            order.Order.O = new Coordinate { n = order.Order.O.n, d = order.Order.O.d, x = at.X, y = at.Y, z = at.Z };
        }
        manager.FoundOrder(order);
        phone.userLoadingTime = 0.2f;
        phone.Show();
        if (!boarding) return;
        phone.screenConfirm?.OnAcceptClicked();
        phone.Hide();
        // on the bike, then the horn once the passenger's zone has seen it
        if (Pool.m_ControlWalking?.btnNaik is { } naik && Pool.m_DriverWalk is { } walker && Pool.m_MotorDrive?.DriverExitPlace is { } exit)
        {
            walker.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
            Invoke(() => naik.Click(), 0.5f);
            Invoke(() => Pool.m_ControlDriving?.btnHorn?.Click(), 2f);
        }
    }
}
