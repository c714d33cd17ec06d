namespace Model.GamePlay;

public class Helm : GameItem
{
    /// <summary>Name of the helmet model template placed on the driver's head.</summary>
    public string Prefab = "";

    /// <summary>Fraction by which the helmet lowers the energy drain while driving (0.1 = 10 %).</summary>
    public float EnergyConsumptionReduction;
}
