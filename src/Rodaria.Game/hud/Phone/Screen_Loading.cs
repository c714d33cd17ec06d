using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The phone's loading cover: shown for the equipped phone's delay whenever a tab opens.</summary>
public class Screen_Loading : Component
{
    public Widget? panel;
    public RotateAnim? loadingImg;
    [NonSerialized] private DelayedCall? _hide;

    public bool Shown => panel is { Active: true };

    public void Show(float seconds)
    {
        _hide?.Cancel();
        panel?.SetActive(true);
        loadingImg?.Restart();
        _hide = Invoke(() => panel?.SetActive(false), seconds);
    }
}
