/*
 * Supplies the helmet side of ShopMenu<Helm>: the catalog, the stored current ID, the change event
 * and the one spec line, all called on by the base class.
 */
using GamePlay;
using Helper;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>The helmet shop: each helmet's name, energy saving and prices.</summary>
public sealed class MenuHelm : ShopMenu<Helm>
{
    /// <summary>
    /// Null until BuildSpecs has run; ShowSpecs writes to it without a check.
    /// </summary>
    public Text textEnergyConReduction = null!;

    public MenuHelm(GameObject owner) : base("MenuHelm", owner, "menu.helm") { }

    protected override IEnumerable<Helm> Catalog => DataCache.m_Helm.Values;

    protected override int CurrentId { get => Pref.CurrentHelm; set => Pref.CurrentHelm = value; }

    protected override void RaiseChange(int id) => MenuEvents.RaiseHelmChanged(id);

    protected override void BuildSpecs(ShopDetail panel) => textEnergyConReduction = panel.AddSpec("shop.energy_saving");

    protected override void ShowSpecs(Helm item) => textEnergyConReduction.Content = Reduction(item.EnergyConsumptionReduction);
}
