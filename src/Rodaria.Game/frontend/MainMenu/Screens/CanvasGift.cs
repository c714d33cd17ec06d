/*
 * Hands out gifts in three ways: the daily gift, rewards for watched advertisements, and typed
 * codes. The daily gift and the codes go through Redeem to the backend, and the answer comes back
 * later through static Server events that Build subscribes to. Advertisement rewards are applied
 * locally through Finance and accepted by Credited. Each path ends by refreshing the balance and
 * raising the shared reload. A self-rescheduling Tick, restarted by StartTimer, keeps the daily
 * button and the countdown in step with GiftController.
 */
using System.Numerics;
using Ads;
using Controller;
using GamePlay;
using Global.UI;
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano;

namespace MainMenu.UI;

/// <summary>
/// The gifts window: the daily gift from the backend with the time until the next one, a coin, extra fuel or
/// extra energy for watching a rewarded advertisement, and the redemption of a typed gift code. What a gift gave
/// is listed in the shared gift result window.
/// </summary>
public sealed class CanvasGift : MenuScreen
{
    public const float RewardFuel = 5.124f, RewardEnergy = 10.321f;
    public const int MinCodeLength = 4;

    /// <summary>
    /// These controls are null until Build has run, so the timer and answer handlers depend on it.
    /// </summary>
    public Button btnDaily = null!, btnCoin = null!, btnFuel = null!, btnEnergy = null!, btnRedeem = null!;
    public Widget timerBox = null!;
    public Text textTimer = null!;
    public TextInput inputCode = null!;
    public AdmobMainMenu? admob;

    /// <summary>True while the daily gift is waiting and the timer counts down.</summary>
    public bool isCountingDown { get; private set; }

    private readonly Account _account = new(Config.File.User, Config.File.EnergyData);
    private readonly Component _requester;
    /// <summary>
    /// The pending next tick, kept so that a restart, leaving the window or the owner's end can
    /// cancel it.
    /// </summary>
    private DelayedCall? _ticker;

    public CanvasGift(GameObject owner, Component requester, AdmobMainMenu? admob)
        : base("CanvasGift", owner, "gift.title", new Vector2(1400, 940))
    {
        _requester = requester;
        this.admob = admob;
    }

