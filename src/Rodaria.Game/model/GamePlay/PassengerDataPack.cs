namespace Model.GamePlay;

/// <summary>
/// The prepared order templates and customer names, stored as JSON text in the data folder.
/// Members are written in declaration order.
/// </summary>
public class PassengerDataPack
{
    /// <summary>Count of order templates added by the insert operations.</summary>
    public int LastOrderID;

    public List<Name> Names = new();
    public List<GoodsName> GoodsNames = new();
    public List<PackageNames> PackageNames = new();
    public List<Ride> RideOrders = new();
    public List<Food> FoodOrders = new();
    public List<Send> SendOrders = new();
    public List<Mart> MartOrders = new();
}
