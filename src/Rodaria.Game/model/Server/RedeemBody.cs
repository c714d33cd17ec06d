namespace Model.Server;

/// <summary>A gift claim: the daily gift ("DAILY") or a typed-in code, with the request's check value.</summary>
public class RedeemBody
{
    public string? UUID;
    public string? Code;
    public string? HashReq;
}
