namespace Model.GamePlay;

/// <summary>The result of a finished order, as the phone's finish screen shows it.</summary>
public class OrderFinishObj
{
    public float Money;
    public float Exp;
    public float Point;
    public float Star;
}
