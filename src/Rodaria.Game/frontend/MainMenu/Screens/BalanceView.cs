/*
 * Builds its chips once in the constructor and afterwards only rewrites their labels through Show.
 * The Kind passed in decides which chips exist, and the label fields remember that choice. Money
 * and Number turn the raw float balances into the text shown.
 */
using System.Numerics;
using Global.UI;
using Model.Account;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>A row of pills with the player's balances, right-aligned: money in rupiah, coin, and energy with fuel when asked.</summary>
public sealed class BalanceView : Widget
{
    public enum Kind { None, MoneyCoin, CoinEnergyFuel }

    public const float ChipHeight = 64;

    /// <summary>
    /// A label stays null when its chip was not built for the chosen Kind; Show relies on that to
    /// skip it.
    /// </summary>
    private readonly Text? _money, _coin, _energy, _fuel;

    public BalanceView(string name, Kind kind) : base(name)
    {
        var row = AddChild(LayoutGroup.Row("Chips", spacing: 12));
        row.Stretch();
        row.ChildAlignment = new Vector2(1, 0.5f);
        // Chips line up in the order they are added. The coin chip is built for every Kind, so
        // Kind.None still shows coins.
        if (kind == Kind.MoneyCoin) _money = Chip(row, Icons.Money);
        _coin = Chip(row, Icons.Coin);
        if (kind == Kind.CoinEnergyFuel)
        {
            _energy = Chip(row, Icons.Energy);
            _fuel = Chip(row, Icons.Fuel);
        }
    }

    /// <summary>
    /// A null user leaves the previous texts standing. Amounts are rounded down, so an energy of
    /// 99.72 reads 99%.
    /// </summary>
    public void Show(User? user)
    {
        if (user is null) return;
        if (_money is not null) _money.Content = Money(user.Money);
        if (_coin is not null) _coin.Content = Number(user.Coin);
        if (_energy is not null) _energy.Content = Number(user.Energy) + "%";
        if (_fuel is not null) _fuel.Content = Number(user.Fuel) + "%";
    }

    /// <summary>Rupiah grouping, the same in either language.</summary>
    internal static readonly System.Globalization.NumberFormatInfo Rupiah = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    /// <summary>Rupiah with "." grouping and no decimals in either language: "Rp 12.500".</summary>
    public static string Money(float value) => "Rp " + MathF.Floor(value + 0.0001f).ToString("n0", Rupiah);

    /// <summary>A whole number with the game's grouping.</summary>
    public static string Number(float value) => MathF.Floor(value + 0.0001f).ToString("n0", Tools.Culture);

    /// <summary>
    /// Returns only the value label, since that is the one part Show changes later.
    /// </summary>
    private static Text Chip(LayoutGroup row, string icon)
    {
        var chip = row.AddChild(LayoutGroup.Row(icon + " chip", spacing: 8));
        chip.SetPadding(10, 4, 20, 4);
        // The background ignores the layout, so it fills the chip without taking a place beside
        // the icon and the number.
        chip.AddChild(new Panel("Back") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius, IgnoreLayout = true, RaycastTarget = false }).Stretch();
        var image = chip.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false, PreserveAspect = true });
        image.MinSize = new Vector2(48, 48);
        image.SizeDelta = new Vector2(48, 48);
        var value = chip.AddChild(Theme.Label("0", Theme.BodySize, Theme.Ink, bold: true));
        value.Name = "Value";
        value.Wrap = false;
        chip.MinSize = new Vector2(0, ChipHeight - 8);
        return value;
    }
}
