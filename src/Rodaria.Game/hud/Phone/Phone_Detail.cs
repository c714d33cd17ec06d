/*
 * Shows one order on the phone and passes the driver's finish or cancel click to
 * Pool.m_GameManager. SetDetail fills the texts and returns the view to its first stage, with the
 * origin box shown and no finish button. After that, SetJemput and SetAntar swap the two boxes,
 * while the finish button is switched separately. Subclasses that add a text call the base
 * SetDetail first, then fill their own.
 */
using Model.GamePlay;
using Global;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The order screen's detail of one service: customer, origin and destination, fare, and the finish and cancel buttons.</summary>
public class Phone_Detail : Component
{
    public Widget? panel;
    public Widget? boxOrigin, boxDestination;
    public Button? btnFinishOrder, btnCancelOrder;
    /// <summary>
    /// Switched together with the finish button, in ShowButtonFinish and HideButtonFinish.
    /// </summary>
    public Widget[] redDotFinishOrder = [];
    public Text? text_CustomerName, text_Origin_Name, text_Origin_Desc, text_Desti_Name, text_Desti_Desc, text_Tarif;

    /// <summary>
    /// The pattern also fails on null, so a detail without a finish button reports false.
    /// </summary>
    public bool FinishShown => btnFinishOrder is { Active: true };

    protected override void Start()
    {
        btnFinishOrder?.OnClick.AddListener(OnFinishClicked);
        btnCancelOrder?.OnClick.AddListener(OnCancelClicked);
    }

    protected override void OnDestroy()
    {
        btnFinishOrder?.OnClick.RemoveAllListeners();
        btnCancelOrder?.OnClick.RemoveAllListeners();
    }

    public void SetActive(bool active) => panel?.SetActive(active);

    /// <summary>Fills the detail; a new order never starts with the finish button of an earlier one.</summary>
    public virtual void SetDetail(OrderDetail order)
    {
        Set(text_CustomerName, order.Name.N);
        PhoneLook.SetPlaces(order, text_Origin_Name, text_Origin_Desc, text_Desti_Name, text_Desti_Desc);
        Set(text_Tarif, SessionWindow.Fare(order.Order.F));
        boxOrigin?.SetActive(true);
        boxDestination?.SetActive(false);
        HideButtonFinish();
    }

    public virtual void SetJemput()
    {
        boxOrigin?.SetActive(true);
        boxDestination?.SetActive(false);
    }

    public virtual void SetAntar()
    {
        boxOrigin?.SetActive(false);
        boxDestination?.SetActive(true);
    }

    public virtual void ShowButtonFinish()
    {
        btnFinishOrder?.SetActive(true);
        foreach (Widget dot in redDotFinishOrder) dot.SetActive(true);
    }

    public virtual void HideButtonFinish()
    {
        btnFinishOrder?.SetActive(false);
        foreach (Widget dot in redDotFinishOrder) dot.SetActive(false);
    }

    private void OnFinishClicked()
    {
        // The button is hidden after the status call, so it ends hidden whatever that call does to
        // it, and also when there is no manager.
        Pool.m_GameManager?.SetStatusOrder_Finish();
        HideButtonFinish();
        Audio2d.Instance?.Play("click4");
    }

    private void OnCancelClicked() => Pool.m_GameManager?.SetStatusOrder_Cancel();

    protected static void Set(Text? text, string value) => PhoneLook.Set(text, value);
}
