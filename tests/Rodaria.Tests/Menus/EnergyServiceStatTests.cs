/*
 * Drives the energy shop, the daily statistics and the service screen of the main menu by pressing
 * their buttons. Each test builds a MenuRig with a seeded player, opens a screen through the menu
 * and presses a button. It then reads the player back through rig.Stored, so the checks see what
 * was saved and not what the screen holds in memory. Refusals are recognised by the last entry of
 * Toast.History and by an unchanged record.
 */
using Controller;
using GamePlay;
using MainMenu.UI;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Tests.Frontend;
using Tervano;
using Tervano.I18n;

namespace Rodaria.Tests.Menus;

public class EnergyServiceStatTests
{
    /// <summary>
    /// The price is the difference in coin: pack 3 costs 5 and adds 75.13, pack 4 costs 6 and adds
    /// 99.72, pack 1 costs 2 and adds 25.54. Pack numbers start at 1, hence the pack - 1 when the
    /// button is picked.
    /// </summary>
    [Theory]
    [InlineData(5f, 50f, 3, 0f, 125.13f)]
    [InlineData(6f, 90f, 4, 0f, 189.72f)]   // the shop adds the pack as it stands
    [InlineData(2.5f, 0f, 1, 0.5f, 25.54f)]
    public void An_energy_pack_takes_its_coins_and_adds_its_amount_in_one_save(float coin, float energy, int pack, float coinLeft, float energyAfter)
    {
        using var rig = new MenuRig(u => { u.Coin = coin; u.Energy = energy; });
        CanvasBuyEnergy shop = rig.Open<CanvasBuyEnergy>(MenuEntries.Energy);

        FrontRig.Press(shop.e[pack - 1]);

        User stored = rig.Stored;
        Assert.Equal(coinLeft, stored.Coin, 3);
        Assert.Equal(energyAfter, stored.Energy, 3);
        Assert.Equal(I18n.Fields["energy.energy_added"], Toast.History[^1]);
        // An exact match, so the clock must not move between the purchase and this line.
        Assert.Equal(Gen.GetTime(), rig.Front.Account.LoadEnergyData().LastEnergyAdded);
    }

    /// <summary>
    /// Each amount lies a little below a price, such as 1.5 for an energy pack of 2 or 5.9 for one
    /// of 6, so a check that rounds the coin would let the purchase through.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 'f', 1)]
    [InlineData(1.5f, 'e', 1)]
    [InlineData(5.9f, 'e', 4)]
    [InlineData(3.99f, 'f', 4)]
    public void A_pack_without_enough_coin_is_refused_and_nothing_changes(float coin, char kind, int pack)
    {
        using var rig = new MenuRig(u => { u.Coin = coin; u.Energy = 40; u.Fuel = 40; });
        CanvasBuyEnergy shop = rig.Open<CanvasBuyEnergy>(MenuEntries.Energy);

        FrontRig.Press((kind == 'f' ? shop.f : shop.e)[pack - 1]);

        User stored = rig.Stored;
        Assert.Equal(coin, stored.Coin);
        Assert.Equal(40f, stored.Energy);
        Assert.Equal(40f, stored.Fuel);
        Assert.Equal(I18n.Fields["energy.not_enough_coin"], Toast.History[^1]);
    }

    [Fact]
    public void A_fuel_pack_adds_fuel_and_the_next_is_refused_when_the_coin_ran_out()
    {
        using var rig = new MenuRig(u => { u.Coin = 3; u.Fuel = 20; });
        CanvasBuyEnergy shop = rig.Open<CanvasBuyEnergy>(MenuEntries.Energy);

        // The third fuel pack takes all 3 coins and adds 30, which leaves 0 for the first pack.
        // The order of the two presses therefore decides the order of the two toasts checked
        // below.
        FrontRig.Press(shop.f[2]);
        FrontRig.Press(shop.f[0]);

        User stored = rig.Stored;
        Assert.Equal(0f, stored.Coin);
        Assert.Equal(50f, stored.Fuel);
        Assert.Equal([I18n.Fields["energy.fuel_added"], I18n.Fields["energy.not_enough_coin"]], Toast.History.TakeLast(2));
    }

    /// <summary>
    /// Orders that were not accepted are passed on as the difference, so 10 incoming and 8 accepted
    /// record 2 others.
    /// </summary>
    private static void SeedDay(float incoming, float accepted, float points) =>
        new StatController(Gen.GetTime(), false).UpdateStat(incoming, accepted, incoming - accepted, points);

