/*
 * Offers an order to the driver and turns the answer, or the lack of one, into a static accept or
 * reject event. SetData fills the texts and starts the CountDown coroutine; a click goes through
 * StopCountDown before its event is raised, while running out raises the reject event from the
 * coroutine itself. isCountingDown keeps the loop alive, and isAutoReject tells the code after the
 * loop that time ran out.
 */
using System.Collections;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>The handler type of <see cref="Screen_Confirm.onClickAcceptEvent"/>.</summary>
public delegate void OnClick_Accept();

/// <summary>The handler type of <see cref="Screen_Confirm.onClickRejectEvent"/>.</summary>
public delegate void OnClick_Reject();

/// <summary>
/// A new order waiting for accept or reject, with a 12-second count-down in game time that rejects by itself.
/// One count-down runs per offer: showing the same offer again refills the texts and leaves the count-down alone.
/// </summary>
public class Screen_Confirm : Component
{
    public const int CountDownSeconds = 12;

    public static event OnClick_Accept? onClickAcceptEvent;
    public static event OnClick_Reject? onClickRejectEvent;

    /// <summary>
    /// Static events outlive the component, so the handlers are dropped after an engine reset;
    /// otherwise those of the earlier session would still be called.
    /// </summary>
    static Screen_Confirm() => EngineHost.AfterReset += () =>
    {
        onClickAcceptEvent = null;
        onClickRejectEvent = null;
    };

    public Widget? panel;
    public CanvasPhoneMaster? master;
    public Text? textType, text_Origin_Name, text_Origin_Desc, text_Desti_Name, text_Desti_Desc, text_Jarak, text_Tarif,
        text_acceptCountDown;
    public Button? btn_Accept, btn_Reject;
    [NonSerialized] public int countDown = CountDownSeconds;
    [NonSerialized] public bool isCountingDown, isAutoReject;
    [NonSerialized] private Coroutine? _routine;
    [NonSerialized] private OrderDetail? _countingFor;

    protected override void Start()
    {
        btn_Accept?.OnClick.AddListener(OnAcceptClicked);
        btn_Reject?.OnClick.AddListener(OnRejectClicked);
    }

    protected override void OnDestroy()
    {
        btn_Accept?.OnClick.RemoveAllListeners();
        btn_Reject?.OnClick.RemoveAllListeners();
    }

    public void SetActive(bool active) => panel?.SetActive(active);

    public void SetData(OrderDetail order)
    {
        master?.ShowIcon(order.Type);
        if (Pool.m_User is { } user && textType is not null) textType.Content = DataCache.GetCurrentServiceName(user, order.TypeLong);
        PhoneLook.SetPlaces(order, text_Origin_Name, text_Origin_Desc, text_Desti_Name, text_Desti_Desc);
        Set(text_Jarak, I18n.Fields["global.jarak"] + " " + order.Order.L.ToString("n1", Tools.Culture) + "km");
        Set(text_Tarif, SessionWindow.Fare(order.Order.F));
        // An offer that was answered or ran out no longer counts as running, so showing it again
        // starts over from 12.
        if (order == _countingFor && isCountingDown) return;
        StartCountDown(order);
    }

    private void StartCountDown(OrderDetail order)
    {
        // The old coroutine must stop first, or two of them would lower countDown together and the
        // offer would run out in half the time.
        StopCoroutine(_routine);
        _countingFor = order;
        // Set before the coroutine starts, because its loop tests this flag on entry.
        isCountingDown = true;
        isAutoReject = false;
        countDown = CountDownSeconds;
        Set(text_acceptCountDown, countDown.ToString(Tools.Culture));
        _routine = StartCoroutine(CountDown());
    }

    /// <summary>Ends the count-down without rejecting (the offer was answered).</summary>
    public void StopCountDown()
    {
        isCountingDown = false;
        isAutoReject = false;
        StopCoroutine(_routine);
        _routine = null;
        _countingFor = null;
    }

    private IEnumerator CountDown()
    {
        while (isCountingDown)
        {
            yield return new WaitForSeconds(1f);
            // The flag may have been cleared during the wait; that second is then not counted.
            if (!isCountingDown) break;
            countDown--;
            Set(text_acceptCountDown, countDown.ToString(Tools.Culture));
            // The first wait takes 12 to 11 and the twelfth reaches 0, which ends the loop and
            // marks it as a rejection.
            if (countDown <= 0)
            {
                isCountingDown = false;
                isAutoReject = true;
            }
        }
        _routine = null;
        if (!isAutoReject) yield break;
        // State is cleared before the event, so a handler that shows the next offer does not have
        // its new count-down overwritten here.
        isAutoReject = false;
        _countingFor = null;
        onClickRejectEvent?.Invoke();
    }

    public void OnAcceptClicked()
    {
        StopCountDown();
        onClickAcceptEvent?.Invoke();
    }

    public void OnRejectClicked()
    {
        StopCountDown();
        onClickRejectEvent?.Invoke();
    }

    private static void Set(Text? text, string value) => PhoneLook.Set(text, value);
}
