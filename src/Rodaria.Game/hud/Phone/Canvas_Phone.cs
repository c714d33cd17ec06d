/*
 * Drives the phone's screens from two sides. The gameplay manager pushes an order through
 * InitOrder, SetJemput, SetAntar, SetFinish and SetIdle, while the player's presses go back to it
 * through Pool.m_GameManager. orderState is the state both sides share, and an accept or reject
 * counts only while it is CONFIRM. The private Show methods bring one content screen up by
 * switching its siblings off, so a new screen has to be added to all of them. Start must run
 * before the first InitOrder, because it wires the buttons and then resets to idle.
 */
using System.Numerics;
using Model.GamePlay;
using Global;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// The in-game phone: a passive view of the order cycle. It shows the stand-by card, offers each new order with its
/// count-down, shows the running order with the finish and cancel buttons and the result, and reports the player's
/// choices to the gameplay manager. Hiding is by scale only, so a count-down runs on while the phone is put away.
/// </summary>
public class Canvas_Phone : Component
{
    /// <summary>
    /// InitOrder sets CONFIRM, accepting sets JEMPUT, SetAntar sets ANTAR, and a reject or SetIdle
    /// returns to IDLE. SetFinish leaves the value as it was.
    /// </summary>
    public enum OrderState { IDLE = 0, CONFIRM = 1, JEMPUT = 2, ANTAR = 3 }

    /// <summary>
    /// Stays in use when the game status holds no phone whose Delay could replace it in Start.
    /// </summary>
    public const float DefaultLoadingTime = 4f;

    /// <summary>
    /// Visible while its scale is above zero; Show and Hide change nothing else on it.
    /// </summary>
    public Widget? Window;
    /// <summary>
    /// PhoneScreen fills in these widgets and screens. Any of them may be null, so keep the null
    /// checks when adding a use.
    /// </summary>
    public Button? btn_Close, btn_Show, btnOrderan, btnMap, btnZoomMap, btnOnOffOrder;
    public Text? btnTextOnOffOrder, textZoom, textClock;
    public Widget? redDot, btnBottomNavContainer;
    public Screen_StandBy? screenStandby;
    public Screen_Confirm? screenConfirm;
    public Screen_Order? screenOrder;
    public Screen_Finish? screenFinish;
    public Screen_Loading? screenLoading;
    public PhoneMap? screenMap;
    public Widget? popup;
    public Text? popupTitle, popupMessage;
    public Button? popupOk;
    public Color colorOn = PhoneLook.Card;
    public Color colorOff = PhoneLook.Red;

    [NonSerialized] public OrderState orderState = OrderState.IDLE;
    [NonSerialized] public OrderDetail? activeOrder;
    [NonSerialized] public float userLoadingTime = DefaultLoadingTime;
    [NonSerialized] public int zoom = 1;
    /// <summary>
    /// Minute of the day last written to the clock. -1 matches no real minute (0 to 1439), so the
    /// first shown frame writes the time.
    /// </summary>
    [NonSerialized] private int _shownMinute = -1;

    public bool IsShown => Window is { } w && w.Scale.X > 0f;

    protected override void Start()
    {
        if (Pool.m_GameStatus?._phone is { } phone) userLoadingTime = phone.Delay;
        // These events are static and outlive the phone, so OnDestroy has to take both handlers
        // off again.
        Screen_Confirm.onClickAcceptEvent += AcceptOrder;
        Screen_Confirm.onClickRejectEvent += RejectOrder;
        Hide();
        btn_Close?.OnClick.AddListener(Hide);
        btn_Show?.OnClick.AddListener(Show);
        btnOrderan?.OnClick.AddListener(OnOrdersTab);
        btnMap?.OnClick.AddListener(OnMapTab);
        btnZoomMap?.OnClick.AddListener(OnZoom);
        btnOnOffOrder?.OnClick.AddListener(OnOffOrderClicked);
        popupOk?.OnClick.AddListener(() => popup?.SetActive(false));
        ShowOnOff();
        // Clears activeOrder and orderState, so an order handed over before Start would be lost.
        SetIdle();
    }

