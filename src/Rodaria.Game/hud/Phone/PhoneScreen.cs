/*
 * Assembles the phone as one template object and returns it. Build adds Canvas_Phone first, then
 * lets a helper per region create the widgets and store them in the fields of that component or of
 * a screen component on the same root. No listeners are attached to the phone's own buttons here;
 * Canvas_Phone does that in its Start. The content screens share one rectangle and all but
 * stand-by begin inactive, so they rely on Canvas_Phone to show one at a time. Positions are fixed
 * units derived from the body size, so a change to a constant moves several regions.
 */
using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;
using static GamePlay.UI.PhoneLook;

namespace GamePlay.UI;

/// <summary>
/// Builds the phone screen templates ("Phone/Phone1Screen" ...): a phone body with a status bar, the driver app's
/// header with the ON/OFF switch, the content screens and the bottom tabs, plus the phone button on the HUD.
/// The phones differ by their body colour.
/// </summary>
public static class PhoneScreen
{
    public const int SortOrder = 100;
    public const float BodyWidth = 580, BodyHeight = 820;
    /// <summary>
    /// Top-left corner and size of the HUD button; Build turns the corner into a centre position.
    /// </summary>
    private const float ShowButtonX = 32, ShowButtonY = 536, ShowButtonWidth = 240, ShowButtonHeight = 76;
    /// <summary>
    /// The body leaves a 16-unit frame on all sides, which makes the screen 548 x 788.
    /// </summary>
    private const float ScreenWidth = BodyWidth - 32, ScreenHeight = BodyHeight - 32;
    /// <summary>
    /// Content is 516 wide with 16 on either side. It starts 8 below the app bar, which ends at
    /// 128, and runs to 688, just short of the tabs at 692.
    /// </summary>
    private const float ContentWidth = ScreenWidth - 32, ContentHeight = 552, ContentTop = 136;

    /// <summary>
    /// Build wraps the id around this list: 1 to 4 take the entries in order, 5 starts again at the
    /// first and 0 gives the fourth. The added multiple of the length keeps the index from going
    /// negative for ids down to -15.
    /// </summary>
    private static readonly Color[] Bodies =
        [Color.FromRgba(34, 32, 36), Color.FromRgba(40, 64, 110), Color.FromRgba(150, 40, 60), Color.FromRgba(210, 206, 200)];

    /// <summary>
    /// Letter goes into the confirm icon's name, Long is the key for the displayed service name,
    /// and Glyph is the character drawn on the badge.
    /// </summary>
    private sealed record Service(char Letter, string Long, string Glyph, Color Color);

    /// <summary>
    /// The order matters: Confirm assigns the master's icons and Order picks the detail types by
    /// position in this array. Append new services, or change both methods along with it.
    /// </summary>
    private static readonly Service[] Services =
    [
        new('r', "ride", "R", Green), new('f', "food", "F", Red), new('s', "send", "S", Color.FromRgba(38, 110, 180)),
        new('m', "mart", "M", Orange), new('p', "sofee", "C", Color.FromRgba(120, 78, 50)),
    ];

    /// <summary>
    /// Read once while the template is built, so the labels keep the language that was active then.
    /// </summary>
    private static string T(string key) => I18n.Fields[key];

    /// <summary>The template of phone <paramref name="id"/> (1 to 4; others get the first body).</summary>
    public static GameObject Build(int id)
    {
        GameObject root = GameObject.CreateTemplate("Phone" + id + "Screen");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Added before any widget, because the helpers below write what they create into its
        // fields.
        Canvas_Phone phone = root.AddComponent<Canvas_Phone>();

        // the phone button on the HUD, with the new-order dot
        Button show = canvas.Root.AddChild(new Button("btn_Show", T("phone.open")) { Color = new Color(0.12f, 0.11f, 0.12f, 0.75f), CornerRadius = ShowButtonHeight / 2 });
        // on the left under the corner map's toggle, in line with the map and above the reach of the walking
        // stick's handle and the speed read-out; pivot in the middle so a press shrinks it about its centre
        show.AnchorMin = show.AnchorMax = new Vector2(0f, 0f);
        show.Pivot = new Vector2(0.5f, 0.5f);
        show.SizeDelta = new Vector2(ShowButtonWidth, ShowButtonHeight);
        // With the pivot in the middle the position means the centre: (32, 536) plus half of 240 x
        // 76 gives (152, 574).
        show.AnchoredPosition = new Vector2(ShowButtonX, ShowButtonY) + show.SizeDelta * 0.5f;
        show.Label!.FontSize = 36;
        show.Label.Bold = true;
        show.Label.Color = Color.White;
        phone.btn_Show = show;
        // Sticks out of the button's corner by 4 units on the right and 8 at the top.
        phone.redDot = Dot(show, "redDot", ShowButtonWidth - 30, -8, 34);

        // body and screen
        var body = canvas.Root.AddChild(new Panel("Window") { Color = Bodies[(id - 1 + Bodies.Length * 4) % Bodies.Length], CornerRadius = 56 });
        body.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(BodyWidth, BodyHeight));
        phone.Window = body;
        var screen = Box(body, "Screen", Paper, 16, 16, ScreenWidth, ScreenHeight, 40);
        // Centred over the width: 580 / 2 less half of its own 18 units.
        Box(body, "Camera", Color.FromRgba(20, 20, 24), BodyWidth / 2 - 9, 26, 18, 18, 9).RaycastTarget = false;

