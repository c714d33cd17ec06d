/*
 * Plugs the phone catalog into the generic shop, which owns the rows, the detail panel, buying and
 * wearing. The base calls BuildSpecs while it builds the screen and ShowSpecs when a row is
 * chosen, so the four value texts exist before they are written. Entering and leaving run the base
 * step first and then change the driver's pose.
 */
using System.Globalization;
using GamePlay;
using Helper;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>The phone shop: each phone's big picture, processor, network, loading time, map and prices; the driver holds the phone up.</summary>
public sealed class MenuPhone : ShopMenu<Phone>
{
    public Text textSpec = null!, textNetwork = null!, textLoading = null!, textMap = null!;

    public MenuPhone(GameObject owner) : base("MenuPhone", owner, "menu.phone") { }

    protected override IEnumerable<Phone> Catalog => DataCache.m_Phone.Values;

    protected override int CurrentId { get => Pref.CurrentPhone; set => Pref.CurrentPhone = value; }

    protected override void RaiseChange(int id) => MenuEvents.RaisePhoneChanged(id);

    /// <summary>
    /// The big picture is optional: without one the detail shows the row's thumbnail, and the
    /// result is null when the phone has neither.
    /// </summary>
    protected override Rodaria.Engine.Rendering.Sprite? DetailPicture(Phone item) => item.BigThumbnail ?? item.Thumbnail;

    protected override void BuildSpecs(ShopDetail panel)
    {
        textSpec = panel.AddSpec("shop.cpu");
        textNetwork = panel.AddSpec("shop.network");
        textLoading = panel.AddSpec("shop.loading");
        textMap = panel.AddSpec("shop.map");
    }

    protected override void ShowSpecs(Phone item)
    {
        textSpec.Content = item.Cpu;
        textNetwork.Content = item.Network;
        textLoading.Content = LoadingText(item.Delay);
        textMap.Content = Tr(item.OnScreenMap ? "global.yes" : "global.no");
    }

    /// <summary>"1.5 detik" for a delay of 1.5 seconds.</summary>
    public static string LoadingText(float delay) => delay.ToString("G", CultureInfo.InvariantCulture) + " detik";

    protected override void OnEnter()
    {
        base.OnEnter();
        MenuEvents.RaiseDriverAnim("hold_phone");
    }

    protected override void OnExit()
    {
        // The base step puts the chosen phone back on the showroom and hides the detail before the
        // pose changes.
        base.OnExit();
        MenuEvents.RaiseDriverAnim("stand");
    }
}
