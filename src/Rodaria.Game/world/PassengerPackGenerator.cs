/*
 * Fills a data pack with ride, food, parcel and shopping orders between places of the city plan.
 * Generate copies the name tables, sorts the places by kind and, for one order type after another,
 * takes origin and destination pairs from Pairs, which draws them at random and measures their
 * road route. Fill turns a route into the fields common to all orders, and Generate adds the rest.
 * The order types share one seeded Random and one running id, so a change to an earlier type also
 * alters the ones after it.
 */
using Model.GamePlay;
using Rodaria.Engine.Traffic;

namespace Rodaria.Game.World;

/// <summary>
/// Makes the shipped passenger data pack from the city plan: every origin and destination is a named place on a
/// pavement of the city, each distance is the shortest road route between the two, and fares and experience
/// grow with it. The same plan always gives the same pack.
/// </summary>
public static class PassengerPackGenerator
{
    /// <summary>
    /// These four counts are upper limits: Pairs stops after 50 attempts per wanted order, so a
    /// plan with few suitable routes yields fewer.
    /// </summary>
    public const int RideCount = 48;
    public const int FoodCount = 16;
    public const int SendCount = 12;
    public const int MartCount = 12;

    /// <summary>Routes shorter or longer than these make no order.</summary>
    public const float MinRoute = 450f, MaxRoute = 3200f;

    private static readonly (string Name, string Gender, int Model)[] Customers =
    [
        ("Budi Santoso", "m", 1), ("Siti Rahayu", "f", 1), ("Agus Setiawan", "m", 2), ("Dewi Lestari", "f", 2),
        ("Rizky Pratama", "m", 3), ("Putri Anggraini", "f", 3), ("Joko Susilo", "m", 1), ("Rina Wulandari", "f", 2),
        ("Hendra Wijaya", "m", 2), ("Nur Aini", "f", 1), ("Fajar Nugroho", "m", 3), ("Ayu Kartika", "f", 3),
        ("Dimas Saputra", "m", 1), ("Indah Permata", "f", 2), ("Bayu Firmansyah", "m", 2), ("Wulan Sari", "f", 1),
        ("Eko Prasetyo", "m", 3), ("Fitri Handayani", "f", 3), ("Andi Kurniawan", "m", 1), ("Lestari Ningsih", "f", 2),
        ("Yoga Aditya", "m", 2), ("Maya Puspita", "f", 1), ("Teguh Wibowo", "m", 3), ("Sri Mulyani", "f", 3),
        ("Arif Hidayat", "m", 1), ("Ratna Sari", "f", 2), ("Gilang Ramadhan", "m", 2), ("Nadia Safitri", "f", 1),
        ("Ilham Maulana", "m", 3), ("Citra Kirana", "f", 3), ("Wahyu Hidayat", "m", 1), ("Yuni Astuti", "f", 2),
        ("Rudi Hartono", "m", 2), ("Kartini Wijayanti", "f", 1), ("Bambang Sutrisno", "m", 3), ("Intan Maharani", "f", 3),
        ("Taufik Hidayat", "m", 1), ("Sinta Dewi", "f", 2), ("Galih Saputro", "m", 2), ("Anisa Rahma", "f", 1),
        ("Hadi Purnomo", "m", 3), ("Desi Ratnasari", "f", 3), ("Imam Syafii", "m", 1), ("Tari Kusuma", "f", 2),
        ("Rangga Permana", "m", 2), ("Mega Utami", "f", 1), ("Surya Darma", "m", 3), ("Dinda Aulia", "f", 3),
        ("Yusuf Hakim", "m", 1), ("Laras Sekar", "f", 2), ("Bagus Wicaksono", "m", 2), ("Novi Andriani", "f", 1),
        ("Aditya Nugraha", "m", 3), ("Rini Susanti", "f", 3), ("Slamet Riyadi", "m", 1), ("Eka Fitriani", "f", 2),
        ("Dedi Kusnadi", "m", 2), ("Vina Oktaviani", "f", 1), ("Reza Pahlevi", "m", 3), ("Melati Ayuningtyas", "f", 3),
        ("Iwan Setiadi", "m", 1), ("Umi Kalsum", "f", 2), ("Dodi Firmansyah", "m", 2), ("Sari Purwanti", "f", 1),
    ];

