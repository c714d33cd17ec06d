/*
 * Gives the city its named places and, for some of them, the plot style that goes with the name.
 * AssignPlaces first handles landmarks by block and fuel and rest stops by plot, then has Pick
 * build pools of houses, shops and offices. Home and hospital are taken from their pools before
 * Spread hands out the name lists. Spread removes the plots it names, so the order of calls
 * decides what is left for the next list. Code that reads a plot's Style before this runs sees the
 * old style.
 */
namespace Rodaria.Game.World;

/// <summary>The names of the city's places and which plot or block each one is given to.</summary>
internal static class CityNames
{
    /// <summary>
    /// Order counts when plots are short: Spread names from the front, so the two schools at the
    /// end are dropped first. All 17 names need 17 houses left after the home is taken.
    /// </summary>
    private static readonly (string Name, string Description)[] Homes =
    [
        ("Perumahan Griya Asri", "Gerbang depan perumahan"), ("Kos Putri Anggrek", "Depan pagar hijau"),
        ("Perumahan Bukit Indah", "Dekat pos satpam"), ("Kos Putra Cendana", "Depan warung rokok"),
        ("Rumah Pak RT Sukamaju", "Rumah bercat kuning"), ("Kontrakan Bu Haji", "Samping pohon mangga"),
        ("Perumahan Taman Sari", "Blok C, depan taman"), ("Wisma Melati", "Depan pintu masuk"),
        ("Kompleks Guru Harapan", "Ujung gang"), ("Kos Eksklusif Mawar", "Depan parkiran motor"),
        ("Rumah Susun Kenanga", "Depan tower A"), ("Perumahan Permata Hijau", "Dekat masjid kompleks"),
        ("Asrama Mahasiswa Nusantara", "Depan gerbang asrama"), ("Kampung Baru RW 05", "Mulut gang"),
        ("Pondok Pesantren Nurul Huda", "Depan gapura"), ("SD Negeri 1 Rodaria", "Depan gerbang sekolah"),
        ("SMA Negeri 3 Rodaria", "Depan pos satpam sekolah"),
    ];

    /// <summary>
    /// Third list drawn from the shop pool, after 10 restaurants and 6 minimarkets; with these 16
    /// names the pool needs 32 plots for every name to be used.
    /// </summary>
    private static readonly (string Name, string Description)[] Shops =
    [
        ("Apotek Sehat Selalu", "Depan pintu kaca"), ("Bengkel Motor Jaya", "Samping tumpukan ban"),
        ("Salon Cantik Ayu", "Depan papan nama pink"), ("Laundry Kilat Bersih", "Depan ruko biru"),
        ("Toko Emas Mulia", "Depan etalase"), ("Kafe Senja", "Depan teras kafe"),
        ("Toko Bangunan Sumber Rejeki", "Depan tumpukan semen"), ("Konter Pulsa Berkah", "Depan spanduk kuning"),
        ("Fotokopi Cahaya", "Depan pintu ruko"), ("Toko Roti Lezat", "Depan etalase roti"),
        ("Percetakan Abadi", "Samping ruko"), ("Toko Sepatu Langkah", "Depan pintu masuk"),
        ("Optik Terang", "Depan papan nama"), ("Klinik Gigi Senyum", "Depan pintu klinik"),
        ("Bimbel Cerdas", "Depan ruko bertingkat"), ("Toko Kain Batik Sekar", "Depan etalase kain"),
    ];

    private static readonly (string Name, string Description)[] Offices =
    [
        ("Kantor Pos Pusat", "Depan tangga utama"), ("Bank Nusantara", "Depan ATM"),
        ("Balai Kota Rodaria", "Depan gerbang utama"), ("Hotel Melati Indah", "Depan lobi hotel"),
        ("Gedung Serbaguna", "Depan pintu aula"), ("Kantor Pajak Pratama", "Depan pos satpam"),
        ("Menara Rodaria", "Depan lobi"), ("Perpustakaan Daerah", "Depan tangga"),
        ("Kantor Kecamatan", "Depan tiang bendera"), ("Museum Kota", "Depan loket"),
        ("Bioskop Cahaya", "Depan loket tiket"), ("Apartemen Mutiara", "Depan lobi tower"),
        ("Kantor Polisi Sektor", "Depan pos jaga"),
    ];

    private static readonly (string Name, string Description)[] Restaurants =
    [
        ("Warung Bu Tini", "Warung tenda oranye"), ("Sate Pak Kumis", "Asap sate di depan"),
        ("Bakso Mas Joko", "Gerobak biru di depan"), ("Nasi Goreng Pak Min", "Depan gerobak"),
        ("Martabak Bangka Asoy", "Depan etalase martabak"), ("Soto Ayam Cak Har", "Depan warung"),
        ("Mie Ayam Bu Sri", "Depan meja panjang"), ("Gudeg Yu Narni", "Depan warung lesehan"),
        ("RM Padang Minang Jaya", "Depan etalase lauk"), ("Pecel Lele Lela", "Depan tenda"),
    ];

    private static readonly (string Name, string Description)[] Minimarkets =
    [
        ("Minimarket Sinar Jaya", "Depan pintu otomatis"), ("Toko Serba Ada Makmur", "Depan parkiran"),
        ("Mart Sentosa 24 Jam", "Depan pintu masuk"), ("Toko Kelontong Berkah", "Depan etalase"),
        ("Swalayan Segar", "Depan troli"), ("Minimarket Maju Bersama", "Depan papan promo"),
    ];

