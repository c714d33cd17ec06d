/*
 * Builds one row of the profile's account list, with a translated name on the left and, on the
 * right, either a status pill or a connect button. The caller supplies the action for a press and
 * decides through SetConnected which of the two is visible.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>One account kind of the profile: its name and either "connected" or a connect button.</summary>
public sealed class AccountRow
{
    public Widget Root { get; }
    public Widget connected { get; }
    public Button btnConnect { get; }

    public AccountRow(Widget parent, GameObject owner, string nameKey, Action connect)
    {
        Root = parent.AddChild(new Panel(nameKey) { Color = Theme.Paper, CornerRadius = 16, RaycastTarget = false });
        // The minimum height of 60 keeps the row from collapsing in the column that lays it out;
        // the zero width leaves the width to that column.
        Root.SizeDelta = Root.MinSize = new Vector2(0, 60);
        var name = Root.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true));
        name.Wrap = false;
        name.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(400, 50));
        I18nTextTranslator.Attach(owner, name, nameKey);
        connected = Root.AddChild(new Panel("Connected") { Color = Theme.Green, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        connected.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(240, 44));
        var label = connected.AddChild(Theme.Label("", Theme.SmallSize, Color.White, bold: true, TextAlignment.Center));
        label.Wrap = false;
        label.Stretch();
        I18nTextTranslator.Attach(owner, label, "profile.connected");
        btnConnect = Root.AddChild(Theme.Pill("btnConnect", "", Theme.Orange, Theme.SmallSize));
        btnConnect.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(240, 44));
        I18nTextTranslator.Attach(owner, btnConnect.Label!, "profile.connect");
        btnConnect.OnClick += connect;
    }

    /// <summary>
    /// The pill and the button occupy the same rectangle, so exactly one may be active. Call this
    /// after construction, which picks neither.
    /// </summary>
    public void SetConnected(bool isConnected)
    {
        connected.Active = isConnected;
        btnConnect.Active = !isConnected;
    }
}
