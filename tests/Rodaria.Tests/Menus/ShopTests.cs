/*
 * Tests buying and wearing in the shops, mostly with helmet 2, along with the texts that describe
 * an item. OpenOnHelm2 seeds a player, opens the shop and selects the row; the test then presses
 * one of the two buy buttons. A purchase has to agree in several places: the stored record, the
 * player in Pool, the worn helmet in Pref, the row and the detail window. Refused purchases must
 * leave all of these as they were.
 */
using GamePlay;
using Helper;
using MainMenu.UI;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Tests.Frontend;
using Tervano.I18n;

namespace Rodaria.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// One item has two numbers: 2 finds its row and is stored as the worn helmet, 2002 is its
    /// entry in the player's inventory.
    /// </summary>
    private const int Helm2 = 2, Helm2Inventory = 2002;  // Rp 15.000 or 15 coin

    /// <summary>
    /// The rig is handed over open, so the caller has to dispose of it; the tests do so with using
    /// (rig).
    /// </summary>
    private static (MenuRig, MenuHelm, ShopRow) OpenOnHelm2(Action<User>? change = null)
    {
        var rig = new MenuRig(change);
        MenuHelm shop = rig.Open<MenuHelm>(MenuEntries.Helm);
        ShopRow row = shop.RowOf(Helm2)!;
        FrontRig.Press(row.btn);
        return (rig, shop, row);
    }

    /// <summary>
    /// In each row the chosen currency falls just short of 15 coin or 15000 money while the other
    /// would cover the price, so paying from the wrong purse would be noticed.
    /// </summary>
    [Theory]
    [InlineData('c', 14.99f, 100000f, "global.coin")]
    [InlineData('m', 500f, 14999f, "global.money")]
    public void Too_little_of_the_chosen_currency_says_which_and_changes_nothing(char by, float coin, float money, string currencyKey)
    {
        var (rig, shop, row) = OpenOnHelm2(u => { u.Coin = coin; u.Money = money; });
        using (rig)
        {
            FrontRig.Press(by == 'c' ? shop.detail.btnBuyCoin : shop.detail.btnBuyMoney);

            // The translated sentence has the placeholder [1], which is filled with the name of
            // the missing currency.
            Assert.Equal(I18n.Fields["main.inven.not_enough"].Replace("[1]", I18n.Fields[currencyKey]), Toast.History[^1]);
            User stored = rig.Stored;
            Assert.Equal(coin, stored.Coin);
            Assert.Equal(money, stored.Money);
            Assert.DoesNotContain(Helm2Inventory, stored.Inventory);
            Assert.False(row.m_Have);
            Assert.Equal(1, Pref.CurrentHelm);
        }
    }

    /// <summary>
    /// The first two rows end at exactly 0, so a price equal to the balance has to be accepted. In
    /// the third, 20000.5 less 15000 leaves 5000.5 and the coin stays at 3.
    /// </summary>
    [Theory]
    [InlineData('c', 15f, 0f, 0f, 0f)]
    [InlineData('m', 0f, 15000f, 0f, 0f)]
    [InlineData('m', 3f, 20000.5f, 3f, 5000.5f)]
    public void Buying_with_exactly_enough_takes_the_price_owns_and_wears_the_item(char by, float coin, float money, float coinLeft, float moneyLeft)
    {
        var (rig, shop, row) = OpenOnHelm2(u => { u.Coin = coin; u.Money = money; });
        using (rig)
        {
            FrontRig.Press(by == 'c' ? shop.detail.btnBuyCoin : shop.detail.btnBuyMoney);

            User stored = rig.Stored;
            Assert.Equal(coinLeft, stored.Coin);
            Assert.Equal(moneyLeft, stored.Money);
            Assert.Contains(Helm2Inventory, stored.Inventory);
            Assert.Equal(Helm2, Pref.CurrentHelm);
            Assert.True(row.m_Have);
            Assert.True(shop.detail.windowHave.Active);
            Assert.True(shop.detail.textWorn.Active);
            // The player held in memory must follow the purchase too, or the menu would go on
            // showing the old balance.
            Assert.Equal(coinLeft, Pool.m_User!.Coin);
        }
    }

    [Fact]
    public void A_row_that_went_stale_never_charges_for_an_item_the_record_already_holds()
    {
        var (rig, shop, row) = OpenOnHelm2(u => { u.Coin = 40; u.Money = 50000; });
        using (rig)
        {
            // the record gains the helmet behind the open shop (a pull from the backend, a gift)
            User elsewhere = rig.Stored;
            elsewhere.Inventory.Add(Helm2Inventory);
            Assert.True(rig.Front.Account.SaveUser(elsewhere));
            // The row still believes that the helmet is missing, which is why the buy button can
            // be pressed at all.
            Assert.False(row.m_Have);

            FrontRig.Press(shop.detail.btnBuyMoney);

            User stored = rig.Stored;
            Assert.Equal(50000f, stored.Money);
            Assert.Equal(40f, stored.Coin);
            // The purchase turns into wearing: nothing is charged, the helmet is not listed a
            // second time and the row catches up.
            Assert.Single(stored.Inventory, id => id == Helm2Inventory);
            Assert.True(row.m_Have);
            Assert.Equal(Helm2, Pref.CurrentHelm);
        }
    }

    [Fact]
    public void Trying_on_shows_the_item_and_leaving_wears_the_chosen_one_again()
    {
        var worn = new List<int>();
        var (rig, shop, _) = OpenOnHelm2();
        using (rig)
        {
            // Subscribed after helmet 2 was selected, so the list starts with the changes made
            // from here on.
            MenuEvents.HelmChanged += worn.Add;
            FrontRig.Press(shop.RowOf(3)!.btn);
            Assert.Equal(3, worn[^1]);
            Assert.True(shop.detail.windowNotHave.Active);

            // Helmet 3 was tried on without being bought, so leaving has to announce helmet 1
            // again, the one Pref still names.
            UiEvents.Navigate(UiNavigation.Back);
            FrontRig.Run(0.5f);

            Assert.False(shop.IsOpen);
            Assert.Equal(1, worn[^1]);
            Assert.Equal(1, Pref.CurrentHelm);
        }
    }

    [Fact]
    public void After_buying_choosing_another_row_and_back_offers_wearing_not_buying()
    {
        var (rig, shop, row) = OpenOnHelm2(u => u.Coin = 100);
        using (rig)
        {
            FrontRig.Press(shop.detail.btnBuyCoin);
            FrontRig.Press(shop.RowOf(3)!.btn);
            Assert.True(shop.detail.windowNotHave.Active);
            // Going back builds the detail window anew for helmet 2, which must now count as
            // owned.
            FrontRig.Press(row.btn);
            Assert.True(shop.detail.windowHave.Active);
            Assert.False(shop.detail.windowNotHave.Active);
        }
    }

    [Fact]
    public void Every_catalog_item_has_one_row_however_often_the_shop_opens()
    {
        using var rig = new MenuRig();
        MenuJacket shop = rig.Open<MenuJacket>(MenuEntries.Jacket);
        shop.Close();
        FrontRig.Run(0.5f);
        shop = rig.Open<MenuJacket>(MenuEntries.Jacket);
        Assert.Equal(DataCache.m_Jacket.Count, shop.spawnedItems.Count);
        // The container is counted besides the list, because rows left over from the first opening
        // would stay there as children even if the list had been started afresh.
        Assert.Equal(DataCache.m_Jacket.Count, shop.itemContainer.ChildCount);
    }

    /// <summary>
    /// The fraction becomes a reduction with a decimal where it needs one, so 0.125 reads "-12.5%"
    /// and 0.1 reads "-10%"; zero carries no minus sign.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "-10%")]
    [InlineData(0.125f, "-12.5%")]
    [InlineData(0.03f, "-3%")]
    [InlineData(0f, "0%")]
    public void Energy_saving_reads_as_a_percentage(float fraction, string text) =>
        Assert.Equal(text, MenuHelm.Reduction(fraction));

    /// <summary>
    /// A whole number of seconds is written without a decimal part.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5 detik")]
    [InlineData(3f, "3 detik")]
    public void Phone_loading_time_reads_in_seconds(float delay, string text) =>
        Assert.Equal(text, MenuPhone.LoadingText(delay));
}
