/*
 * Checks the passenger data file that ships with the game against a freshly built city layout and
 * its road network. The layout and the parsed pack are built once, shared by all tests and only
 * read. One test demands that the generator reproduce the pack exactly; the others check rules the
 * orders must obey, such as ends on pavements, distances that match the road route and unique ids.
 * A change to the layout or the generator therefore needs a newly generated pack.
 */
using System.Numerics;
using GamePlay;
using Model.GamePlay;
using Rodaria.Engine.Traffic;
using Rodaria.Game.World;

namespace Rodaria.Tests.World;

/// <summary>The shipped passenger data pack against the city it is played in.</summary>
public class PassengerPackTests
{
    private static readonly CityLayout City = new();
    /// <summary>
    /// Read from the assets folder beside the test binaries. A missing or unreadable file throws
    /// while the class is being initialised, so every test here fails and not just one.
    /// </summary>
    private static readonly PassengerDataPack Shipped =
        OrderController.ParsePack(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", Config.File.PassengerDataPack)));

    /// <summary>
    /// The cast to the base type lets Concat join four lists of different order types; the sequence
    /// is lazy and walks the lists again on each use.
    /// </summary>
    private static IEnumerable<Ord> AllOrders(PassengerDataPack p) =>
        p.RideOrders.Cast<Ord>().Concat(p.FoodOrders).Concat(p.SendOrders).Concat(p.MartOrders);

    [Fact]
    public void The_shipped_pack_is_what_the_generator_makes_of_this_city()
    {
        // Both sides go through the same serialiser, so the layout of the file's text does not
        // matter, but every serialised value and the order within the lists do.
        Assert.Equal(OrderController.ToJson(PassengerPackGenerator.Generate(City)), OrderController.ToJson(Shipped));
    }

    [Fact]
    public void Every_origin_and_destination_stands_on_a_pavement_of_the_city()
    {
        Assert.All(AllOrders(Shipped), o =>
        {
            Assert.True(City.Network.IsOnPavement(new Vector3(o.O.x, o.O.y, o.O.z)), $"{o.ID} origin {o.O.n}");
            Assert.True(City.Network.IsOnPavement(new Vector3(o.D.x, o.D.y, o.D.z)), $"{o.ID} destination {o.D.n}");
            Assert.NotEqual(o.O.n, o.D.n);
        });
    }

    [Fact]
    public void Distances_are_the_road_route_and_fares_and_experience_grow_with_them()
    {
        var finder = new RouteFinder(City.Network);
        Assert.All(AllOrders(Shipped), o =>
        {
            float route = finder.FindPath(new Vector3(o.O.x, o.O.y, o.O.z), new Vector3(o.D.x, o.D.y, o.D.z));
            // L is in kilometres and the route in metres: an L of 1.2 passes for any route from
            // 1150 to 1250 m.
            Assert.InRange(o.L * 1000f, route - 50f, route + 50f);
            Assert.InRange(o.F, 4000f, 20000f);
            // Fares are whole multiples of 500: 4500 leaves no remainder, 4600 leaves 100 and
            // fails.
            Assert.Equal(0f, o.F % 500f);
            Assert.InRange(o.X, 4f, 15f);
        });
        List<Ride> rides = Shipped.RideOrders.OrderBy(r => r.L).ToList();
        // Only the shortest and the longest ride are compared, so fares may stay level or dip in
        // between.
        Assert.True(rides[^1].F > rides[0].F && rides[^1].X > rides[0].X);
    }

    [Fact]
    public void The_pack_has_the_templates_names_parcels_and_goods_the_orders_draw_from()
    {
        Assert.True(Shipped.RideOrders.Count >= 40);
        Assert.NotEmpty(Shipped.FoodOrders);
        Assert.NotEmpty(Shipped.SendOrders);
        Assert.NotEmpty(Shipped.MartOrders);
        Assert.True(Shipped.Names.Count >= 60);
        Assert.True(Shipped.Names.Count(n => n.G == "m") >= 20 && Shipped.Names.Count(n => n.G == "f") >= 20);
        Assert.Equal(Shipped.Names.Count, Shipped.Names.Select(n => n.N).Distinct().Count());
        Assert.True(Shipped.PackageNames.Count >= 5 && Shipped.GoodsNames.Count >= 5);
        Assert.All(Shipped.FoodOrders, f => Assert.False(string.IsNullOrEmpty(f.Fn)));
        Assert.All(Shipped.MartOrders, m => Assert.False(string.IsNullOrEmpty(m.Fn)));
        Assert.Equal(AllOrders(Shipped).Count(), Shipped.LastOrderID);
        // With the line above, this makes the number of distinct ids equal the number of orders,
        // so no two orders share one.
        Assert.Equal(Shipped.LastOrderID, AllOrders(Shipped).Select(o => o.ID).Distinct().Count());
        // Food and Mart orders start at a restaurant or a shop of the city
        var restaurants = City.Places.Where(p => p.Kind == PlaceKind.Restaurant).Select(p => p.Name).ToHashSet();
        var shops = City.Places.Where(p => p.Kind == PlaceKind.Minimarket).Select(p => p.Name).ToHashSet();
        Assert.All(Shipped.FoodOrders, f => Assert.Contains(f.O.n, restaurants));
        Assert.All(Shipped.MartOrders, m => Assert.Contains(m.O.n, shops));
    }
}
