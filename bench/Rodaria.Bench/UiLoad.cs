using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using EngineInput = Rodaria.Engine.Input.Input;

namespace Rodaria.Bench;

/// <summary>
/// A screenful of widgets on one canvas, and per frame what the host and a player do to it: the pointer sweeps
/// across (hover, a tap every half second), a fill bar moves, and the host's draw walk reads every rect.
/// </summary>
public sealed class UiLoad : Component
{
    public int Cards = 40;
    public int Clicks;
    public int WidgetCount;

    private Canvas? _canvas;
    private Image? _bar;
    private float _phase;
    private int _frame;

    protected override void Awake()
    {
        _canvas = GameObject.AddComponent<Canvas>();
        Widget root = _canvas.Root;
        for (int i = 0; i < Cards; i++)
        {
            // A card: panel, icon, caption and a labelled button = 5 widgets.
            float x = 40 + i % 10 * 185, y = 60 + i / 10 * 200;
            Panel card = Put(root, new Panel("card" + i), x, y, 170, 180);
            Put(card, new Image("icon"), 10, 10, 60, 60);
            Put(card, new Text("Item " + i) { FontSize = 24 }, 80, 10, 80, 40);
            Button buy = Put(card, new Button("buy", "Beli"), 10, 120, 150, 50);
            buy.OnClick += OnBuy;
        }
        _bar = Put(root, new Image("bar") { FillMethod = ImageFillMethod.Horizontal }, 40, 1040, 1840, 20);
        WidgetCount = CountUnder(root) - 1;
    }

    private void OnBuy() => Clicks++;

    private static T Put<T>(Widget parent, T w, float x, float y, float width, float height) where T : Widget
    {
        parent.AddChild(w);
        w.Place(x, y, width, height);
        return w;
    }

    private static int CountUnder(Widget w)
    {
        int n = 1;
        for (int i = 0; i < w.ChildCount; i++) n += CountUnder(w.GetChild(i));
        return n;
    }

    protected override void Update()
    {
        _frame++;
        _phase += Time.UnscaledDeltaTime;
        var p = new Vector2(960 + MathF.Cos(_phase) * 800, 480 + MathF.Sin(_phase * 1.3f) * 380);
        EngineInput.SetPointer(p, held: _frame % 30 < 3);
        _bar!.FillAmount = 0.5f + 0.5f * MathF.Sin(_phase);
    }

    // The host's draw walk: every visible widget's rect and alpha, in tree order.
    protected override void LateUpdate() => Walk(_canvas!.Root);

    private static float s_sink;

    private static void Walk(Widget w)
    {
        if (!w.IsVisibleInHierarchy) return;
        UiRect r = w.ComputeRect();
        s_sink += r.Size.X + w.EffectiveAlpha;
        for (int i = 0; i < w.ChildCount; i++) Walk(w.GetChild(i));
    }
}
