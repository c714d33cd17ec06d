using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Tweening;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace GamePlay.UI;

/// <summary>
/// The shop's window under the corner map: its name, the status text, the preparation bar and the take button.
/// It unfolds vertically while the player is in the shop's forecourt; the button shows once the goods are ready.
/// </summary>
public abstract class PickupShopUI : Component
{
    // under the corner map, right of the phone button, left of where the phone opens and above the stick
    public const float Width = 370, Height = 220, Left = 290, Top = 464, TextWidth = 330;

    [NonSerialized] public Widget? MainWindow;
    [NonSerialized] public Slider? sliderProgress;
    [NonSerialized] public Text? textStatus;
    [NonSerialized] public Button? btnTake;
    [NonSerialized] private PickupShop? _shop;
    [NonSerialized] private TweenHandle? _tween;

    public bool IsShown => MainWindow is { Scale.Y: > 0f };

    /// <summary>Builds the window on a canvas of its own, folded away.</summary>
    protected static T Build<T>(string name, string titleKey) where T : PickupShopUI, new()
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = InfoHud.BarSortOrder;
        T ui = go.AddComponent<T>();
        var card = canvas.Root.AddChild(Theme.Card("MainWindow"));
        // unfolds downwards from its top edge
        card.Place(Left, Top, Width, Height);
        card.AddChild(new Text(I18n.Fields[titleKey]) { FontSize = 30, Bold = true, Color = Theme.Ink, Wrap = false }).Place(20, 12, TextWidth, 38);
        var status = card.AddChild(new Text("") { Name = "textStatus", FontSize = 24, Color = Theme.InkSoft, Wrap = true });
        status.Place(20, 50, TextWidth, 60);
        var bar = card.AddChild(new Slider("sliderProgress") { Interactable = false, Color = Theme.PaperDark });
        bar.Place(20, 116, TextWidth, 16);
        if (bar.Fill is Image fill) fill.Color = Theme.Green;
        bar.Handle?.SetActive(false);
        Button take = Theme.Pill("btnTake", I18n.Fields["rest.take"], Theme.Orange, 32);
        card.AddChild(take);
        take.AnchorMin = take.AnchorMax = Vector2.Zero;
        take.Pivot = new Vector2(0.5f, 0.5f);
        take.AnchoredPosition = new Vector2(Width / 2, 178);
        take.SizeDelta = new Vector2(200, 60);
        ui.MainWindow = card;
        ui.sliderProgress = bar;
        ui.textStatus = status;
        ui.btnTake = take;
        card.Scale = new Vector2(1, 0);
        take.Scale = Vector2.Zero;
        return ui;
    }

    public void Bind(PickupShop shop)
    {
        if (_shop is null) btnTake?.OnClick.AddListener(Take);
        _shop = shop;
    }

    protected override void OnDestroy() => btnTake?.OnClick.RemoveListener(Take);

    private void Take() => _shop?.Take();

    public void Show() => Show(true);

    public void Hide() => Show(false);

    public void Show(bool visible)
    {
        if (MainWindow is null) return;
        _tween?.Kill();
        _tween = MainWindow.TweenScaleY(visible ? 1f : 0f, visible ? PickupShop.ShowSeconds : PickupShop.HideSeconds);
    }

    public void SetMax(int max)
    {
        if (sliderProgress is not null) sliderProgress.Max = Math.Max(max, 1);
    }

    public void SetProgress(float value)
    {
        if (sliderProgress is not null) sliderProgress.Value = value;
    }

    public void SetStatus(string text)
    {
        if (textStatus is not null) textStatus.Content = text;
    }

    public void ShowBtnTake()
    {
        if (btnTake is not null) btnTake.Scale = Vector2.One;
    }

    public void HideBtnTake()
    {
        if (btnTake is not null) btnTake.Scale = Vector2.Zero;
    }
}