    protected override void OnDestroy()
    {
        btn_Close?.OnClick.RemoveAllListeners();
        btn_Show?.OnClick.RemoveAllListeners();
        // Without this the static events would keep the destroyed phone reachable and go on
        // calling it with later answers.
        Screen_Confirm.onClickAcceptEvent -= AcceptOrder;
        Screen_Confirm.onClickRejectEvent -= RejectOrder;
    }

    protected override void Update()
    {
        // A hidden phone skips the clock; after reopening, the minute differs from the stored one
        // and the text catches up.
        if (textClock is null || !IsShown) return;
        DateTime now = Tervano.Gen.Now().ToLocalTime().DateTime;
        // 14:05 gives 14 * 60 + 5 = 845. Comparing the number avoids building a new string in each
        // frame.
        int minute = now.Hour * 60 + now.Minute;
        if (minute == _shownMinute) return;
        _shownMinute = minute;
        textClock.Content = now.ToString("HH:mm", Tools.Culture);
    }

    // calls of the gameplay manager

    public void InitOrder(OrderDetail order)
    {
        // Must be set before ShowConfirm, which passes it on to the confirm screen.
        activeOrder = order;
        orderState = OrderState.CONFIRM;
        // The phone is not opened here; the dot and the sound tell the player. Show, accept and
        // reject clear the dot.
        redDot?.SetActive(true);
        ShowConfirm();
        Play("cring3");
    }

    public void SetJemput()
    {
        // Selects no screen, so a player on the map tab stays there while the stage changes.
        orderState = OrderState.JEMPUT;
        screenOrder?.SetJemput();
    }

    public void SetAntar()
    {
        orderState = OrderState.ANTAR;
        screenOrder?.SetAntar();
    }

    public void SetIdle()
    {
        orderState = OrderState.IDLE;
        activeOrder = null;
        // a finish button left from a cancelled delivery must not show on the next order
        screenOrder?.FinishButtonVisibility(false);
        // Show_No_Order follows because the orders tab later opens the order screen without
        // refilling it.
        ShowStandBy();
        screenOrder?.Show_No_Order();
    }

    public void FinishButtonVisibility(bool visible) => screenOrder?.FinishButtonVisibility(visible);

    public void SetFinish(OrderFinishObj result)
    {
        // Stand-by goes on together with the result, so it is what remains once the result is
        // hidden.
        screenStandby?.SetActive(true);
        screenOrder?.SetActive(false);
        screenConfirm?.SetActive(false);
        screenMap?.SetActive(false);
        screenFinish?.SetActive(true);
        screenFinish?.SetData(result);
        Play("cring3");
    }

    public void Show()
    {
        // The screen chosen last is still active underneath, so opening the phone needs no choice
        // of screen.
        if (Window is not null) Window.Scale = Vector2.One;
        redDot?.SetActive(false);
        ShowLoading();
    }

    /// <summary>
    /// Brings the order screen up with the contents it already holds.
    /// </summary>
    public void ShowNyampe() => ShowOrder(fill: false);

    public void Hide()
    {
        if (Window is not null) Window.Scale = Vector2.Zero;
    }

    // screens

    private void ShowStandBy()
    {
        screenOrder?.SetActive(false);
        screenConfirm?.SetActive(false);
        screenFinish?.SetActive(false);
        screenMap?.SetActive(false);
        screenStandby?.SetActive(true);
        btnBottomNavContainer?.SetActive(true);
    }

    private void ShowConfirm()
    {
        screenFinish?.SetActive(false);
        screenStandby?.SetActive(false);
        screenOrder?.SetActive(false);
        screenMap?.SetActive(false);
        screenConfirm?.SetActive(true);
        // The tabs are hidden next, so the player cannot wander off the offer; accepting or
        // rejecting brings them back.
        if (activeOrder is not null) screenConfirm?.SetData(activeOrder);
        btnBottomNavContainer?.SetActive(false);
    }

