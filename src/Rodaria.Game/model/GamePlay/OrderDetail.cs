namespace Model.GamePlay;

/// <summary>One offered or running order.</summary>
public class OrderDetail
{
    /// <summary>Service letter: 'r' Ride, 'f' Food, 'p' Sofee, 's' Send, 'm' Mart.</summary>
    public char Type;

    /// <summary>"ride", "food", "sofee", "send" or "mart": the key part of the service display names.</summary>
    public string TypeLong = "";

    /// <summary>The passenger of a Ride; the one who receives Food, Mart and Send orders.</summary>
    public Name Name = new();

    /// <summary>The order's own copy of its template.</summary>
    public Ord Order = new();

    public Name NameSender = new();
    public PackageNames NamePackage = new();

    /// <summary>Carried along; no order flow reads it.</summary>
    public GoodsName GoodsName = new();
}
