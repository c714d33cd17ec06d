namespace Model.Server;

/// <summary>A gift: a type letter and an amount.</summary>
[Serializable]
public class GiftItem
{
    public string? Type;
    public int Value;
}