    [Theory]
    [InlineData(10f, 8f, 4f, true)]        // exactly 80 %
    [InlineData(1000f, 799f, 4f, false)]   // 79.9 %
    [InlineData(0f, 0f, 4f, false)]        // no orders yet
    public void The_bonus_is_claimable_from_80_percent_and_pays_once(float incoming, float accepted, float points, bool claimable)
    {
        using var rig = new MenuRig(u => u.Money = 1000);
        // The day has to be written before the screen opens, because the screen takes its numbers
        // from the stored statistics.
        SeedDay(incoming, accepted, points);
        CanvasStat stat = rig.Open<CanvasStat>(MenuEntries.Stat);
        Assert.Equal(claimable ? CanvasStat.colorAvail : CanvasStat.colorUnavail, stat.btnClaim.Color);

        FrontRig.Press(stat.btnClaim);
        // Four points pay four times InsentifPerPoint on top of the 1000; a day below 80 percent,
        // or one without orders, leaves the 1000 alone.
        float expected = claimable ? 1000 + points * Config.App.InsentifPerPoint : 1000;
        Assert.Equal(expected, rig.Stored.Money);
        if (!claimable)
        {
            Assert.Equal(I18n.Fields["stat.unavailable"], Toast.History[^1]);
            Assert.Equal("-", stat.textInsentif.Content);
            return;
        }
        Assert.False(stat.btnClaim.Active);
        Assert.True(stat.textClaimed.Active);

        // the window opened again (a new day's controller from the stored file) pays nothing more
        stat.Close();
        // Gives the closing animation time to end before the same screen is opened again.
        FrontRig.Run(0.5f);
        stat = rig.Open<CanvasStat>(MenuEntries.Stat);
        Assert.False(stat.btnClaim.Active);
        // The button is inactive by now, so the handler is called directly to show that the payout
        // itself refuses a second claim and does not rely on the hidden button.
        stat.OnClickAvailable();
        Assert.Equal(expected, rig.Stored.Money);
    }

    [Fact]
    public void Statistics_that_cannot_be_read_are_shown_as_an_error_and_the_menu_stays()
    {
        using var rig = new MenuRig();
        // Opened and closed once just to get hold of the screen object; the failing factory has to
        // be in place before the next opening, which is the one under test.
        var stat = (CanvasStat)rig.Menu.Open(MenuEntries.Stat)!;
        stat.Close();
        FrontRig.Run(0.5f);
        stat.CreateController = () => throw new InvalidDataException("company 0");

        stat = rig.Open<CanvasStat>(MenuEntries.Stat);
        // Three seconds leave room for a delayed reaction to the failure, such as a change of
        // scene, to show up in the checks.
        FrontRig.Run(3f);

        Assert.True(stat.error.Shown);
        Assert.False(stat.btnClaim.IsUsable);
        Assert.Equal(MainMenuScene.SceneName, FrontRig.Scene);
        Assert.True(stat.IsOpen);
    }

    [Fact]
    public void A_bought_perk_turns_its_row_active_with_the_time_it_has_left()
    {
        using var rig = new MenuRig(u => u.Coin = 50);
        CanvasService services = rig.Open<CanvasService>(MenuEntries.Service);
        // Price and duration come from the catalogue, so the test keeps working when the service's
        // values change.
        Service sofee = DataCache.m_Service["sofee"];
        ServiceItem row = services.items["sofee"];
        Assert.True(row.notActiveBox.Active);

        FrontRig.Press(row.btnBuy);

        Assert.Equal(50 - sofee.PriceCoin, rig.Stored.Coin);
        Assert.True(row.activeBox.Active);
        Assert.False(row.notActiveBox.Active);
        // The factor 3600 turns ExpiredTime from hours into the seconds that the formatter takes.
        Assert.Equal(Tervano.Helper.SecondToHumanTime(sofee.ExpiredTime * 3600, I18n.Fields["global.day"]), row.txtTimeLeft.Content);
    }

    [Theory]
    [InlineData("food", 23.9f)]
    [InlineData("courier", 0f)]
    public void A_service_without_enough_coin_stays_locked(string sid, float coin)
    {
        using var rig = new MenuRig(u => u.Coin = coin);
        CanvasService services = rig.Open<CanvasService>(MenuEntries.Service);

        FrontRig.Press(services.items[sid].btnBuy);

        Assert.Equal(coin, rig.Stored.Coin);
        Assert.True(services.items[sid].notActiveBox.Active);
        Assert.Equal(I18n.Fields["global.not_enough_coin"], Toast.History[^1]);
    }

    /// <summary>
    /// The row is found under "ride" for both companies; just its label changes, looked up under
    /// the company number followed by "ride".
    /// </summary>
    [Theory]
    [InlineData(1, "1ride")]
    [InlineData(2, "2ride")]
    public void Service_names_follow_the_players_company(int company, string key)
    {
        using var rig = new MenuRig(u => u.Company = company);
        CanvasService services = rig.Open<CanvasService>(MenuEntries.Service);
        Assert.Equal(DataCache.ServiceName[key], services.items["ride"].txtServiceName.Content);
    }
}
