/*
 * Creates the on-screen controls of a play session in code. Build adds a canvas to the host,
 * places the widgets under its root, hands the driving and walking ones to their components
 * through Bind, and returns the main pieces as Parts. Pad and Action make the two button styles,
 * and both place their button through Centered. Positions are offsets from an anchor corner with y
 * growing downwards, so controls at the bottom have a negative y.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// Builds the session's overlays on one canvas: the camera pad behind everything, the driving pads, the walking
/// joystick with the get-on button, the camera button, and a key hint.
/// </summary>
public static class SessionHud
{
    public sealed record Parts(TVN_CamPad CamPad, Canvas_ControlDriving Driving, Canvas_ControlWalking Walking, Joystick Joystick,
        Button CameraButton);

    public static Parts Build(GameObject host)
    {
        Canvas canvas = host.AddComponent<Canvas>();
        Widget root = canvas.Root;

        // Must stay the first child: widgets added later lie over it, which keeps the pad behind
        // the buttons.
        var camPad = root.AddChild(new TVN_CamPad());
        camPad.Stretch();

        // driving
        var driveWindow = root.AddChild(new Widget("Control_Driving"));
        driveWindow.Stretch();
        // Pads are 200 units wide, so centres at 170 and 410 leave 70 units to the screen edge and
        // 40 between the two.
        Button left = Pad(driveWindow, "ArrowLeft", "\u25C0", new Vector2(0, 1), new Vector2(170, -170));
        Button right = Pad(driveWindow, "ArrowRight", "\u25B6", new Vector2(0, 1), new Vector2(410, -170));
        Button gas = Pad(driveWindow, "Gas", T("gameplay.gas"), new Vector2(1, 1), new Vector2(-170, -170));
        Button brake = Pad(driveWindow, "Brake", T("gameplay.brake"), new Vector2(1, 1), new Vector2(-410, -170));
        // At 110 units high and centred on -385, this row ends at -330, which leaves 60 units
        // above the pads, whose top is at -270.
        Button horn = Action(driveWindow, "Horn", T("gameplay.horn"), new Color(0.12f, 0.11f, 0.12f, 0.7f), new Vector2(1, 1), new Vector2(-170, -385));
        Button turun = Action(driveWindow, "Turun", T("gameplay.get_off"), Theme.Orange, new Vector2(1, 1), new Vector2(-410, -385));

        // above the steering arrows: beside them it sat under the open phone
        Panel speedCard = Centered(driveWindow, new Panel("Speed") { Color = Theme.Glass, CornerRadius = 24, RaycastTarget = false },
            new Vector2(0, 1), new Vector2(290, -345), new Vector2(200, 100));
        var speedText = speedCard.AddChild(new Text("0") { Name = "SpeedText", FontSize = 64, Bold = true, Alignment = TextAlignment.Center });
        speedText.Place(0, 12, 200, 76);
        Canvas_ControlDriving driving = host.AddComponent<Canvas_ControlDriving>();
        // Six of these arguments are buttons, so the compiler would not notice a swap; the pedals
        // come before the arrows here, unlike the order in which they are made above.
        driving.Bind(driveWindow, turun, horn, speedText, gas, brake, left, right);

        // walking
        var walkWindow = root.AddChild(new Widget("Control_Walking"));
        walkWindow.Stretch();
        // The radius of 150 is half of the 300-unit side, which rounds the square into a circle.
        var stick = walkWindow.AddChild(new Joystick("JoyStick_DriverWalk") { CornerRadius = 150 });
        stick.Place(new Vector2(0, 1), new Vector2(90, -90), new Vector2(300, 300));
        if (stick.Handle is { } handle) handle.CornerRadius = 60;
        Button naik = Action(walkWindow, "Naik", T("gameplay.get_on"), Theme.Green, new Vector2(1, 1), new Vector2(-230, -170), new Vector2(280, 130));
        Canvas_ControlWalking walking = host.AddComponent<Canvas_ControlWalking>();
        walking.Bind(walkWindow, naik);
        // Starts hidden because the joystick and the get-on button occupy the same lower corners
        // as the driving pads.
        walkWindow.SetActive(false);

        Button camera = Action(root, "CameraButton", T("gameplay.camera"), new Color(0.12f, 0.11f, 0.12f, 0.6f), new Vector2(1, 0), new Vector2(-150, 70),
            new Vector2(240, 84));
        // the info bar steps the camera modes on a tap

        var hint = root.AddChild(new Panel("KeyHint") { Color = Theme.Glass, CornerRadius = 18, RaycastTarget = false });
        // The width of 820 is provisional; it is set again once the text has been measured.
        hint.Place(new Vector2(0, 0), new Vector2(32, 32), new Vector2(820, 56));
        var hintText = hint.AddChild(new Text(T("gameplay.key_hint"))
        {
            Name = "KeyHintText", FontSize = 26, RichText = true, Color = Color.White,
        });
        hintText.Place(20, 10, 790, 40);
        // the panel hugs the line, 20 units either side, in whichever language it is
        float hintWidth = MathF.Min(790, MathF.Ceiling(hintText.PreferredWidth) + 2);
        // A line measuring 500.3 gives 501 + 2 = 503 and a panel of 543; the cap of 790 limits the
        // panel to 830.
        hintText.Place(20, 10, hintWidth, 40);
        hint.SizeDelta = new Vector2(hintWidth + 40, 56);

        return new Parts(camPad, driving, walking, stick, camera);
    }

    /// <summary>
    /// The text is read while Build runs, so the labels get the language in force at that moment.
    /// </summary>
    private static string T(string key) => I18n.Fields[key];

    private static Button Pad(Widget parent, string name, string label, Vector2 anchor, Vector2 centre)
    {
        Button pad = Centered(parent, new Button(name, label) { CornerRadius = 36 }, anchor, centre, new Vector2(200, 200));
        // An arrow is a single character and gets the large size; a translated word gets 40 to
        // suit the 200-unit pad.
        pad.Label!.FontSize = label.Length > 1 ? 40 : 64;
        pad.Label.Bold = true;
        pad.Label.Color = Theme.Ink;
        return pad;
    }

    private static Button Action(Widget parent, string name, string label, Color color, Vector2 anchor, Vector2 centre, Vector2? size = null)
    {
        // With the default height of 110, a radius of 55 makes the ends fully round.
        Button button = Centered(parent, new Button(name, label) { Color = color, CornerRadius = 55 }, anchor, centre, size ?? new Vector2(220, 110));
        button.Label!.FontSize = 36;
        button.Label.Bold = true;
        button.Label.Color = Color.White;
        return button;
    }

    // centred pivots, so the buttons grow and shrink about their middle
    private static T Centered<T>(Widget parent, T widget, Vector2 anchor, Vector2 centre, Vector2 size) where T : Widget
    {
        parent.AddChild(widget);
        // Both anchors sit on one point, so the widget keeps its given size and follows its corner
        // when the parent's size changes.
        widget.AnchorMin = widget.AnchorMax = anchor;
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.AnchoredPosition = centre;
        widget.SizeDelta = size;
        return widget;
    }
}
