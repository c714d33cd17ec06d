using System.Text.Json.Serialization;

namespace Model.GamePlay;

public class Send : Ord
{
    // The pack lists a kind's own members after the template's; the serializer would put them first.
    [JsonPropertyOrder(1)]
    public PackageNames Pn = new();
}
