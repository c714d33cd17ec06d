namespace Model.GamePlay;

/// <summary>An order template of the passenger data pack.</summary>
public class Ord
{
    public int ID;

    /// <summary>Pick-up point (Ride, Send) or the restaurant / shop (Food, Sofee, Mart).</summary>
    public Coordinate O = new();

    public Coordinate D = new();

    /// <summary>Distance in km.</summary>
    public float L;

    /// <summary>Experience before the level factor.</summary>
    public float X;

    /// <summary>Fare in money before the level factor.</summary>
    public float F;

    /// <summary>Ordered items, separated by "|".</summary>
    public string Fn = "";

    /// <summary>Food model number, counted from 1.</summary>
    public int Fm;

    /// <summary>
    /// A copy of the template for one offer: the offer's fare and experience are multiplied by the
    /// level factors, the pack's template keeps its base values. Places and nested names are shared
    /// and never changed.
    /// </summary>
    public Ord Copy() => (Ord)MemberwiseClone();
}
