using System.Numerics;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>
/// The front end's one visual language: the game's colours, type sizes and the builders of its cards, pill buttons
/// and labels, so that screens made at different times look like one game. Sizes are canvas units of 1920x1080.
/// </summary>
public static class Theme
{
    public static readonly Color Green = Color.FromRgba(0, 168, 80);
    public static readonly Color GreenDark = Color.FromRgba(0, 140, 68);
    public static readonly Color Orange = Color.FromRgba(245, 133, 33);
    public static readonly Color Ink = Color.FromRgba(30, 28, 30);
    public static readonly Color InkSoft = Color.FromRgba(92, 88, 90);
    public static readonly Color Paper = Color.FromRgba(244, 242, 238);
    public static readonly Color PaperDark = Color.FromRgba(226, 222, 214);
    public static readonly Color Glass = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Red = Color.FromRgba(206, 46, 40);
    public static readonly Color Gold = Color.FromRgba(242, 183, 5);
    public static readonly Color Amber = Color.FromRgba(255, 176, 32);
    public static readonly Color Teal = Color.FromRgba(42, 157, 143);
    public static readonly Color Grey = Color.FromRgba(150, 146, 142);

    public const float TitleSize = 120;
    public const float HeadingSize = 52;
    public const float ButtonSize = 42;
    public const float BodySize = 32;
    public const float SmallSize = 26;

    public const float CardRadius = 24;
    public const float Padding = 24;

    /// <summary>A pill always: the renderer caps the radius at half the shorter side.</summary>
    public const float PillRadius = 999;

    /// <summary>A light rounded card (ink on paper).</summary>
    public static Panel Card(string name, Color? color = null) =>
        new(name) { Color = color ?? Paper, CornerRadius = CardRadius };

    /// <summary>A dark see-through rounded panel for text over the 3D world.</summary>
    public static Panel GlassPanel(string name) => new(name) { Color = Glass, CornerRadius = CardRadius };

    /// <summary>A pill button with a bold white caption that presses down and springs back.</summary>
    public static Button Pill(string name, string label, Color color, float fontSize = ButtonSize)
    {
        var button = new Button(name, label) { Color = color, CornerRadius = PillRadius };
        button.Label!.FontSize = fontSize;
        button.Label.Bold = true;
        button.Label.Color = Color.White;
        button.Label.Wrap = false;
        PressBounce(button);
        return button;
    }

    /// <summary>A square-ish rounded card button with a caption (menu tiles, choices).</summary>
    public static Button Tile(string name, string label, Color color, float fontSize = BodySize)
    {
        var button = new Button(name, label) { Color = color, CornerRadius = CardRadius };
        button.Label!.FontSize = fontSize;
        button.Label.Bold = true;
        button.Label.Color = Color.White;
        PressBounce(button);
        return button;
    }

    /// <summary>A label; <paramref name="markup"/> false shows the text as it stands (names typed by players).</summary>
    public static Text Label(string content, float size = BodySize, Color? color = null, bool bold = false,
        TextAlignment alignment = TextAlignment.Left, bool markup = true) =>
        new(content) { FontSize = size, Color = color ?? Ink, Bold = bold, Alignment = alignment, RichText = markup };

    /// <summary>A white rounded text box; what is typed always shows as plain text.</summary>
    public static TextInput Field(string name, float fontSize = BodySize + 4)
    {
        var input = new TextInput(name) { Color = Color.White, CornerRadius = 18 };
        input.TextComponent.FontSize = fontSize;
        input.TextComponent.Color = Ink;
        input.TextComponent.RichText = false;
        input.TextComponent.Stretch(24, 0, 24, 0);
        input.PlaceholderComponent.FontSize = fontSize - 4;
        input.PlaceholderComponent.Stretch(24, 0, 24, 0);
        return input;
    }

    /// <summary>The round "×" at a window's top-right corner.</summary>
    public static Button CloseButton(Widget window, Action close)
    {
        var b = window.AddChild(new Button("btnClose", "\u00d7") { Color = PaperDark, CornerRadius = PillRadius });
        b.Label!.FontSize = 48;
        b.Label.Color = Ink;
        b.Place(new Vector2(1, 0), new Vector2(-28, 28), new Vector2(84, 84));
        PressBounce(b);
        b.OnClick += close;
        return b;
    }

    /// <summary>Buttons press down to 0.95 and spring back.</summary>
    public static void PressBounce(Selectable control)
    {
        control.OnPress += () =>
        {
            if (control.Scale.X <= 0f) return;
            Tween.Kill(control);
            control.TweenScale(0.95f, 0.06f).SetUnscaled();
        };
        control.OnRelease += () =>
        {
            if (control.Scale.X <= 0f) return;
            Tween.Kill(control);
            control.TweenScale(1f, 0.18f).SetEase(Ease.OutBack).SetUnscaled();
        };
    }

    /// <summary>Centres a fixed-size widget in its parent.</summary>
    public static T Centre<T>(this T widget, float width, float height) where T : Widget
    {
        widget.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        return widget;
    }
}
