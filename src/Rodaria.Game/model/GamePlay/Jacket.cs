namespace Model.GamePlay;

/// <summary>
/// A jacket has no model of its own: it is worn as the texture "Jacket" + ID + "_" + company + "_" + avatar.
/// </summary>
public class Jacket : GameItem
{
    /// <summary>Fraction by which the jacket lowers the energy drain while driving.</summary>
    public float EnergyConsumptionReduction;
}
