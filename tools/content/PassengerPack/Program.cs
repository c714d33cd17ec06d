using System.Text.Encodings.Web;
using System.Text.Json;
using Rodaria.Game.World;

// The pack the game ships: generated from the city plan, written as indented JSON into assets/.
string output = args.Length > 0 ? args[0] : Path.Combine("assets", Config.File.PassengerDataPack);
var pack = PassengerPackGenerator.Generate(new CityLayout());
var options = new JsonSerializerOptions
{
    IncludeFields = true,
    WriteIndented = true,
    IndentSize = 1,
    Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
};
File.WriteAllText(output, JsonSerializer.Serialize(pack, options) + "\n");
Console.WriteLine($"{output}: {pack.RideOrders.Count} ride, {pack.FoodOrders.Count} food, {pack.SendOrders.Count} send, " +
                  $"{pack.MartOrders.Count} mart templates, {pack.Names.Count} names");