    /// <summary>
    /// Needs at least one pavement-facing house in the home block and one pavement-facing office or
    /// tower; without them First or the hospital index throws.
    /// </summary>
    public static void AssignPlaces(CityLayout city)
    {
        foreach (CityBlock b in city.Blocks)
        {
            (string, string, int)? landmark = b.Kind switch
            {
                BlockKind.Mosque => ("Masjid Agung Al-Ikhlas", "Depan gerbang masjid", 1),
                BlockKind.Square => ("Alun-Alun Kota", "Dekat pohon beringin", 0),
                BlockKind.Market => ("Pasar Baru", "Depan pintu utama pasar", 1),
                BlockKind.Mall => ("Mall Cakrawala", "Depan lobi utama", 3),
                BlockKind.Campus => ("Kampus Tirta Buana", "Depan gerbang kampus", 0),
                BlockKind.Station => ("Stasiun Kota", "Depan pintu keberangkatan", 0),
                _ => null,
            };
            // The tuple pattern does not match null, so blocks of other kinds add nothing. The
            // name depends on the kind alone: two blocks of one kind would add the same name
            // twice.
            if (landmark is var (name, description, side)) city.AddPlace(name, description, PlaceKind.Destination, CityLayout.BlockFrontage(b, side));
        }

        // Separate counters, raised before use, so both series start at 1 and follow the order of
        // city.Plots.
        int petrol = 0, energy = 0;
        foreach (CityPlot p in city.Plots)
        {
            if (p.Style == PlotStyle.PetrolStation)
                city.AddPlace($"SPBU Rodaria {++petrol}", "Depan pompa bensin", PlaceKind.PetrolStation, CityLayout.Frontage(p));
            else if (p.Style == PlotStyle.EnergyPlace)
                city.AddPlace($"Pos Istirahat Ojol {++energy}", "Bangku di bawah atap", PlaceKind.EnergyPlace, CityLayout.Frontage(p));
        }

        // Pick copies its matches into new lists, so restyling a plot later does not drop it from
        // a pool; it has to be removed explicitly.
        List<CityPlot> houses = Pick(city, PlotStyle.House, BlockKind.Houses);
        List<CityPlot> shops = Pick(city, PlotStyle.ShopHouse, BlockKind.ShopHouses);
        List<CityPlot> offices = Pick(city, PlotStyle.Office, BlockKind.Offices);
        // Towers go after the offices in one pool, so Spread's even steps run through the offices
        // first and then the towers.
        offices.AddRange(Pick(city, PlotStyle.Tower, BlockKind.Offices));

        CityPlot home = houses.First(p => (city.Blocks[p.Block].Column, city.Blocks[p.Block].Row) == CityLayout.HomeBlock);
        // Taken out before Spread runs, or the player's house could also receive a name from
        // Homes.
        houses.Remove(home);
        city.AddPlace("Rumah", "Rumah sendiri", PlaceKind.Home, CityLayout.Frontage(home));
        // Reads the place just added as the last entry, so no other AddPlace may come between
        // these two calls.
        city.SetHomeParking(city.Places[^1]);

        // A third of the way into the pool: with 30 candidates this is index 10, leaving 29 for
        // the Offices names.
        CityPlot hospital = offices[offices.Count / 3];
        offices.Remove(hospital);
        hospital.Style = PlotStyle.Hospital;
        city.AddPlace("RS Harapan Sehat", "Depan pintu IGD", PlaceKind.Destination, CityLayout.Frontage(hospital));

        Spread(city, houses, Homes, PlaceKind.Destination, null);
        // Restaurants pick first and so spread over the whole shop pool. With 100 shops they take
        // 10, minimarkets then choose from 90 and the plain shops from 84.
        Spread(city, shops, Restaurants, PlaceKind.Restaurant, PlotStyle.Restaurant);
        Spread(city, shops, Minimarkets, PlaceKind.Minimarket, PlotStyle.Minimarket);
        Spread(city, shops, Shops, PlaceKind.Destination, null);
        Spread(city, offices, Offices, PlaceKind.Destination, null);
    }

    // Plots of the style that front a street's pavement (not the lanes inside blocks).
    private static List<CityPlot> Pick(CityLayout city, PlotStyle style, BlockKind kind) =>
        city.Plots.Where(p => p.Style == style && city.Blocks[p.Block].Kind == kind && city.Network.IsOnPavement(CityLayout.Frontage(p).Position)).ToList();

    // Gives the names to plots spread evenly over the candidates, taking those plots out of the list.
    private static void Spread(CityLayout city, List<CityPlot> candidates, (string Name, string Description)[] names,
        PlaceKind kind, PlotStyle? restyle)
    {
        // Whole plots per name, at least 1 so that a pool smaller than the name list still
        // advances.
        int step = Math.Max(1, candidates.Count / names.Length);
        var taken = new List<CityPlot>();
        // The second test stops early when plots run out: 4 candidates and 10 names give step 1
        // and four places, and the other six names go unused. An empty pool adds nothing.
        for (int i = 0; i < names.Length && i * step < candidates.Count; i++)
        {
            // Takes the middle of each stride: 100 candidates and 10 names give step 10 and
            // indexes 5, 15 up to 95. The indexes never repeat, so no plot gets two names.
            CityPlot p = candidates[Math.Min(i * step + step / 2, candidates.Count - 1)];
            if (restyle is { } s) p.Style = s;
            // Runs after restyle and so overrides it. The space in each prefix keeps longer words
            // that merely begin with those letters from matching.
            if (names[i].Name.StartsWith("SD ", StringComparison.Ordinal) || names[i].Name.StartsWith("SMA ", StringComparison.Ordinal))
                p.Style = PlotStyle.School;
            city.AddPlace(names[i].Name, names[i].Description, kind, CityLayout.Frontage(p));
            taken.Add(p);
        }
        // Removal waits until the loop is done, since taking plots out earlier would shift the
        // indexes and change the count the loop tests.
        foreach (CityPlot p in taken) candidates.Remove(p);
    }
}
