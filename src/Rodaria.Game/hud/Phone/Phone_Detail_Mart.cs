namespace GamePlay.UI;

/// <summary>The detail of a Mart order: the customer, the shop and the address.</summary>
public class Phone_Detail_Mart : Phone_Detail
{
}
