using System.Numerics;
using Controller;
using GamePlay;
using Global;
using Global.UI;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Engine.Rendering;

namespace MainMenu.UI;

/// <summary>
/// A shop of one kind of item (helmets, jackets, phones, motorbikes): the catalog as a list of rows on the left,
/// the chosen row's detail on the right, the showroom in view between them. Choosing a row shows the item on the
/// showroom at once, owned or not; leaving the shop shows the worn one again. Owned items are worn by selecting
/// them; others are bought with money or coin. Ownership is read from the stored record at the moment of buying,
/// never from the row, so an item is never paid for twice.
/// </summary>
public abstract class ShopMenu<T> : MenuScreen where T : GameItem
{
    public const float ListWidth = 720, DetailWidth = 640, CardHeight = 960, Margin = 40;

    public readonly List<ShopRow> spawnedItems = new();
    public ScrollView scroll = null!;
    public LayoutGroup itemContainer = null!;
    public Panel detailCard = null!;
    public ShopDetail detail = null!;

    protected ShopMenu(string name, GameObject owner, string titleKey) : base(name, owner, titleKey, new Vector2(ListWidth, CardHeight)) { }

    /// <summary>The kind's catalog, in catalog order.</summary>
    protected abstract IEnumerable<T> Catalog { get; }

    /// <summary>The stored current choice of the kind.</summary>
    protected abstract int CurrentId { get; set; }

    /// <summary>Tells the showroom to show this item (worn or tried on).</summary>
    protected abstract void RaiseChange(int id);

    /// <summary>Adds the kind's lines to the detail panel.</summary>
    protected abstract void BuildSpecs(ShopDetail panel);

    /// <summary>Fills the kind's lines for an item.</summary>
    protected abstract void ShowSpecs(T item);

    protected virtual Sprite? Picture(T item) => item.Thumbnail;

    protected virtual Sprite? DetailPicture(T item) => item.Thumbnail;

    protected override void PlaceCard(Panel card, Vector2 size) =>
        card.Place(new Vector2(0, 0.5f), new Vector2(Margin, 0), size);

    protected override void Build()
    {
        Balance!.Place(new Vector2(0, 0), new Vector2(Theme.Padding * 2, 108), new Vector2(ListWidth - Theme.Padding * 4, 68));
        Balance.Pivot = Vector2.Zero;
        Balance.FindChild<LayoutGroup>()!.ChildAlignment = new Vector2(0, 0.5f);
        Body.Stretch(Theme.Padding, 196, Theme.Padding, Theme.Padding);
        scroll = Body.AddChild(new ScrollView("Items") { Color = Theme.PaperDark, CornerRadius = 20 });
        scroll.Stretch();
        itemContainer = scroll.CreateList(14);
        itemContainer.SetPadding(16);

        detailCard = Card.Parent!.AddChild(Theme.Card(Name + " detail"));
        detailCard.Place(new Vector2(1, 0.5f), new Vector2(-Margin, 0), new Vector2(DetailWidth, CardHeight));
        var inner = detailCard.AddChild(new Widget("Inner"));
        inner.Stretch(Theme.Padding, Theme.Padding, Theme.Padding, Theme.Padding);
        detail = new ShopDetail(inner, Owner);
        BuildSpecs(detail);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (spawnedItems.Count == 0) LoadItem();
        else SetHaveIcon();
        HighlightCurrentUsed();
    }

    protected override void OnExit()
    {
        // the showroom wears the chosen item again, whatever was tried on
        RaiseChange(CurrentId);
        detail.Hide();
    }

    /// <summary>One row per catalog item; rebuilding replaces the rows.</summary>
    public void LoadItem()
    {
        itemContainer.RemoveAllChildren();
        spawnedItems.Clear();
        List<int> inventory = Pool.m_User?.Inventory ?? [];
        foreach (T item in Catalog)
        {
            var row = new ShopRow(Tr("shop.owned"));
            itemContainer.AddChild(row.btn);
            T captured = item;
            row.SetData(item, Picture(item), inventory.Contains(item.InventoryID), () => OnClickItem(row, captured, row.m_Have));
            spawnedItems.Add(row);
        }
        if (spawnedItems.Count > 0) FirstSelected = spawnedItems[0].btn;
    }

