/*
 * Plugs jackets into ShopMenu<Jacket>, which runs the shop and calls these overrides for its
 * items, the current ID, the change event and the energy saving line.
 */
using GamePlay;
using Helper;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>The jacket shop: each jacket's name, energy saving and prices.</summary>
public sealed class MenuJacket : ShopMenu<Jacket>
{
    /// <summary>
    /// Created by BuildSpecs, which has to run before ShowSpecs sets the text.
    /// </summary>
    public Text textEnergyConReduction = null!;

    public MenuJacket(GameObject owner) : base("MenuJacket", owner, "menu.jacket") { }

    protected override IEnumerable<Jacket> Catalog => DataCache.m_Jacket.Values;

    protected override int CurrentId { get => Pref.CurrentJacket; set => Pref.CurrentJacket = value; }

    protected override void RaiseChange(int id) => MenuEvents.RaiseJacketChanged(id);

    protected override void BuildSpecs(ShopDetail panel) => textEnergyConReduction = panel.AddSpec("shop.energy_saving");

    protected override void ShowSpecs(Jacket item) => textEnergyConReduction.Content = Reduction(item.EnergyConsumptionReduction);
}
