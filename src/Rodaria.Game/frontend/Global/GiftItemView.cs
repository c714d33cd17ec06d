/*
 * Builds one row of a gift list: a rounded white panel that holds an icon and a single-line label.
 * Create goes from a gift record to a finished row: it constructs the widgets, picks the icon
 * through Icons, words the amount with Describe and hands both to SetValue. The constructor leaves
 * the row without icon or text, so a caller that skips Create must call SetValue itself.
 */
using System.Globalization;
using System.Numerics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>One row of a gift list (the gift item of the result popup): the gift's icon and its value.</summary>
public sealed class GiftItemView
{
    public const float RowHeight = 84;

    public Widget Root { get; }
    public Image icon { get; }
    public Text value { get; }

    public GiftItemView()
    {
        Root = new Panel("Gift item") { Color = Color.White, CornerRadius = 16 };
        Root.MinSize = new Vector2(0, RowHeight);
        Root.SizeDelta = new Vector2(0, RowHeight);
        icon = Root.AddChild(new Image("icon") { RaycastTarget = false, PreserveAspect = true });
        icon.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(60, 60));
        value = Root.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, markup: false));
        value.Name = "value";
        value.Wrap = false;
        value.Stretch(96, 0, 16, 0);
    }

    /// <summary>A row for a gift record: its icon and its value with "." grouping and what it is.</summary>
    public static GiftItemView Create(Model.Server.GiftItem gift)
    {
        var row = new GiftItemView();
        row.SetValue(Icons.Get(Icons.ForGift(gift.Type)), Describe(gift));
        return row;
    }

    public void SetValue(Texture2D sprite, string text)
    {
        icon.Texture = sprite;
        value.Content = text;
    }

    public static string Describe(Model.Server.GiftItem gift)
    {
        // "n0" drops decimals and groups thousands by Tools.Culture, so a money gift of 12500
        // reads "Rp 12.500".
        string amount = gift.Value.ToString("n0", Tools.Culture);
        // The letters match those of Icons.ForGift, so a new gift type needs a case in both. Any
        // other type shows its value as an ungrouped number after "#".
        return gift.Type switch
        {
            "m" => "Rp " + amount,
            "c" => amount + " " + Tervano.I18n.I18n.Fields["global.coin"],
            "e" => amount + " " + Tervano.I18n.I18n.Fields["global.energy"],
            "f" => amount + " " + Tervano.I18n.I18n.Fields["global.fuel"],
            "x" => amount + " XP",
            _ => Tervano.I18n.I18n.Fields["global.item"] + " #" + gift.Value.ToString(CultureInfo.InvariantCulture),
        };
    }
}
