/*
 * Sells fixed packs of fuel and energy for coins. Build creates two rows of tiles, and a click
 * passes the tile's 1-based number to BuyFuel or BuyEnergy, which look up the pack and hand its
 * amount and price to the matching Apply method. Both Apply methods go through Pay, which loads,
 * checks, changes and saves the stored player, and continue only when it returns a user. Done then
 * refreshes this window and tells the listeners of OnReloadDataEvent.
 */
using System.Globalization;
using System.Numerics;
using Controller;
using GamePlay;
using Global.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano;

namespace MainMenu.UI;

/// <summary>
/// The energy and fuel shop: four fuel packs and four energy packs, each for a few coins. A pack is one
/// transaction on the stored record (the coin taken and the amount added in a single save), so a purchase is
/// never half done. The shop adds the amount as it stands; it does not cap it at a full tank.
/// </summary>
public sealed class CanvasBuyEnergy : MenuScreen
{
    public readonly record struct Pack(float Amount, float Coin);

    public static readonly Pack[] FuelPacks = [new(10, 1), new(20, 2), new(30, 3), new(40, 4)];
    /// <summary>
    /// Array order is tile order, and the position is what a click passes on: energy tile 2 calls
    /// BuyEnergy(2), which reads EnergyPacks[1], 50.11 for 3 coins.
    /// </summary>
    public static readonly Pack[] EnergyPacks = [new(25.54f, 2), new(50.11f, 3), new(75.13f, 5), new(99.72f, 6)];

    public static event Action? OnReloadDataEvent;

    /// <summary>
    /// The event is static and would keep its subscribers across an engine reset, so it is emptied
    /// then.
    /// </summary>
    static CanvasBuyEnergy() => EngineHost.AfterReset += () => OnReloadDataEvent = null;

    /// <summary>
    /// Filled by Row while building, one button per pack; the length has to cover the matching pack
    /// array.
    /// </summary>
    public readonly Button[] f = new Button[4];
    public readonly Button[] e = new Button[4];

    private readonly Account _account = new(Config.File.User, Config.File.EnergyData);

    public CanvasBuyEnergy(GameObject owner)
        : base("CanvasBuyEnergy", owner, "energy.title", new Vector2(1500, 860), BalanceView.Kind.CoinEnergyFuel) { }

    protected override void Build()
    {
        var column = Body.AddChild(LayoutGroup.Column("Packs", spacing: 24));
        column.Stretch();
        Row(column, "energy.fuel_packs", Icons.Fuel, Theme.Amber, FuelPacks, f, BuyFuel);
        Row(column, "energy.energy_packs", Icons.Energy, Theme.Green, EnergyPacks, e, BuyEnergy);
        FirstSelected = f[0];
    }

    private void Row(LayoutGroup column, string titleKey, string icon, Color color, Pack[] packs, Button[] buttons, Action<int> buy)
    {
        var title = Translated(column, titleKey, Theme.BodySize + 4, Theme.InkSoft, bold: true);
        title.Wrap = false;
        var row = column.AddChild(LayoutGroup.Row(titleKey + " row", spacing: 24));
        // The tiles set their own size of 330 by 270, so the row must not resize them to their
        // content.
        row.SizeChildrenToContent = false;
        row.MinSize = new Vector2(0, 270);
        for (int i = 0; i < packs.Length; i++)
        {
            // A fresh variable in each pass, so every click handler keeps its own number;
            // capturing i would give all tiles the value the loop ended on.
            int index = i + 1;
            var tile = row.AddChild(new Button("Pack " + index) { Color = Color.White, CornerRadius = Theme.CardRadius });
            tile.SizeDelta = new Vector2(330, 270);
            Theme.PressBounce(tile);
            var image = tile.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false, PreserveAspect = true });
            image.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(88, 88));
            // The format drops unused decimals: 10 is shown as +10%, while 25.54 keeps both
            // digits.
            var amount = tile.AddChild(Theme.Label("+" + packs[i].Amount.ToString("0.##", Tools.Culture) + "%", Theme.HeadingSize - 8, Theme.Ink, bold: true, TextAlignment.Center));
            amount.Wrap = false;
            amount.Place(new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(300, 56));
            var price = tile.AddChild(new Panel("Price") { Color = color, CornerRadius = Theme.PillRadius, RaycastTarget = false });
            price.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(240, 64));
            var coin = price.AddChild(new Image("Coin") { Texture = Icons.Get(Icons.Coin), RaycastTarget = false });
            coin.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(46, 46));
            var cost = price.AddChild(Theme.Label(packs[i].Coin.ToString("0", CultureInfo.InvariantCulture), Theme.ButtonSize - 4, Color.White, bold: true, TextAlignment.Center));
            cost.Wrap = false;
            cost.Stretch(60, 0, 14, 0);
            tile.OnClick += () => buy(index);
            buttons[i] = tile;
        }
    }

    /// <summary>Buys fuel pack 1 to 4.</summary>
    public void BuyFuel(int i) => ApplyBuyFuel(FuelPacks[i - 1].Amount, FuelPacks[i - 1].Coin);

    /// <summary>Buys energy pack 1 to 4.</summary>
    public void BuyEnergy(int i) => ApplyBuyEnergy(EnergyPacks[i - 1].Amount, EnergyPacks[i - 1].Coin);

    public void ApplyBuyFuel(float fuelPlus, float coin)
    {
        // Null means nothing was bought and Pay has already told the player why, so no second
        // message is shown here.
        if (Pay(coin, u => u.Fuel += fuelPlus) is null) return;
        Tools.ShowAndroidToast(Tr("energy.fuel_added"));
        Done();
    }

    public void ApplyBuyEnergy(float energyPlus, float coin)
    {
        if (Pay(coin, u => u.Energy += energyPlus) is null) return;
        Log.Info("Plus Energy : " + energyPlus.ToString(CultureInfo.InvariantCulture));
        // regeneration counts from the purchase
        EnergyData stamps = _account.LoadEnergyData();
        // Both stamps get the same moment. They live in the energy data, apart from the user
        // record, and are written only once the payment has been saved.
        stamps.LastEnergyAdded = stamps.LastPlayVerify = Gen.GetTime();
        _account.SaveEnergyData(stamps);
        Tools.ShowAndroidToast(Tr("energy.energy_added"));
        Done();
    }

    /// <summary>Takes the coin and applies the change in one save; null when the coin does not suffice or nothing could be saved.</summary>
    private User? Pay(float coin, Action<User> change)
    {
        // The purchase works on the stored record, not on Pool.m_User, so the coin check uses what
        // was last saved.
        User? user = _account.LoadUser();
        if (user is null)
        {
            Log.Warning("energy shop: the player record could not be read");
            Tools.ShowAndroidToast(Tr("shop.error"));
            return null;
        }
        // An exact match is enough: 2 coins buy a pack priced 2 and leave 0.
        if (user.Coin < coin)
        {
            Tools.ShowAndroidToast(Tr("energy.not_enough_coin"));
            return null;
        }
        user.Coin -= coin;
        // The change runs before the save, so the coin taken and the amount added reach storage
        // together.
        change(user);
        if (!_account.SaveUser(user))
        {
            Log.Warning("energy shop: the purchase could not be saved");
            Tools.ShowAndroidToast(Tr("shop.error"));
            return null;
        }
        // The shared user is replaced only after a successful save; on any earlier return it still
        // refers to the record it held before.
        Pool.m_User = user;
        return user;
    }

    private void Done()
    {
        RefreshBalance();
        OnReloadDataEvent?.Invoke();
    }
}