    protected override void Build()
    {
        // These events are static and outlive the window, so each subscription here needs its
        // matching removal in the ScreenLifetime callback below. Without it, answers would still
        // reach a window whose owner is gone.
        Server.OnRedeemSuccessEvent_Daily += OnDailyAnswer;
        Server.OnRedeemSuccessEvent += OnCodeAnswer;
        Server.OnRedeemErrorEvent += OnRedeemError;
        ScreenLifetime.On(Owner, () =>
        {
            Server.OnRedeemSuccessEvent_Daily -= OnDailyAnswer;
            Server.OnRedeemSuccessEvent -= OnCodeAnswer;
            Server.OnRedeemErrorEvent -= OnRedeemError;
            _ticker?.Cancel();
        });

        // the daily gift
        var daily = Body.AddChild(new Panel("Daily") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        daily.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1304, 250));
        var icon = daily.AddChild(new Image("Gift icon") { Texture = Icons.Get(Icons.Gift), RaycastTarget = false });
        icon.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(150, 150));
        var title = Translated(daily, "gift.daily", Theme.HeadingSize - 6, Theme.Ink, bold: true);
        title.Wrap = false;
        title.Place(new Vector2(0, 0), new Vector2(220, 40), new Vector2(560, 64));
        var desc = Translated(daily, "gift.daily_desc", Theme.BodySize - 2, Theme.InkSoft);
        desc.Place(new Vector2(0, 0), new Vector2(220, 112), new Vector2(560, 100));
        btnDaily = daily.AddChild(Theme.Pill("btnDaily", "", Theme.Orange));
        btnDaily.Place(new Vector2(1, 0), new Vector2(-36, 44), new Vector2(420, 100));
        I18nTextTranslator.Attach(Owner, btnDaily.Label!, "gift.claim");
        btnDaily.OnClick += OnClickDaily;
        timerBox = daily.AddChild(new Panel("Timer") { Color = Theme.PaperDark, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        timerBox.Place(new Vector2(1, 0), new Vector2(-36, 160), new Vector2(420, 60));
        // The label sits inside timerBox, so Tick hides both by switching off the box alone.
        textTimer = timerBox.AddChild(Theme.Label("", Theme.SmallSize, Theme.Ink, bold: true, TextAlignment.Center));
        textTimer.Name = "Timer";
        textTimer.Wrap = false;
        textTimer.Stretch(12, 0, 12, 0);

        // the rewarded advertisements
        var rewards = Translated(Body, "gift.watch_title", Theme.BodySize, Theme.InkSoft, bold: true);
        rewards.Wrap = false;
        rewards.Place(new Vector2(0, 0), new Vector2(0, 272), new Vector2(1300, 48));
        btnCoin = Reward(0, Icons.Coin, "gift.reward_coin", Theme.Gold);
        btnFuel = Reward(1, Icons.Fuel, "gift.reward_fuel", Theme.Amber);
        btnEnergy = Reward(2, Icons.Energy, "gift.reward_energy", Theme.Green);
        // The reward is passed as a callback, so a click by itself credits nothing.
        btnCoin.OnClick += () => WatchReward(RewardCoin);
        btnFuel.OnClick += () => WatchReward(RewardFuelAction);
        btnEnergy.OnClick += () => WatchReward(RewardEnergyAction);

        // the gift code
        var code = Body.AddChild(new Panel("Code") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        code.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1304, 150));
        var codeLabel = Translated(code, "gift.code", Theme.BodySize, Theme.InkSoft, bold: true);
        codeLabel.Wrap = false;
        codeLabel.Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(280, 60));
        inputCode = code.AddChild(new TextInput("inputCode") { Color = Theme.Paper, CornerRadius = 16 });
        inputCode.Place(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(520, 90));
        inputCode.TextComponent.FontSize = Theme.BodySize + 4;
        inputCode.TextComponent.Color = Theme.Ink;
        inputCode.PlaceholderComponent.FontSize = Theme.BodySize;
        inputCode.Placeholder = Tr("gift.code_placeholder");
        inputCode.CharacterLimit = 20;
        // Ending the edit redeems only while the field is still selected; when the selection has
        // already moved elsewhere, leaving the field sends nothing.
        inputCode.OnEndEdit += _ => { if (UiEvents.Selected == inputCode) OnClickRedeem(); };
        btnRedeem = code.AddChild(Theme.Pill("btnRedeem", "", Theme.Teal));
        btnRedeem.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(380, 96));
        I18nTextTranslator.Attach(Owner, btnRedeem.Label!, "gift.redeem");
        btnRedeem.OnClick += OnClickRedeem;
        FirstSelected = btnDaily;
    }

    private Button Reward(int column, string icon, string key, Color color)
    {
        var tile = Body.AddChild(new Button("Reward " + icon) { Color = Color.White, CornerRadius = 20 });
        // Tiles are 416 wide with a gap of 28, giving left edges at 0, 444 and 888. The last one
        // ends at 1304, the width of the panels above and below.
        tile.Place(new Vector2(0, 0), new Vector2(column * 444, 332), new Vector2(416, 240));
        Theme.PressBounce(tile);
        var image = tile.AddChild(new Image("Icon") { Texture = Icons.Get(icon), RaycastTarget = false });
        image.Place(new Vector2(0, 0.5f), new Vector2(28, -30), new Vector2(100, 100));
        var label = Translated(tile, key, Theme.BodySize + 2, Theme.Ink, bold: true);
        label.Place(new Vector2(0, 0.5f), new Vector2(148, -30), new Vector2(250, 110));
        var watch = tile.AddChild(new Panel("Watch") { Color = color, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        watch.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(370, 56));
        var play = watch.AddChild(new Image("Play") { Texture = Icons.Get(Icons.Play), RaycastTarget = false });
        play.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        var text = Translated(watch, "gift.watch", Theme.SmallSize, Color.White, bold: true, TextAlignment.Center);
        text.Wrap = false;
        text.Stretch(64, 0, 16, 0);
        return tile;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        // The wait may have run out or changed while the window was closed, so it is read again on
        // each entry.
        StartTimer();
    }

    protected override void OnExit()
    {
        _ticker?.Cancel();
        _ticker = null;
    }

    // ---- the daily gift

    public void OnClickDaily()
    {
        // The remaining wait is asked for at the click itself, because the grey button stays
        // clickable and only its colour shows the wait. Anything above 0 seconds is answered with
        // a toast and no request is sent.
        int remaining = GiftController.GetDailyAvailable();
        if (remaining > 0)
        {
            Tools.ShowAndroidToast(Tr("gift.not_yet") + " " + Tervano.Helper.SecondToHumanTime(remaining, Tr("global.day")));
            return;
        }
        Redeem(Server.DailyCode, true);
    }

    private void OnDailyAnswer(int result, List<GiftItem?>? items)
    {
        // The overlay is taken down before the result is looked at, so a refusal does not leave it
        // covering the screen.
        Popup.Instance?.HideNetLoading();
        if (result != 1)
        {
            Tools.ShowAndroidToast(Tr("gift.already_claimed"));
            return;
        }
        // Reads the wait anew, which greys the button and starts the countdown if the next gift is
        // not yet due.
        StartTimer();
        Delivered(items);
    }

    /// <summary>Shows the timer while the daily gift waits and counts it down each second.</summary>
    public void StartTimer()
    {
        // Cancelling the pending tick first keeps a single chain running; otherwise each restart
        // would add another one updating the same label.
        _ticker?.Cancel();
        _ticker = null;
        Tick();
    }

    /// <summary>
    /// Does one step of the countdown and books the next a second later. The remaining time is
    /// fetched on every step instead of being counted down here, so a late tick does not make the
    /// display drift.
    /// </summary>
    private void Tick()
    {
        int remaining = GiftController.GetDailyAvailable();
        isCountingDown = remaining > 0;
        timerBox.Active = isCountingDown;
        btnDaily.Color = isCountingDown ? Theme.Grey : Theme.Orange;
        // At 0 or below no further tick is booked, so the chain ends by itself with the box hidden
        // and the button orange again.
        if (!isCountingDown) return;
        textTimer.Content = Tr("gift.next_in") + " " + Tervano.Helper.SecondToHumanTime(remaining, Tr("global.day"));
        _ticker = DelayedCall.After(1f, Tick, unscaled: true);
    }

    // ---- rewarded advertisements

    private void WatchReward(Action earned)
    {
        // Looks for the advertisement component in the scene only while none is known, and keeps
        // what it finds for later clicks.
        admob ??= GameObject.FindObjectOfType<AdmobMainMenu>();
        if (admob is null || !admob.RewardAvailable)
        {
            Tools.ShowAndroidToast(Tr("gift.ad_not_ready"));
            return;
        }
        admob.ShowReward(earned);
    }

    public void RewardCoin()
    {
        // The coin is wrapped as a gift item so that the same object can be credited and then
        // listed in the result window. Fuel and energy rewards only show a toast.
        var gift = new GiftItem { Type = "c", Value = 1 };
        if (!Credited(new Finance(_account).ApplyPs(gift))) return;
        Delivered([gift]);
    }

    public void RewardFuelAction()
    {
        // When crediting fails, the method ends without the success toast.
        if (!Credited(new Finance(_account).PlusFuel(TransactionType.Gift, RewardFuel))) return;
        Tools.ShowAndroidToast(Tr("gift.fuel_added"));
    }

    public void RewardEnergyAction()
    {
        if (!Credited(new Finance(_account).PlusEnergy(TransactionType.Gift, RewardEnergy, true))) return;
        Tools.ShowAndroidToast(Tr("gift.energy_added"));
    }

    /// <summary>
    /// Takes the user returned by Finance, where null means the reward was not applied. Returns
    /// whether the caller may announce it.
    /// </summary>
    private bool Credited(User? user)
    {
        if (user is null) return false;
        // Set before the refresh and the reload event, so code they trigger that reads Pool.m_User
        // gets the credited record.
        Pool.m_User = user;
        RefreshBalance();
        GiftResultPopup.RaiseReload();
        return true;
    }

    // ---- gift codes

    public void OnClickRedeem()
    {
        // Spaces around the code are dropped before the length check, so " ab1 " counts as 3
        // characters and is refused without a request.
        string code = inputCode.Text.Trim();
        if (code.Length < MinCodeLength)
        {
            Tools.ShowAndroidToast(GiftController.GetErrorMessage(44));
            return;
        }
        // Codes are sent in upper case whatever the player typed; the invariant culture keeps the
        // result independent of the device language.
        Redeem(code.ToUpperInvariant(), false);
    }

    private void OnCodeAnswer(int result, List<GiftItem?>? items)
    {
        Popup.Instance?.HideNetLoading();
        if (result != 1)
        {
            Tools.ShowAndroidToast(GiftController.GetErrorMessage(result));
            return;
        }
        // The field is cleared only on success, so a refused code stays there to be corrected.
        // Clearing it without notification keeps the field's change handlers from running.
        inputCode.SetTextWithoutNotify("");
        StartTimer();
        Delivered(items);
    }

    /// <summary>
    /// Without an answer neither result handler takes the overlay down, so the error event has to
    /// do it.
    /// </summary>
    private void OnRedeemError() => Popup.Instance?.HideNetLoading();

    private void Redeem(string code, bool daily)
    {
        User? user = Pool.m_User;
        // Leaving before the overlay is shown matters: with no request sent, no answer would come
        // to hide it again.
        if (user is null) return;
        Popup.Instance?.ShowNetLoading(true, true, Tr("gift.wait"));
        new Server(Config.App.VersionCode, _requester).Redeem(user, code, daily);
    }

    /// <summary>
    /// Common end of the daily gift, the codes and the coin reward. The balance and the listeners
    /// are updated before the result window opens.
    /// </summary>
    private void Delivered(List<GiftItem?>? items)
    {
        RefreshBalance();
        GiftResultPopup.RaiseReload();
        Popup.Instance?.ShowGiftResult(items);
    }
}
