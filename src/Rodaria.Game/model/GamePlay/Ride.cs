/*
 * Adds no members to Ord; PassengerDataPack lists its instances in RideOrders.
 */
namespace Model.GamePlay;

public class Ride : Ord
{
}
