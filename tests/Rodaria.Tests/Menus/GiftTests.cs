/*
 * Covers the gift screen: the daily gift's countdown, the redeem code field and the rewards for
 * watching a video. Time to the next daily gift is derived from Pref.LastDailyClaim and the clock
 * behind Gen.GetTime, so the tests choose the remaining time by setting the last claim back. The
 * video rewards are triggered by calling their handlers directly, as the rig runs with ads
 * switched off.
 */
using Helper;
using MainMenu.UI;
using Rodaria.Engine;
using Rodaria.Tests.Frontend;
using Tervano;
using Tervano.I18n;

namespace Rodaria.Tests.Menus;

public class GiftTests
{
    /// <summary>
    /// Both rows follow from an interval of 32000 seconds: after 10 seconds 31990 remain, which is
    /// 8 h 53 min 10 s, and after 31999 a single second is left.
    /// </summary>
    [Theory]
    [InlineData(10, "08:53:10")]
    [InlineData(31999, "00:00:01")]
    public void The_daily_gift_before_its_time_says_how_long_is_left(int secondsSinceClaim, string left)
    {
        using var rig = new MenuRig();
        Pref.LastDailyClaim = Gen.GetTime() - secondsSinceClaim;
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);
        Assert.True(gift.timerBox.Active);
        Assert.EndsWith(left, gift.textTimer.Content);

        FrontRig.Press(gift.btnDaily);

        Assert.Equal(I18n.Fields["gift.not_yet"] + " " + left, Toast.History[^1]);
    }

    [Fact]
    public void The_daily_timer_counts_down_each_second_and_goes_when_the_gift_is_ready()
    {
        using var rig = new MenuRig();
        int offset = 0;
        // Two clocks are involved: offset moves the wall clock, FrontRig.Run moves the frames that
        // refresh the text. Both have to advance for the countdown to be seen moving.
        Gen.Now = () => FrontRig.Epoch.AddSeconds(offset);
        Pref.LastDailyClaim = Gen.GetTime() - (Config.App.GiftClaimInterval - 3);
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);
        Assert.EndsWith("00:00:03", gift.textTimer.Content);

        offset = 1;
        FrontRig.Run(1.05f);
        Assert.EndsWith("00:00:02", gift.textTimer.Content);
        // The wall clock reaches the full interval here, so the timer must hide and stop itself.
        offset = 3;
        FrontRig.Run(2.1f);
        Assert.False(gift.timerBox.Active);
        Assert.False(gift.isCountingDown);
    }

    /// <summary>
    /// "  ab  " is six characters as typed but is refused, so the length is counted without the
    /// outer spaces.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("  ab  ")]
    public void A_code_shorter_than_four_characters_is_refused_without_asking_the_backend(string code)
    {
        using var rig = new MenuRig();
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);
        gift.inputCode.Text = code;

        FrontRig.Press(gift.btnRedeem);

        Assert.Equal("Kode tidak ditemukan", Toast.History[^1]);
        Assert.False(FrontRig.Popup.NetLoadingShown);
    }

    [Fact]
    public void Without_a_loaded_video_the_rewards_say_so_and_give_nothing()
    {
        using var rig = new MenuRig(u => u.Coin = 3);
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);

        FrontRig.Press(gift.btnCoin);

        Assert.Equal(I18n.Fields["gift.ad_not_ready"], Toast.History[^1]);
        Assert.Equal(3f, rig.Stored.Coin);
    }

    /// <summary>
    /// The reward adds 5.124, so 50 becomes 55.124, while 98 would reach 103.124 and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(98f, 100f)]
    [InlineData(50f, 55.124f)]
    public void The_fuel_reward_fills_up_to_a_full_tank_without_a_result_window(float fuel, float after)
    {
        using var rig = new MenuRig(u => u.Fuel = fuel);
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);

        gift.RewardFuelAction();
        FrontRig.Run(0.5f);

        Assert.Equal(after, rig.Stored.Fuel, 3);
        Assert.False(FrontRig.Popup.GiftResultShown);
        Assert.Equal(I18n.Fields["gift.fuel_added"], Toast.History[^1]);
    }

    [Fact]
    public void The_coin_reward_lists_one_coin_in_the_result_window()
    {
        using var rig = new MenuRig(u => u.Coin = 3);
        CanvasGift gift = rig.Open<CanvasGift>(MenuEntries.Gift);

        gift.RewardCoin();
        FrontRig.Run(0.5f);

        Assert.Equal(4f, rig.Stored.Coin);
        Assert.True(FrontRig.Popup.GiftResultShown);
        Assert.Equal(1, FrontRig.Popup.giftResultList.ChildCount);
    }
}