    private void ShowOrder(bool fill)
    {
        screenOrder?.SetActive(true);
        // Filled only on accepting; the other callers keep the contents and stage already on the
        // screen.
        if (fill && activeOrder is not null) screenOrder?.SetData(activeOrder);
        screenStandby?.SetActive(false);
        screenConfirm?.SetActive(false);
        screenFinish?.SetActive(false);
        screenMap?.SetActive(false);
    }

    private void ShowLoading() => screenLoading?.Show(userLoadingTime);

    // buttons

    public void OnOrdersTab()
    {
        // An unanswered offer goes back to the confirm screen, not to the order screen, which has
        // not been filled with it yet.
        if (orderState == OrderState.CONFIRM) ShowConfirm();
        else ShowOrder(fill: false);
        ShowLoading();
    }

    public void OnMapTab()
    {
        screenOrder?.SetActive(false);
        screenConfirm?.SetActive(false);
        screenFinish?.SetActive(false);
        screenStandby?.SetActive(false);
        // Activating the map also redraws it, so it does not open on an old route.
        screenMap?.SetActive(true);
        ShowLoading();
    }

    public void OnZoom()
    {
        // Cycles 1, 2, 3 and back to 1; an unexpected value also returns to 1.
        zoom = zoom switch { 1 => 2, 2 => 3, _ => 1 };
        if (textZoom is not null) textZoom.Content = "x" + zoom.ToString(Tools.Culture);
        Pool.m_GameManager?.ZoomMinimap(zoom);
    }

    public void OnOffOrderClicked()
    {
        // Flipped first, since the switch, the popup and the stand-by status are all refreshed
        // from the new value.
        Pool.OrderActive = !Pool.OrderActive;
        ShowOnOff();
        ShowPopup(Pool.OrderActive ? "App ON" : "App OFF", I18n.Fields[Pool.OrderActive ? "order.on_order" : "order.off_order"]);
        screenStandby?.RefreshStatus();
    }

    private void ShowOnOff()
    {
        if (btnOnOffOrder is not null) btnOnOffOrder.Color = Pool.OrderActive ? colorOn : colorOff;
        if (btnTextOnOffOrder is null) return;
        btnTextOnOffOrder.Content = Pool.OrderActive ? "ON" : "OFF";
        btnTextOnOffOrder.Color = Pool.OrderActive ? PhoneLook.DarkGreen : Color.White;
    }

    private void ShowPopup(string title, string message)
    {
        if (popup is null) return;
        if (popupTitle is not null) popupTitle.Content = title;
        if (popupMessage is not null) popupMessage.Content = message;
        popup.SetActive(true);
    }

    // answers of the confirm screen

    private void AcceptOrder()
    {
        // Drops an answer that comes when no offer is open, such as a second press after the first
        // was taken.
        if (orderState != OrderState.CONFIRM) return;
        // Changed before the manager is told, so an answer raised during that call fails the check
        // above.
        orderState = OrderState.JEMPUT;
        redDot?.SetActive(false);
        ShowOrder(fill: true);
        Pool.m_GameManager?.SetStatusOrder_Jemput();
        btnBottomNavContainer?.SetActive(true);
        Play("click2");
    }

    private void RejectOrder()
    {
        if (orderState != OrderState.CONFIRM) return;
        // Leaves CONFIRM before the manager hears of it, for the same reason as in AcceptOrder.
        orderState = OrderState.IDLE;
        redDot?.SetActive(false);
        ShowStandBy();
        screenOrder?.Show_No_Order();
        Pool.m_GameManager?.SetStatusOrder_Reject();
        btnBottomNavContainer?.SetActive(true);
        Play("sound1");
    }

    private static void Play(string key) => Audio2d.Instance?.Play(key);
}
