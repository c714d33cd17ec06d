/*
 * Fills the card from three sources: Pool.m_User for the name and picture, statController for the
 * figures, and Pool.OrderActive for the status line. SetActive(true) shows the panel and then
 * refreshes all of it. RefreshStatus can also be called alone, which updates the status line
 * without reloading the figures.
 */
using Controller;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Tervano;

namespace GamePlay.UI;

/// <summary>The driver's stand-by card: picture, the day's performance and points, and whether orders come.</summary>
public class Screen_StandBy : Component
{
    public Widget? panel;
    public Image? profilePic;
    public Text? profileInitial, text_Name, text_Performa, text_Point, text_Status;
    [NonSerialized] public StatController? statController;

    // the controller takes a time and finds its day itself
    protected override void Awake() => statController = new StatController(Gen.GetTime(), false);

    public void SetActive(bool active)
    {
        panel?.SetActive(active);
        if (active) SetData();
    }

    public void SetData()
    {
        if (Pool.m_User is { } user)
        {
            if (text_Name is not null) text_Name.Content = user.Username ?? "";
            // When the lookup finds nothing, the picture and the initial stay as they were.
            if (DataCache.m_Avatar.TryGetValue(user.Avatar ?? "", out Model.GamePlay.Avatar? avatar) && profilePic is not null)
            {
                profilePic.Sprite = avatar.Thumbnail;
                // The initial stands in for the picture, so it shows only when the avatar has no
                // thumbnail.
                if (profileInitial is not null) profileInitial.Active = avatar.Thumbnail is null;
            }
        }
        if (statController is not null)
        {
            // The controller is kept from Awake onwards, so it is reloaded before each reading.
            statController.Reload();
            Stat stat = statController.GetStat();
            if (text_Performa is not null) text_Performa.Content = stat.Performance.ToString("n0", Tools.Culture) + "%";
            if (text_Point is not null) text_Point.Content = stat.Point.ToString("n1", Tools.Culture);
        }
        RefreshStatus();
    }

    public void RefreshStatus()
    {
        if (text_Status is null) return;
        text_Status.Content = Tervano.I18n.I18n.Fields[Pool.OrderActive ? "phone.waiting" : "phone.app_off"];
        text_Status.Color = Pool.OrderActive ? PhoneLook.DarkGreen : PhoneLook.Red;
    }
}
