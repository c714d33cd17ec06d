using Model.GamePlay;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The detail of a Food order: the meals one per line.</summary>
public class Phone_Detail_Food : Phone_Detail
{
    public Text? text_FoodNames;

    public override void SetDetail(OrderDetail order)
    {
        base.SetDetail(order);
        Set(text_FoodNames, order.Order.Fn.Replace("|", "\n"));
    }
}
