/*
 * Holds the palette and the widget helpers from which PhoneScreen builds the phone. A helper adds
 * its widget to the given parent, places it in that parent's units with x to the right and y
 * downwards, and returns it so that the caller can keep or adjust it. ServiceIcon and Place are
 * themselves put together from Box and Label. Several colours are taken from SessionWindow and
 * Theme, so a change there also recolours the phone.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The phone's colours and the small building blocks its screens share.</summary>
internal static class PhoneLook
{
    public static readonly Color Green = SessionWindow.Green;
    public static readonly Color DarkGreen = Theme.GreenDark;
    public static readonly Color Orange = SessionWindow.Orange;
    public static readonly Color Ink = SessionWindow.Ink;
    public static readonly Color Soft = Color.FromRgba(104, 100, 104);
    public static readonly Color Paper = SessionWindow.Paper;
    public static readonly Color Card = Color.FromRgba(255, 255, 255);
    public static readonly Color Line = Color.FromRgba(222, 218, 212);
    public static readonly Color Red = SessionWindow.Warning;
    public static readonly Color Grey = Color.FromRgba(150, 146, 150);
    public static readonly Color Gold = Theme.Gold;

    /// <summary>
    /// Does not set Wrap; callers with longer texts turn it on in the returned Text.
    /// </summary>
    public static Text Label(Widget parent, string name, string content, float size, Color color, float x, float y, float w, float h,
        bool bold = false, TextAlignment align = TextAlignment.Left)
    {
        var t = parent.AddChild(new Text(content) { Name = name, FontSize = size, Color = color, Bold = bold, Alignment = align });
        t.Place(x, y, w, h);
        return t;
    }

    public static Panel Box(Widget parent, string name, Color color, float x, float y, float w, float h, float radius = 20)
    {
        var p = parent.AddChild(new Panel(name) { Color = color, CornerRadius = radius });
        p.Place(x, y, w, h);
        return p;
    }

    public static Button Pill(Widget parent, string name, string label, Color color, float x, float y, float w, float h = 84)
    {
        // Half the height as radius gives fully round ends: 42 for the default height of 84.
        var b = parent.AddChild(new Button(name, label) { Color = color, CornerRadius = h / 2 });
        b.Place(x, y, w, h);
        // Relies on the button having a Label even when the text is empty, as for the ON/OFF
        // switch. Callers may override the size afterwards.
        b.Label!.FontSize = 34;
        b.Label.Bold = true;
        b.Label.Color = Color.White;
        return b;
    }

    public static Panel Dot(Widget parent, string name, float x, float y, float d = 26)
    {
        // Takes no raycasts, as it overlaps buttons that must still get the press.
        var dot = parent.AddChild(new Panel(name) { Color = Red, CornerRadius = d / 2, RaycastTarget = false });
        dot.Place(x, y, d, d);
        return dot;
    }

    /// <summary>A service badge: a rounded square in the service's colour with its glyph.</summary>
    public static Panel ServiceIcon(Widget parent, string name, Color color, string glyph, float x, float y, float size)
    {
        // The proportions follow the size. At 88 the radius is about 24.6, the glyph's font 44,
        // and its box runs from 17.6 to 70.4, which centres it vertically.
        var icon = Box(parent, name, color, x, y, size, size, size * 0.28f);
        icon.RaycastTarget = false;
        Label(icon, "Glyph", glyph, size * 0.5f, Color.White, 0, size * 0.2f, size, size * 0.6f, true, TextAlignment.Center);
        return icon;
    }

    /// <summary>An origin or destination block: a coloured pin, the place's name and its description.</summary>
    public static (Widget Block, Text Name, Text Desc) Place(Widget parent, string name, Color pin, float y, float width)
    {
        var block = parent.AddChild(new Widget(name));
        // Spans the given width from x = 0; a caller wanting a margin moves the block. The texts
        // start at 44, clear of the 26-unit pin, with the name at 4 to 44 and the description at
        // 48 to 104.
        block.Place(0, y, width, 104);
        Box(block, "Pin", pin, 0, 14, 26, 26, 13).RaycastTarget = false;
        Text n = Label(block, "Name", "", 30, Ink, 44, 4, width - 44, 40, bold: true);
        Text d = Label(block, "Desc", "", 24, Soft, 44, 48, width - 44, 56);
        d.Wrap = true;
        return (block, n, d);
    }

    public static void Set(Text? text, string value)
    {
        // A label that was not built is skipped, so SetPlaces works with any of its four texts
        // missing.
        if (text is not null) text.Content = value;
    }

    /// <summary>The names and descriptions of an order's two places.</summary>
    public static void SetPlaces(Model.GamePlay.OrderDetail order, Text? originName, Text? originDesc, Text? destName, Text? destDesc)
    {
        Set(originName, order.Order.O.n);
        Set(originDesc, order.Order.O.d);
        Set(destName, order.Order.D.n);
        Set(destDesc, order.Order.D.d);
    }
}
