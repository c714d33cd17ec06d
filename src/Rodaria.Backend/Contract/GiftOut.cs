namespace Rodaria.Backend.Contract;

/// <summary>A gift: a type letter ("m" money, "c" coin, "e" experience, "h"/"j"/"t"/"p" items) and an amount or item ID.</summary>
public sealed class GiftOut
{
    public string Type { get; set; } = "";
    public int Value { get; set; }
}
