using Model.GamePlay;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The detail of a Sofee order: the drinks as the order lists them.</summary>
public class Phone_Detail_Sofee : Phone_Detail
{
    public Text? text_FoodNames;

    public override void SetDetail(OrderDetail order)
    {
        base.SetDetail(order);
        Set(text_FoodNames, order.Order.Fn);
    }
}
