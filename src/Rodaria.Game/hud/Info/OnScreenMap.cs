using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The corner map's show and hide: either button folds it to nothing or opens it again over 0.2 s.</summary>
public class OnScreenMap : Component
{
    public const float Duration = 0.2f;

    [NonSerialized] public Button? btnToggle;
    [NonSerialized] public Button? btnToggle2;
    [NonSerialized] public Widget? map;
    [NonSerialized] public bool visible = true;
    [NonSerialized] private TweenHandle? _tween;

    protected override void Start()
    {
        btnToggle?.OnClick.AddListener(Toggle);
        btnToggle2?.OnClick.AddListener(Toggle);
    }

    protected override void OnDestroy()
    {
        btnToggle?.OnClick.RemoveListener(Toggle);
        btnToggle2?.OnClick.RemoveListener(Toggle);
    }

    public void Toggle()
    {
        visible = !visible;
        if (map is null) return;
        // the new tween starts from wherever the last one got to
        _tween?.Kill();
        _tween = map.TweenScale(visible ? Vector2.One : Vector2.Zero, Duration);
    }
}
