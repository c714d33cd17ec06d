/*
 * Extends the order template with goods; Copy is shallow, so copies share Gn.
 */
namespace Model.GamePlay;

public class Mart : Ord
{
    public GoodsName Gn = new();
}
