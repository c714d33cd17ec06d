using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Global.UI;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>Shared look of the session's modal windows: a dimmed screen, a paper card and pill buttons.</summary>
internal static class SessionWindow
{
    public static readonly Color Orange = Theme.Orange;
    public static readonly Color Green = Theme.Green;
    // darker than the menu's grey: white captions on it keep their contrast over the world
    public static readonly Color Grey = Color.FromRgba(96, 92, 96);
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Paper = Theme.Paper;
    public static readonly Color Warning = Theme.Red;

    /// <summary>A canvas of its own above the session's controls, holding a hidden window of <paramref name="size"/>.</summary>
    public static (Widget Window, Panel Card) Build(GameObject host, string name, int sortOrder, Vector2 size)
    {
        Canvas canvas = host.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var window = canvas.Root.AddChild(new Panel(name) { Color = new Color(0, 0, 0, 0.55f) });
        window.Stretch();
        var card = window.AddChild(new Panel("Card") { Color = Paper, CornerRadius = 24 });
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        window.SetActive(false);
        return (window, card);
    }

    public static Text Title(Widget card, float width)
    {
        var title = card.AddChild(new Text("") { Name = "Title", FontSize = 56, Bold = true, Color = Warning, Alignment = TextAlignment.Center });
        title.Place(24, 40, width - 48, 72);
        return title;
    }

    public static Button Pill(Widget parent, string name, string label, Color color, float x, float y, float width)
    {
        var button = parent.AddChild(new Button(name, label) { Color = color, CornerRadius = 45 });
        button.Place(x, y, width, 90);
        button.Label!.FontSize = 40;
        button.Label.Bold = true;
        button.Label.Color = Color.White;
        return button;
    }

    /// <summary>Opens with the windows' bouncing scale, on real time: the game clock is stopped under them.</summary>
    public static void Open(Widget window, Widget card)
    {
        if (window.Active) return;
        window.SetActive(true);
        card.Scale = new Vector2(0.3f, 0.3f);
        card.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>An amount in rupiah with group separators: fares, fuel prices.</summary>
    public static string Fare(float money) => "Rp " + money.ToString("n0", Tools.Culture);
}
