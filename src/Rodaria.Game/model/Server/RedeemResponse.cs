namespace Model.Server;

/// <summary>
/// A gift claim's answer: Result 1 is success, with <see cref="Gifts"/> (Base64 of a <see cref="GiftItemWrapper"/>'s
/// JSON) and the backend's check value over it.
/// </summary>
public class RedeemResponse
{
    public int Result;
    public string? Message;
    public string? Validation;
    public string? Gifts;
}
