/*
 * Plain data record that a Mart order carries as its goods.
 */
namespace Model.GamePlay;

public class GoodsName
{
    public int ID;
    public string N = "";
    public int M;
    public int P;
}