    /// <summary>
    /// Send orders pick by id modulo the length of this list, so adding, removing or moving an
    /// entry changes which parcel existing orders carry.
    /// </summary>
    private static readonly (string Name, int Model, int Place)[] Parcels =
    [
        ("Dokumen Kantor", 0, 0), ("Paket Pakaian", 1, 0), ("Kotak Sepatu", 1, 1), ("Oleh-oleh Bakpia", 0, 1),
        ("Suku Cadang Motor", 1, 0), ("Buku Pelajaran", 0, 0), ("Kue Ulang Tahun", 1, 1), ("Obat dari Apotek", 0, 1),
        ("Helm Baru", 1, 0), ("Kado Pernikahan", 1, 1),
    ];

    /// <summary>
    /// An entry's position gives its ID, counted from 1, so reordering the list renumbers the
    /// goods.
    /// </summary>
    private static readonly (string Name, int Model, int Place)[] Goods =
    [
        ("Sembako", 1, 0), ("Minuman Dingin", 2, 0), ("Alat Mandi", 1, 1), ("Camilan", 2, 1),
        ("Perlengkapan Bayi", 1, 0), ("Buah Segar", 2, 0), ("Bumbu Dapur", 1, 1), ("Gas Elpiji 3 kg", 2, 0),
    ];

    /// <summary>
    /// One string is the whole order, with its dishes separated by '|'.
    /// </summary>
    private static readonly string[] Menus =
    [
        "Nasi Goreng Spesial|Es Teh Manis", "Sate Ayam 10 Tusuk|Lontong", "Bakso Urat|Es Jeruk", "Nasi Rames|Teh Hangat",
        "Martabak Manis Cokelat Keju", "Soto Ayam|Nasi Putih|Kerupuk", "Mie Ayam Bakso|Es Campur", "Gudeg Komplit|Teh Tawar",
        "Nasi Padang Rendang|Perkedel", "Pecel Lele|Nasi Uduk|Sambal", "Ayam Geprek|Es Teh", "Mie Goreng Jawa|Kopi Susu",
    ];

    private static readonly string[] Shopping =
    [
        "Beras 5 kg|Minyak Goreng 2 L|Gula 1 kg", "Air Mineral 6 Botol|Teh Botol", "Sabun|Sampo|Pasta Gigi",
        "Susu UHT|Roti Tawar|Telur 1 kg", "Popok Bayi|Tisu Basah", "Mi Instan 5 Bungkus|Kopi Sachet",
        "Kecap Manis|Saus Sambal|Garam", "Deterjen|Pewangi Pakaian",
    ];

    public static PassengerDataPack Generate(CityLayout city)
    {
        // The seed depends on the city's own, which makes the draws repeatable. An extra draw
        // anywhere below changes all later pairs.
        var random = new Random(CityLayout.Seed + 3);
        var routes = new RouteFinder(city.Network);
        var pack = new PassengerDataPack();
        foreach (var (n, g, m) in Customers) pack.Names.Add(new Name { N = n, G = g, M = m });
        foreach (var (n, m, p) in Parcels) pack.PackageNames.Add(new PackageNames { N = n, M = m, P = p });
        for (int i = 0; i < Goods.Length; i++) pack.GoodsNames.Add(new GoodsName { ID = i + 1, N = Goods[i].Name, M = Goods[i].Model, P = Goods[i].Place });

        // The three lists keep the plan's order, on which the random picks and the restaurant
        // index rest. None may be empty, because Pairs would then index an empty list and throw.
        List<CityPlace> destinations = city.Places.Where(p => p.Kind == PlaceKind.Destination).ToList();
        List<CityPlace> restaurants = city.Places.Where(p => p.Kind == PlaceKind.Restaurant).ToList();
        List<CityPlace> shops = city.Places.Where(p => p.Kind == PlaceKind.Minimarket).ToList();
        int id = 0;
        // Ids are raised before use, so the first order is 1, and they run on through all four
        // types. Pairs is lazy: each order is filled before the next pair is drawn.
        foreach (var (o, d, metres) in Pairs(destinations, destinations, RideCount, routes, random))
            pack.RideOrders.Add(Fill(new Ride(), ++id, o, d, metres, extraFare: 0, extraExp: 0));
        int k = 0;
        foreach (var (o, d, metres) in Pairs(restaurants, destinations, FoodCount, routes, random))
        {
            Food f = Fill(new Food(), ++id, o, d, metres, extraFare: 2000, extraExp: 1f);
            // CityPlace has no equality of its own, so this finds the very object that Pairs took
            // from the list, and the result can't be -1.
            int restaurant = restaurants.IndexOf(o);
            // Adding the running count gives a restaurant that comes up again another menu, unless
            // the two orders are a multiple of 12 apart. Restaurant 3 gets menu 3 as the first
            // order and menu 8 as the sixth.
            f.Fn = Menus[(restaurant + k++) % Menus.Length];
            // Depends on the restaurant alone, in the range 1 to 3, so its orders all carry the
            // same value.
            f.Fm = restaurant % 3 + 1;
            pack.FoodOrders.Add(f);
        }
        foreach (var (o, d, metres) in Pairs(destinations, destinations, SendCount, routes, random))
        {
            Send s = Fill(new Send(), ++id, o, d, metres, extraFare: 1500, extraExp: 0.5f);
            // With all earlier counts reached, the first parcel order has id 65, and 65 % 10 picks
            // entry 5.
            s.Pn = pack.PackageNames[id % pack.PackageNames.Count];
            pack.SendOrders.Add(s);
        }
        // Starts the shopping lists from the first entry again, whatever number of food orders was
        // made.
        k = 0;
        foreach (var (o, d, metres) in Pairs(shops, destinations, MartCount, routes, random))
        {
            Mart m = Fill(new Mart(), ++id, o, d, metres, extraFare: 2500, extraExp: 1f);
            m.Fn = Shopping[k++ % Shopping.Length];
            m.Gn = pack.GoodsNames[id % pack.GoodsNames.Count];
            pack.MartOrders.Add(m);
        }
        // The highest id in use: 88 when all four types reach their counts, or 0 if no order was
        // made.
        pack.LastOrderID = id;
        return pack;
    }

