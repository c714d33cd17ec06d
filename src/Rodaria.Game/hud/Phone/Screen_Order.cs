/*
 * Picks the detail panel that fits the running order and forwards later changes to it. SetData
 * finds the panel by the order's type letter and keeps it in activeDetail, on which SetJemput,
 * SetAntar and FinishButtonVisibility act. Until a first SetData has found a panel, those three do
 * nothing.
 */
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The running order: the detail panel of its service, or the no-order panel.</summary>
public class Screen_Order : Component
{
    public Widget? panel;
    public Phone_Detail? phoneDetailRide, phoneDetailFood, phoneDetailSend, phoneDetailMart, phoneDetailSofee;
    public Widget? phoneDetail_NoOrder;
    [NonSerialized] public Phone_Detail? activeDetail;

    public void SetActive(bool active) => panel?.SetActive(active);

    /// <summary>
    /// A known letter whose panel is not assigned also gives null, so SetData leaves the screen as
    /// it was.
    /// </summary>
    public Phone_Detail? DetailOf(char type) => type switch
    {
        'r' => phoneDetailRide,
        'f' => phoneDetailFood,
        's' => phoneDetailSend,
        'm' => phoneDetailMart,
        'p' => phoneDetailSofee,
        _ => null,
    };

    /// <summary>Shows the detail of the order's service; an unknown letter changes nothing.</summary>
    public void SetData(OrderDetail order)
    {
        if (DetailOf(order.Type) is not { } detail) return;
        HideAll();
        detail.SetActive(true);
        detail.SetDetail(order);
        activeDetail = detail;
    }

    public void Show_No_Order()
    {
        HideAll();
        phoneDetail_NoOrder?.SetActive(true);
    }

    public void SetJemput() => activeDetail?.SetJemput();

    public void SetAntar() => activeDetail?.SetAntar();

    public void FinishButtonVisibility(bool visible)
    {
        if (visible) activeDetail?.ShowButtonFinish();
        else activeDetail?.HideButtonFinish();
    }

    private void HideAll()
    {
        // These letters must match the cases of DetailOf; a service missing here would stay
        // visible beside the next panel.
        foreach (char c in "rfsmp") DetailOf(c)?.SetActive(false);
        phoneDetail_NoOrder?.SetActive(false);
    }
}