        StatusBar(screen, phone, id);
        Header(screen, phone);
        var content = screen.AddChild(new Widget("Content"));
        // All content screens are children of this widget and use its coordinates, not those of
        // the phone's screen.
        content.Place(16, ContentTop, ContentWidth, ContentHeight);

        phone.screenStandby = StandBy(root, content);
        CanvasPhoneMaster master = root.AddComponent<CanvasPhoneMaster>();
        // Needs the master created above, as it hands the service icons over to it.
        phone.screenConfirm = Confirm(root, content, master);
        phone.screenOrder = Order(root, content);
        phone.screenMap = Map(root, content);
        phone.screenFinish = Finish(root, content);
        BottomNav(screen, phone);
        // Built after the content and the tabs, which its cover overlaps while it is shown.
        phone.screenLoading = Loading(root, screen);
        Popup(screen, phone);
        return root;
    }

    private static void StatusBar(Widget screen, Canvas_Phone phone, int id)
    {
        // The text is a placeholder until Canvas_Phone writes the time on the first frame the
        // phone is shown.
        phone.textClock = Label(screen, "Clock", "12:00", 26, Ink, 36, 8, 120, 34, bold: true);
        // An unknown phone id or an empty network name falls back to "4G".
        string network = DataCache.m_Phone.TryGetValue(id, out Model.GamePlay.Phone? item) && item.Network.Length > 0 ? item.Network : "4G";
        // Starts at 548 - 236 = 312 and is 200 wide, so it ends 36 from the right edge, matching
        // the clock's inset on the left. The signal dots and the battery figure are fixed text.
        Label(screen, "Network", network + "  \u2022\u2022\u2022  86%", 24, Ink, ScreenWidth - 236, 10, 200, 32, align: TextAlignment.Right);
    }

    private static void Header(Widget screen, Canvas_Phone phone)
    {
        var bar = Box(screen, "AppBar", Green, 0, 50, ScreenWidth, 78, 0);
        // Decoration, so it takes no raycasts; the two buttons on it still do.
        bar.RaycastTarget = false;
        Label(bar, "AppName", T("phone.app_name"), 32, Color.White, 24, 20, 260, 40, bold: true);
        // Built without text or final colour: Canvas_Phone.ShowOnOff sets both from
        // Pool.OrderActive, in Start and after a press. It spans 318 to 442, leaving 18 before the
        // close button at 460.
        Button onOff = Pill(bar, "btnOnOffOrder", "", Green, ScreenWidth - 230, 12, 124, 54);
        onOff.Label!.FontSize = 28;
        phone.btnOnOffOrder = onOff;
        phone.btnTextOnOffOrder = onOff.Label;
        Button close = Pill(bar, "btn_Close", "\u2715", PhoneLook.DarkGreen, ScreenWidth - 88, 11, 56, 56);
        close.Label!.FontSize = 30;
        phone.btn_Close = close;
    }

    private static Screen_StandBy StandBy(GameObject root, Widget content)
    {
        Screen_StandBy s = root.AddComponent<Screen_StandBy>();
        var panel = content.AddChild(new Widget("Screen_StandBy"));
        panel.Place(0, 0, ContentWidth, ContentHeight);
        // The one content screen not switched off at the end of its builder, so it is what a fresh
        // phone shows.
        s.panel = panel;
        var card = Box(panel, "Card", Card, 0, 0, ContentWidth, 300, 24);
        var pic = card.AddChild(new Image("profilePic") { Color = Green, CornerRadius = 60, PreserveAspect = true });
        pic.Place(24, 24, 120, 120);
        s.profilePic = pic;
        // The initial is a child of the picture and so moves with it.
        s.profileInitial = Label(pic, "Initial", "D", 60, Color.White, 0, 26, 120, 70, true, TextAlignment.Center);
        s.text_Name = Label(card, "Name", "", 34, Ink, 164, 40, ContentWidth - 180, 44, bold: true);
        Label(card, "Role", T("phone.driver"), 24, Soft, 164, 88, ContentWidth - 180, 32);
        // Two boxes of 224 at 24 and 268 leave 20 between them and 24 at either edge of the
        // 516-unit card.
        s.text_Performa = Stat(card, T("phone.performance"), 24);
        s.text_Point = Stat(card, T("phone.point"), 268);
        s.text_Status = Label(panel, "Status", "", 30, DarkGreen, 0, 330, ContentWidth, 40, true, TextAlignment.Center);
        // Label returns the text, so wrapping can be switched on without keeping it in a variable.
        Label(panel, "Hint", T("phone.standby_hint"), 24, Soft, 24, 386, ContentWidth - 48, 100, align: TextAlignment.Center).Wrap = true;
        return s;
    }

    private static Text Stat(Widget card, string label, float x)
    {
        // Returns the value text alone; the caption beside it is set here once.
        var box = Box(card, label, Paper, x, 168, 224, 108, 18);
        Label(box, "Label", label, 24, Soft, 16, 10, 192, 32);
        return Label(box, "Value", "0", 44, Orange, 16, 44, 192, 56, bold: true);
    }

    private static Screen_Confirm Confirm(GameObject root, Widget content, CanvasPhoneMaster master)
    {
        Screen_Confirm s = root.AddComponent<Screen_Confirm>();
        var panel = content.AddChild(new Widget("Screen_Confirm"));
        panel.Place(0, 0, ContentWidth, ContentHeight);
        s.panel = panel;
        // The screen gets the same master whose icon fields are filled below.
        s.master = master;
        var icons = new Widget[Services.Length];
        // All badges sit on the same spot, so they overlap until CanvasPhoneMaster.ShowIcon leaves
        // the matching one visible.
        for (int i = 0; i < Services.Length; i++) icons[i] = ServiceIcon(panel, "ic" + Services[i].Letter, Services[i].Color, Services[i].Glyph, 0, 0, 88);
        (master.icRide, master.icFood, master.icSend, master.icMart, master.icSofee) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
        Label(panel, "NewOrder", T("phone.new_order"), 26, Soft, 104, 6, 300, 34);
        s.textType = Label(panel, "textType", "", 38, Ink, 104, 40, 300, 48, bold: true);
        // A 96-unit square with a radius of 48 is a full circle, flush with the panel's right
        // edge.
        var ring = Box(panel, "CountDown", Orange, ContentWidth - 96, 0, 96, 96, 48);
        ring.RaycastTarget = false;
        s.text_acceptCountDown = Label(ring, "text_acceptCountDown", "12", 46, Color.White, 0, 20, 96, 56, true, TextAlignment.Center);

        var places = Box(panel, "Places", Card, 0, 112, ContentWidth, 236, 22);
        (_, s.text_Origin_Name, s.text_Origin_Desc) = Place(places, "Origin", Green, 14, ContentWidth - 40);
        (_, s.text_Desti_Name, s.text_Desti_Desc) = Place(places, "Destination", Red, 122, ContentWidth - 40);
        // Place puts its blocks at x = 0. Moving them by 20 centres their 476 units in the
        // 516-unit card. Anything else added to this card before the loop would be moved as well.
        foreach (Widget block in places.Children) block.AnchoredPosition += new Vector2(20, 0);

        s.text_Jarak = Label(panel, "text_Jarak", "", 28, Soft, 4, 376, 240, 40);
        s.text_Tarif = Label(panel, "text_Tarif", "", 46, Orange, 240, 366, ContentWidth - 244, 56, true, TextAlignment.Right);
        // Reject takes 0 to 196 and accept 212 to 516, which leaves a gap of 16 and gives accept
        // the larger area.
        s.btn_Reject = Pill(panel, "btn_Reject", T("phone.reject"), Grey, 0, 456, 196);
        s.btn_Accept = Pill(panel, "btn_Accept", T("phone.accept"), Green, 212, 456, ContentWidth - 212);
        panel.SetActive(false);
        return s;
    }

    private static Screen_Order Order(GameObject root, Widget content)
    {
        Screen_Order s = root.AddComponent<Screen_Order>();
        var panel = content.AddChild(new Widget("Screen_Order"));
        panel.Place(0, 0, ContentWidth, ContentHeight);
        s.panel = panel;
        // The five details fill the same panel and leave Detail inactive, so the order screen has
        // to choose which to show.
        s.phoneDetailRide = Detail<Phone_Detail_Ride>(root, panel, Services[0]);
        var food = Detail<Phone_Detail_Food>(root, panel, Services[1]);
        // Detail has already set the panel, so it cannot be null at this point. The items card is
        // added for the food and sofee details.
        food.text_FoodNames = Items(food.panel!);
        s.phoneDetailFood = food;
        s.phoneDetailSend = Detail<Phone_Detail_Send>(root, panel, Services[2]);
        s.phoneDetailMart = Detail<Phone_Detail_Mart>(root, panel, Services[3]);
        var sofee = Detail<Phone_Detail_Sofee>(root, panel, Services[4]);
        sofee.text_FoodNames = Items(sofee.panel!);
        s.phoneDetailSofee = sofee;

        var none = panel.AddChild(new Widget("Phone_Detail_NoOrder"));
        // Covers the same area as the details and, unlike them, is left active inside the inactive
        // order panel.
        none.Place(0, 0, ContentWidth, ContentHeight);
        Box(none, "Card", Card, 0, 40, ContentWidth, 260, 24).RaycastTarget = false;
        Label(none, "Title", T("phone.no_order"), 36, Ink, 0, 100, ContentWidth, 48, true, TextAlignment.Center);
        Label(none, "Hint", T("phone.no_order_hint"), 26, Soft, 32, 170, ContentWidth - 64, 100, align: TextAlignment.Center).Wrap = true;
        s.phoneDetail_NoOrder = none;
        panel.SetActive(false);
        return s;
    }

    private static TDetail Detail<TDetail>(GameObject root, Widget parent, Service service) where TDetail : Phone_Detail, new()
    {
        // The component goes on the root while its widgets go under the order panel, so switching
        // the panel does not switch the component off.
        TDetail d = root.AddComponent<TDetail>();
        var panel = parent.AddChild(new Widget(typeof(TDetail).Name));
        panel.Place(0, 0, ContentWidth, ContentHeight);
        d.panel = panel;
        ServiceIcon(panel, "Icon", service.Color, service.Glyph, 0, 0, 76);
        // The name comes from the user's data when there is a user at build time; otherwise the
        // service's key, such as "ride", is shown.
        Label(panel, "Service", Pool.m_User is { } user ? DataCache.GetCurrentServiceName(user, service.Long) : service.Long, 24, Soft, 92, 2, 300, 32);
        d.text_CustomerName = Label(panel, "text_CustomerName", "", 34, Ink, 92, 32, ContentWidth - 92, 44, bold: true);

        var places = Box(panel, "Places", Card, 0, 96, ContentWidth, 150, 22);
        places.RaycastTarget = false;
        // Origin and destination take the same rectangle in this card, so only one of the two
        // boxes can be legible at a time. The detail keeps both boxes to switch between them.
        d.boxOrigin = Stage(places, T("phone.pickup"), Green, out d.text_Origin_Name, out d.text_Origin_Desc);
        d.boxDestination = Stage(places, T("phone.deliver"), Red, out d.text_Desti_Name, out d.text_Desti_Desc);

        Label(panel, "FareLabel", T("phone.fare"), 28, Soft, 4, 380, 200, 40);
        d.text_Tarif = Label(panel, "text_Tarif", "", 42, Orange, 200, 372, ContentWidth - 204, 52, true, TextAlignment.Right);
        d.btnCancelOrder = Pill(panel, "btnCancelOrder", T("phone.cancel"), Red, 0, 456, 180);
        d.btnFinishOrder = Pill(panel, "btnFinishOrder", T("phone.finish"), Green, 196, 456, ContentWidth - 196);
        // An array holding a single dot, placed 10 above and 4 to the right of the finish button's
        // corner.
        d.redDotFinishOrder = [Dot(panel, "redDotFinishOrder", ContentWidth - 26, 446, 30)];
        d.HideButtonFinish();
        panel.SetActive(false);
        return d;
    }

    private static Widget Stage(Widget places, string title, Color color, out Text? name, out Text? desc)
    {
        var stage = places.AddChild(new Widget(title));
        // The card is 516 wide, so a 476-unit stage at x = 20 has equal margins. The title takes
        // the first 32 units and the place block begins at 34.
        stage.Place(20, 12, ContentWidth - 40, 130);
        Label(stage, "Stage", title, 24, color, 0, 0, 300, 32, bold: true);
        (Widget block, Text n, Text d) = PhoneLook.Place(stage, "Place", color, 34, ContentWidth - 40);
        _ = block;
        name = n;
        desc = d;
        return stage;
    }

    private static Text Items(Widget panel)
    {
        // Fits between the places card, which ends at 246, and the fare row, which starts at 372.
        var box = Box(panel, "Items", Card, 0, 258, ContentWidth, 104, 22);
        box.RaycastTarget = false;
        Label(box, "Label", T("phone.items"), 24, Soft, 20, 8, 200, 30);
        Text t = Label(box, "text_FoodNames", "", 26, Ink, 20, 38, ContentWidth - 40, 64);
        t.Wrap = true;
        return t;
    }

    private static PhoneMap Map(GameObject root, Widget content)
    {
        PhoneMap m = root.AddComponent<PhoneMap>();
        var panel = content.AddChild(new Widget("Screen_Map"));
        panel.Place(0, 0, ContentWidth, ContentHeight);
        m.panel = panel;
        // PhoneMap scales the route to this box, so changing its size also changes the drawn
        // scale.
        var area = Box(panel, "MapArea", Color.FromRgba(214, 230, 206), 0, 0, ContentWidth, 470, 24);
        area.RaycastTarget = false;
        for (int i = 1; i < 4; i++)
        {
            // Three lines each way split the area into four by four blocks. They are a fixed
            // backdrop and do not follow the route. Subtracting 4 centres the 8-unit line: the
            // first vertical one starts at 516 / 4 - 4 = 125.
            Box(area, "Street", Color.White, i * ContentWidth / 4 - 4, 0, 8, 470, 0).RaycastTarget = false;
            Box(area, "Street", Color.White, 0, i * 470 / 4 - 4, ContentWidth, 8, 0).RaycastTarget = false;
        }
        m.area = area;
        m.dots = new Widget[PhoneMap.MaxDots];
        for (int i = 0; i < m.dots.Length; i++)
        {
            // The position is provisional; PhoneMap.Redraw moves the dots, or hides them when
            // there is no route.
            var dot = Box(area, "RouteDot", Color.FromRgba(38, 110, 180), 0, 0, 12, 12, 6);
            dot.RaycastTarget = false;
            m.dots[i] = dot;
        }
        // Created after the route dots, both marks are larger than them (32 against 12) so they
        // stand out on the line.
        m.me = Box(area, "Me", Green, 0, 0, 32, 32, 16);
        m.target = Box(area, "Target", Red, 0, 0, 32, 32, 16);
        m.text_Route = Label(panel, "text_Route", "", 30, Ink, 0, 486, ContentWidth, 44, true, TextAlignment.Center);
        panel.SetActive(false);
        return m;
    }

    private static Screen_Finish Finish(GameObject root, Widget content)
    {
        Screen_Finish f = root.AddComponent<Screen_Finish>();
        var panel = Box(content, "Screen_Finish", Card, 0, 0, ContentWidth, ContentHeight, 24);
        f.panel = panel;
        Label(panel, "Title", T("phone.done"), 40, DarkGreen, 0, 28, ContentWidth, 52, true, TextAlignment.Center);
        f.stars = new Text[Screen_Finish.StarCount];
        // Centres the row of 84-unit cells: five stars, for example, would take 420 and start at
        // (516 - 420) / 2 = 48.
        float x0 = (ContentWidth - Screen_Finish.StarCount * 84) / 2;
        // One text per star, begun in the pale line colour, so that stars can be coloured one by
        // one.
        for (int i = 0; i < f.stars.Length; i++) f.stars[i] = Label(panel, "Star", "\u2605", 72, Line, x0 + i * 84, 92, 84, 88, true, TextAlignment.Center);
        f.textMoney = Row(panel, T("phone.income"), 210, Orange);
        f.textExp = Row(panel, "Exp", 280, Ink);
        f.textPoint = Row(panel, T("phone.point"), 350, Ink);
        f.btnOk = Pill(panel, "btnOk", T("phone.ok"), Orange, 108, 444, ContentWidth - 216);
        panel.SetActive(false);
        return f;
    }

    private static Text Row(Widget panel, string label, float y, Color color)
    {
        // The rule lies 60 below the row's top. The callers step by 70, which leaves 10 before the
        // next row.
        Box(panel, "Line", Line, 32, y + 60, ContentWidth - 64, 2, 0).RaycastTarget = false;
        Label(panel, label, label, 28, Soft, 32, y + 10, 240, 40);
        return Label(panel, "Value", "", 34, color, 240, y + 6, ContentWidth - 272, 46, true, TextAlignment.Right);
    }

    private static void BottomNav(Widget screen, Canvas_Phone phone)
    {
        var nav = Box(screen, "BottomNav", Card, 0, ScreenHeight - 96, ScreenWidth, 96, 0);
        phone.btnBottomNavContainer = nav;
        Box(nav, "Line", Line, 0, 0, ScreenWidth, 2, 0).RaycastTarget = false;
        // Three tabs with four gaps of 16 fill the 548 units: (548 - 64) / 3 is about 161.3, so
        // the tabs start at 16, 193.3 and 370.7.
        float w = (ScreenWidth - 64) / 3;
        phone.btnOrderan = Tab(nav, "btnOrderan", T("phone.orders"), 16, w);
        phone.btnMap = Tab(nav, "btnMap", T("phone.map"), 32 + w, w);
        phone.btnZoomMap = Tab(nav, "btnZoomMap", "Zoom x1", 48 + 2 * w, w);
        // The tab's own label doubles as the zoom read-out, which Canvas_Phone.OnZoom rewrites
        // after a press.
        phone.textZoom = phone.btnZoomMap.Label;
    }

    private static Button Tab(Widget nav, string name, string label, float x, float w)
    {
        var b = nav.AddChild(new Button(name, label) { Color = Paper, CornerRadius = 24 });
        b.Place(x, 14, w, 68);
        // Relies on the button creating its Label from the text passed above.
        b.Label!.FontSize = 28;
        b.Label.Bold = true;
        b.Label.Color = DarkGreen;
        return b;
    }

    private static Screen_Loading Loading(GameObject root, Widget screen)
    {
        Screen_Loading l = root.AddComponent<Screen_Loading>();
        // Runs from the app bar's lower edge at 128 to the bottom of the screen, covering content
        // and tabs. The close button and the ON/OFF switch stay outside it.
        var cover = Box(screen, "Screen_Loading", Paper, 0, ContentTop - 8, ScreenWidth, ScreenHeight - ContentTop + 8, 40);
        l.panel = cover;
        RotateAnim spin = root.AddComponent<RotateAnim>();
        spin.dots = new Widget[8];
        Vector2 c = new(ScreenWidth / 2, 230);
        for (int i = 0; i < spin.dots.Length; i++)
        {
            // Eight dots an eighth of a turn apart, beginning at the top and going clockwise, as y
            // grows downwards.
            float a = i * MathF.Tau / spin.dots.Length;
            // The radius is 56 and 11 is half a dot, so the first dot's corner is at (263, 163)
            // for a centre of (274, 230). RotateAnim gets the dots in this order.
            var dot = Box(cover, "Spin", Green, c.X + MathF.Sin(a) * 56 - 11, c.Y - MathF.Cos(a) * 56 - 11, 22, 22, 11);
            dot.RaycastTarget = false;
            spin.dots[i] = dot;
        }
        l.loadingImg = spin;
        Label(cover, "Text", T("phone.loading"), 28, Soft, 0, 320, ScreenWidth, 40, align: TextAlignment.Center);
        cover.SetActive(false);
        return l;
    }

    private static void Popup(Widget screen, Canvas_Phone phone)
    {
        // Spans the whole screen and, unlike the decorative boxes, does not opt out of raycasts.
        var dim = Box(screen, "Popup", new Color(0, 0, 0, 0.45f), 0, 0, ScreenWidth, ScreenHeight, 40);
        var card = Box(dim, "Card", Card, 32, 220, ScreenWidth - 64, 330, 28);
        phone.popupTitle = Label(card, "Title", "", 40, Ink, 0, 30, ScreenWidth - 64, 52, true, TextAlignment.Center);
        phone.popupMessage = Label(card, "Message", "", 26, Soft, 32, 96, ScreenWidth - 128, 110, align: TextAlignment.Center);
        phone.popupMessage.Wrap = true;
        // Centred in the 484-unit card: (484 - 240) / 2 = 122. Canvas_Phone attaches the handler
        // that closes the popup.
        phone.popupOk = Pill(card, "btnPopupOk", T("phone.ok"), Orange, (ScreenWidth - 64 - 240) / 2, 222, 240);
        // The dimmed backdrop is the popup's root, so switching it takes the card along.
        phone.popup = dim;
        dim.SetActive(false);
    }
}