    /// <summary>The fare before the level factor: a base plus a rate per km, in steps of 500.</summary>
    public static float Fare(float km, float extra) => MathF.Round((4000f + 2500f * km + extra) / 500f) * 500f;

    /// <summary>Experience before the level factor.</summary>
    public static float Experience(float km, float extra) => MathF.Round((4f + 2.5f * km + extra) * 10f) / 10f;

    /// <summary>
    /// Writes into the order it is given and returns it under its own type, so that the caller can
    /// go on to set fields that only that type has.
    /// </summary>
    private static T Fill<T>(T order, int id, CityPlace o, CityPlace d, float metres, float extraFare, float extraExp) where T : Ord
    {
        // Rounded to 0.1 km first, so that fare and experience agree with the length stored: 1234
        // m becomes 1.2 km, a fare of 7000 and experience of 7 without extras. MathF.Round takes
        // halves to the even number, so 0.5 km gives 5250 / 500 = 10.5, then 10, and a fare of
        // 5000.
        float km = MathF.Round(metres / 100f) / 10f;
        order.ID = id;
        order.O = ToCoordinate(o);
        order.D = ToCoordinate(d);
        order.L = km;
        order.F = Fare(km, extraFare);
        order.X = Experience(km, extraExp);
        return order;
    }

    /// <summary>
    /// Rounds the position to two decimals and keeps the heading as it is. Pairs measures routes
    /// from these values too, so the stored length belongs to the stored points.
    /// </summary>
    public static Coordinate ToCoordinate(CityPlace p) => new()
    {
        n = p.Name, d = p.Description,
        x = MathF.Round(p.Position.X * 100f) / 100f, y = MathF.Round(p.Position.Y * 100f) / 100f, z = MathF.Round(p.Position.Z * 100f) / 100f,
        r = p.Heading,
    };

    // Distinct origin-destination pairs whose road route lies within the limits, each pair used once.
    private static IEnumerable<(CityPlace O, CityPlace D, float Metres)> Pairs(List<CityPlace> origins, List<CityPlace> targets, int count,
        RouteFinder routes, Random random)
    {
        // Lives for one call, so the same pair may turn up again in another order type. Direction
        // counts: A to B and B to A are two pairs.
        var used = new HashSet<(string, string)>();
        int made = 0;
        // Rejected draws count as attempts too. Without this limit the loop would not end when
        // fewer than count pairs qualify.
        for (int attempt = 0; made < count && attempt < count * 50; attempt++)
        {
            CityPlace o = origins[random.Next(origins.Count)];
            CityPlace d = targets[random.Next(targets.Count)];
            // Places are told apart by name. The pair is recorded before its route is measured, so
            // one that proves too short or too long is not sent to the route finder again.
            if (o.Name == d.Name || !used.Add((o.Name, d.Name))) continue;
            // the route between the places as the pack stores them
            Coordinate co = ToCoordinate(o), cd = ToCoordinate(d);
            float metres = routes.FindPath(new(co.x, co.y, co.z), new(cd.x, cd.y, cd.z));
            // Both limits are themselves allowed: 450 and 3200 pass.
            if (metres is < MinRoute or > MaxRoute) continue;
            made++;
            yield return (o, d, metres);
        }
    }
}
