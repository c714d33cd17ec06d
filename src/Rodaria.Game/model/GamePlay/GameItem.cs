using Rodaria.Engine.Rendering;

namespace Model.GamePlay;

/// <summary>The common fields of every shop item (motorbike, helmet, jacket, phone) and of a service.</summary>
public class GameItem
{
    /// <summary>Key within its kind, and the value of the current-choice preference.</summary>
    public int ID;

    /// <summary>The value kept in the player's inventory when owned; unique over all kinds.</summary>
    public int InventoryID;

    public string Name = "";
    public Sprite? Thumbnail;
    public float PriceMoney;
    public float PriceCoin;
}
