using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The end of a session while the clock stands still: the localised reason in a card over the world.</summary>
public class GameOverNotice : Component
{
    [NonSerialized] public Widget? Window;
    [NonSerialized] public Text? Title;

    /// <summary>1 fuel, 2 energy; 0 while not shown.</summary>
    public int Type { get; private set; }

    public void Bind(Widget window, Text title)
    {
        Window = window;
        Title = title;
        window.SetActive(false);
    }

    public void Show(string title, int type)
    {
        Type = type;
        if (Title is not null && Title.Content != title) Title.Content = title;
        if (Window is { Active: false } w)
        {
            w.SetActive(true);
            w.Scale = new System.Numerics.Vector2(0.3f, 0.3f);
            w.TweenScale(1f, 0.3f).SetEase(Rodaria.Engine.Tweening.Ease.OutBack).SetUnscaled();
        }
    }
}
