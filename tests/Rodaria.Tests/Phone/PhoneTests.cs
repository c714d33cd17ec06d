/*
 * Drives Canvas_Phone and its screens without a game session, through the calls a manager would
 * make and through button clicks. The constructor resets the engine, fixes the clock, builds phone
 * 1 and counts the confirm screen's accept and reject events. Time passes only when a test runs
 * EngineHost forward in steps of Dt. A typical test hands over an order with InitOrder, shows the
 * phone if it needs to tap, and then reads states and labels.
 */
using GamePlay.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano;

namespace Rodaria.Tests.Phone;

/// <summary>The phone on its own, without a session: the screens answer the manager's calls and the player's taps.</summary>
public sealed class PhoneTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly TempDataDir _dir;
    private readonly Canvas_Phone _phone;
    /// <summary>
    /// xUnit builds a new instance for each test, so both counts start at 0 every time.
    /// </summary>
    private int _rejects, _accepts;

    public PhoneTests()
    {
        EngineHost.Reset();
        _dir = new TempDataDir();
        // A fixed time keeps the day the same for code that asks for it more than once, whenever
        // the tests run.
        Gen.Now = () => DateTimeOffset.FromUnixTimeSeconds(1_760_000_000);
        _phone = GameObject.Instantiate(PhoneScreen.Build(1)).GetComponent<Canvas_Phone>()!;
        // One step lets the new phone go through its first frame before a test uses it.
        EngineHost.Step(Dt);
        Screen_Confirm.onClickRejectEvent += () => _rejects++;
        Screen_Confirm.onClickAcceptEvent += () => _accepts++;
    }

    public void Dispose()
    {
        // The engine goes first, while the data folder still exists; the folder is deleted last.
        EngineHost.Reset();
        Gen.ResetClock();
        _dir.Dispose();
    }

    /// <summary>
    /// TypeLong stays "ride" for every letter; the detail screen follows Type, as the food and
    /// Sofee cases show.
    /// </summary>
    private static OrderDetail Order(char type = 'r', string items = "") => new()
    {
        Type = type,
        TypeLong = "ride",
        Name = new Name { N = "Budi", G = "m" },
        Order = new Ord
        {
            O = new Coordinate { n = "Pasar", d = "Depan gerbang" },
            D = new Coordinate { n = "Museum", d = "Depan loket" },
            L = 3.25f, F = 14000, X = 320, Fn = items,
        },
    };

    private Screen_Confirm Confirm => _phone.screenConfirm!;

    [Fact]
    public void The_stand_by_card_shows_the_points_of_the_day_the_session_counts_in()
    {
        // Records the points under the day given by Gen.GetTime(), so the card shows 2.5 only if
        // it looks up the same day.
        new Controller.StatController(Gen.GetTime(), false).UpdateStat(1, 1, 0, 2.5f);
        Screen_StandBy standBy = GameObject.FindObjectOfType<Screen_StandBy>()!;
        standBy.SetData();
        Assert.Equal(2.5f.ToString("n1", Tools.Culture), standBy.text_Point!.Content);
    }

    [Fact]
    public void An_unanswered_offer_is_rejected_at_twelve_seconds_with_the_phone_put_away()
    {
        _phone.InitOrder(Order());
        // The phone is never shown in this test: the count-down must run while it is put away.
        Assert.False(_phone.IsShown);
        var labels = new List<string>();
        for (int s = 1; s <= 11; s++)
        {
            EngineHost.RunFor(1f, Dt);
            labels.Add(Confirm.text_acceptCountDown!.Content);
        }
        Assert.Equal(Canvas_Phone.OrderState.CONFIRM, _phone.orderState);
        Assert.Equal(0, _rejects);
        // The twelfth second brings the label to 0, sends the single rejection and returns the
        // phone to idle.
        EngineHost.RunFor(1f, Dt);
        labels.Add(Confirm.text_acceptCountDown!.Content);

        Assert.Equal(["11", "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], labels);
        Assert.Equal(1, _rejects);
        Assert.Equal(Canvas_Phone.OrderState.IDLE, _phone.orderState);
        Assert.True(_phone.screenStandby!.panel!.Active);
    }

    [Fact]
    public void Tapping_the_orders_tab_again_and_again_keeps_one_count_down_and_one_rejection()
    {
        _phone.InitOrder(Order());
        _phone.Show();
        // Six rounds of 1.5 s make 9 s, which leaves 3 of the 12. A restart on each tap would
        // never let the label fall that far.
        for (int i = 0; i < 6; i++)
        {
            EngineHost.RunFor(1.5f, Dt);
            _phone.OnOrdersTab();
        }
        // 9 s have gone by: the count-down has not been started again
        Assert.Equal("3", Confirm.text_acceptCountDown!.Content);
        // The extra 0.05 s carries the run past 12 s even if the summed steps fall slightly short.
        EngineHost.RunFor(3.05f, Dt);
        Assert.Equal(1, _rejects);
        EngineHost.RunFor(20f, Dt);
        Assert.Equal(1, _rejects);
    }

    [Fact]
    public void Accepting_stops_the_count_down_and_shows_the_order()
    {
        _phone.InitOrder(Order());
        _phone.Show();
        EngineHost.RunFor(5f, Dt);
        Assert.True(Confirm.btn_Accept!.Click());
        // In total 20 s pass, well beyond the 12 s limit, so a count-down still running would have
        // rejected by now.
        EngineHost.RunFor(15f, Dt);
        Assert.Equal((1, 0), (_accepts, _rejects));
        Assert.Equal(Canvas_Phone.OrderState.JEMPUT, _phone.orderState);
        Assert.Same(_phone.screenOrder!.phoneDetailRide, _phone.screenOrder.activeDetail);
        Assert.Equal("Budi", _phone.screenOrder.activeDetail!.text_CustomerName!.Content);
    }

    [Fact]
    public void The_confirm_screen_reads_distance_and_fare_with_group_separators()
    {
        _phone.InitOrder(Order());
        string word = Tervano.I18n.I18n.Fields["global.jarak"];
        // The expected text is formatted with the same culture as the screen, so the separators do
        // not depend on the machine's settings.
        Assert.Equal(word + " " + 3.25f.ToString("n1", Tools.Culture) + "km", Confirm.text_Jarak!.Content);
        Assert.Equal("Rp " + 14000f.ToString("n0", Tools.Culture), Confirm.text_Tarif!.Content);
    }

    /// <summary>
    /// Part of a star does not count: 3.5 fills three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3.5f, 3)]
    [InlineData(5f, 5)]
    public void The_finish_screen_fills_a_star_for_each_whole_star_given(float star, int filled)
    {
        _phone.SetFinish(new OrderFinishObj { Money = 14000, Exp = 320, Point = 0.7f, Star = star });
        Assert.Equal(filled, _phone.screenFinish!.StarsFilled);
        Assert.Equal(Screen_Finish.StarCount, _phone.screenFinish.stars.Length);
        Assert.Equal(0.7f.ToString("n1", Tools.Culture), _phone.screenFinish.textPoint!.Content);
    }

    /// <summary>
    /// Zoom starts at 1, so four taps give 2, 3, back to 1, then 2; the label must follow the last
    /// value.
    /// </summary>
    [Fact]
    public void Zoom_steps_one_two_three_and_round()
    {
        _phone.Show();
        var steps = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(_phone.btnZoomMap!.Click());
            steps.Add(_phone.zoom);
        }
        Assert.Equal([2, 3, 1, 2], steps);
        Assert.Equal("x2", _phone.textZoom!.Content);
    }

    /// <summary>
    /// The switch has to start on, as the first tap is expected to turn it off. The popup is closed
    /// with OK before the second tap, and each flip must change the flag, popup title, button label
    /// and colour together.
    /// </summary>
    [Fact]
    public void The_order_switch_flips_with_its_popup_label_and_colour()
    {
        _phone.Show();
        Assert.True(_phone.btnOnOffOrder!.Click());
        Assert.False(Pool.OrderActive);
        Assert.Equal(("App OFF", "OFF"), (_phone.popupTitle!.Content, _phone.btnTextOnOffOrder!.Content));
        Assert.Equal(_phone.colorOff, _phone.btnOnOffOrder.Color);
        Assert.True(_phone.popupOk!.Click());
        Assert.True(_phone.btnOnOffOrder.Click());
        Assert.True(Pool.OrderActive);
        Assert.Equal(("App ON", "ON"), (_phone.popupTitle.Content, _phone.btnTextOnOffOrder.Content));
        Assert.Equal(_phone.colorOn, _phone.btnOnOffOrder.Color);
    }

    /// <summary>
    /// The bar separates items in the data. The food screen turns it into a line break, while the
    /// Sofee screen shows the text unchanged.
    /// </summary>
    [Theory]
    [InlineData('f', "Nasi goreng|Es teh", "Nasi goreng\nEs teh")]
    [InlineData('p', "Kopi susu|Roti", "Kopi susu|Roti")]
    public void Food_lists_its_items_a_line_each_and_Sofee_as_written(char type, string items, string shown)
    {
        _phone.InitOrder(Order(type, items));
        _phone.Show();
        Assert.True(Confirm.btn_Accept!.Click());
        Phone_Detail detail = _phone.screenOrder!.activeDetail!;
        Text names = detail is Phone_Detail_Food food ? food.text_FoodNames! : ((Phone_Detail_Sofee)detail).text_FoodNames!;
        Assert.Equal(shown, names.Content);
    }

    /// <summary>
    /// Both orders are rides and use the same detail screen, so a button left visible by the first
    /// would appear on the second before its delivery is done.
    /// </summary>
    [Fact]
    public void Going_idle_hides_a_finish_button_left_from_a_cancelled_delivery()
    {
        _phone.InitOrder(Order());
        _phone.Show();
        Assert.True(Confirm.btn_Accept!.Click());
        _phone.SetAntar();
        _phone.FinishButtonVisibility(true);
        Assert.True(_phone.screenOrder!.activeDetail!.FinishShown);
        _phone.SetIdle();

        _phone.InitOrder(Order());
        Assert.True(Confirm.btn_Accept.Click());
        Assert.False(_phone.screenOrder.activeDetail!.FinishShown);
    }

    [Fact]
    public void The_loading_cover_lasts_the_phones_delay()
    {
        // Set before Show, which starts the cover. The checks at 1.4 s and 1.6 s lie one step
        // either side of the 1.5 s delay.
        _phone.userLoadingTime = 1.5f;
        _phone.Show();
        Assert.True(_phone.screenLoading!.Shown);
        EngineHost.RunFor(1.4f, Dt);
        Assert.True(_phone.screenLoading.Shown);
        EngineHost.RunFor(0.2f, Dt);
        Assert.False(_phone.screenLoading.Shown);
    }
}
