using System.Collections;
using System.Numerics;
using GamePlay;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Game.World;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// Developer scenes with a Ride order already accepted: <c>--scene GamePlayRoute</c> has its passenger a few blocks
/// away, for the route on the corner map; <c>--scene GamePlayMarker</c> across the road from home, for the target
/// marker over the world.
/// </summary>
public static class GamePlayRouteScene
{
    public const string SceneName = "GamePlayRoute", MarkerSceneName = "GamePlayMarker";

    public static void Build(Scene scene) => Session(new Vector3(-120f, 0, 140f));

    public static void BuildMarker(Scene scene) => Session(new Vector3(-8f, 0, 22f));

    private static void Session(Vector3 pickUp) =>
        GamePlayScene.BuildSession(null).GameObject.AddComponent<AcceptedOrder>().pickUp = pickUp;

    /// <summary>Hands the session a Ride to a point ahead of home once the session has started.</summary>
    public class AcceptedOrder : Component
    {
        /// <summary>The pick-up point from home, in home's own frame (+Z the way its door faces).</summary>
        public Vector3 pickUp;

        protected override void Start() => StartCoroutine(Give());

        private IEnumerator Give()
        {
            GameManager manager = GetComponent<GameManager>()!;
            while (!manager.Started) yield return null;
            Transform? home = CityWorld.Current?.homePlace;
            Vector3 from = home?.Position ?? Vector3.Zero;
            Vector3 ahead = from + Vector3.Transform(pickUp, home?.Rotation ?? Quaternion.Identity);
            var order = new OrderDetail { Type = 'r', TypeLong = "ride" };
            order.Name.G = "m";
            order.Order.O = new Coordinate { x = ahead.X, y = ahead.Y, z = ahead.Z };
            order.Order.D = new Coordinate { x = from.X + 200f, y = from.Y, z = from.Z + 150f };
            order.Order.F = 8000f;
            order.Order.X = 20f;
            manager.FoundOrder(order);
            manager.SetStatusOrder_Jemput();
            Pool.m_CanvasPhone?.Hide();
        }
    }
}