    public virtual void OnClickItem(ShopRow row, T item, bool have)
    {
        UnselectAllItem();
        row.SetColor(ShopRow.ColorSelected);
        detail.Show(item, DetailPicture(item), have, have && item.ID == CurrentId, () => DoSelect(item), () => DoBuy(row, item, 'c'), () => DoBuy(row, item, 'm'));
        ShowSpecs(item);
        RaiseChange(item.ID);
    }

    /// <summary>Buys with coin ('c') or money ('m'). An item the stored record already holds is worn, not paid again.</summary>
    public void DoBuy(ShopRow row, T item, char by)
    {
        var account = new Account(Config.File.User, Config.File.EnergyData);
        User? stored = account.LoadUser();
        if (stored is null)
        {
            Log.Warning($"shop: the player record could not be read; {item.Name} was not bought");
            Tools.ShowAndroidToast(Tr("shop.error"));
            return;
        }
        if (stored.Inventory.Contains(item.InventoryID))
        {
            Log.Info($"shop: {item.Name} is already owned; wearing it instead of buying again");
            Pool.m_User = stored;
            SetHaveIcon();
            DoSelect(item);
            return;
        }
        float balance = by == 'c' ? stored.Coin : stored.Money;
        float price = by == 'c' ? item.PriceCoin : item.PriceMoney;
        if (balance < price)
        {
            Tools.ShowAndroidToast(Tr("main.inven.not_enough").Replace("[1]", Tr(by == 'c' ? "global.coin" : "global.money")));
            return;
        }
        User? bought = new Finance(account).BuyItem(by, TransactionType.Buy, item);
        if (bought is null)
        {
            Log.Warning($"shop: buying {item.Name} could not be saved");
            Tools.ShowAndroidToast(Tr("shop.error"));
            return;
        }
        Pool.m_User = bought;
        SetHaveIcon();
        DoSelect(item);
        Audio2d.Instance?.Play("cring2");
        RefreshBalance();
    }

    public void DoSelect(T item)
    {
        UnselectAllItem();
        if (Pool.m_User?.Inventory.Contains(item.InventoryID) == true)
        {
            CurrentId = item.ID;
            HighlightCurrentUsed();
            Audio2d.Instance?.Play("click4");
        }
        else
        {
            Tools.ShowAndroidToast(Tr("main.inven.you_dont_have"));
            HighlightCurrentUsed();
        }
    }

    public void UnselectAllItem()
    {
        foreach (ShopRow row in spawnedItems) row.SetColor(ShopRow.ColorNotSelected);
    }

    /// <summary>Selects the worn item's row (its detail shows and the showroom wears it).</summary>
    public virtual void HighlightCurrentUsed()
    {
        UnselectAllItem();
        int current = CurrentId;
        foreach (ShopRow row in spawnedItems)
        {
            if (row.Item.ID != current) continue;
            OnClickItem(row, (T)row.Item, row.m_Have);
            FirstSelected = row.btn;
            return;
        }
    }

    public void SetHaveIcon()
    {
        List<int> inventory = Pool.m_User?.Inventory ?? [];
        foreach (ShopRow row in spawnedItems) row.SetHave(inventory.Contains(row.Item.InventoryID));
    }

    /// <summary>The row of an item ID, when listed.</summary>
    public ShopRow? RowOf(int id) => spawnedItems.Find(r => r.Item.ID == id);

    /// <summary>"-12.5%" for a fraction of 0.125.</summary>
    public static string Reduction(float fraction) =>
        (fraction > 0 ? "-" : "") + MathF.Round(fraction * 100f, 3).ToString("G", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
