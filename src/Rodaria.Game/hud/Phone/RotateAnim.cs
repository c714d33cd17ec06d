using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The loading spinner: a bright dot runs once round the ring per second, on real time.</summary>
public class RotateAnim : Component
{
    public const float Seconds = 1f;

    public Widget[] dots = [];
    [NonSerialized] private float _t;

    /// <summary>Back to the start of the turn.</summary>
    public void Restart() => _t = 0f;

    protected override void Update()
    {
        if (dots.Length == 0) return;
        _t = (_t + Time.UnscaledDeltaTime / Seconds) % 1f;
        float head = _t * dots.Length;
        for (int i = 0; i < dots.Length; i++)
        {
            float behind = (head - i + dots.Length) % dots.Length;
            dots[i].Alpha = 1f - 0.8f * (behind / dots.Length);
        }
    }
}
