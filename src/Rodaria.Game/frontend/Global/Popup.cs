using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Global.UI;

/// <summary>
/// The one overlay of the run, from the launcher on: the loading window with a tip, the message window (a message
/// with OK, or a prompt with yes and no), the network indicator and the gift result list. The three parts are
/// independent; each may show while the others do. It survives scene loads and draws above every scene's canvas.
/// Waiting indicators that nobody hides clear themselves (the loading window after 7 s when asked, the network
/// indicator always after 15 s), on real time so that a paused session's windows can use them too.
/// </summary>
public sealed class Popup : Component
{
    public const float LoadingAutoHideSeconds = 7f;
    public const float NetLoadingSeconds = 15f;

    /// <summary>Canvas orders: above every scene's own canvases, the message window on top.</summary>
    public const int LoadingSortOrder = 900, NetSortOrder = 950, MessageSortOrder = 1000;

    public static Popup? Instance { get; private set; }

    static Popup() => EngineHost.AfterReset += () => Instance = null;

    // the loading window
    public UiScreen window = null!;
    public Text textTips = null!;

    // the message window
    public UiScreen WindowPopup = null!;
    public Text textPopupTitle = null!, textPopupMessage = null!;
    public Button btnOkPopup = null!, btnPositive = null!, btnNegative = null!;

    // the network indicator
    public Widget NetworkLoading = null!;
    public Panel NetworkLoadingBG = null!;
    public Text NetworkLoadingText = null!;

    // the gift result list
    public UiScreen giftResult = null!;
    public LayoutGroup giftResultList = null!;
    public Button btnGiftResultOk = null!;

    private ScreenStack _loadingStack = null!, _messageStack = null!;
    private DelayedCall? _loadingAutoHide, _netAutoHide;
    private Action? _close, _positive, _negative;
    private bool _prompt;
    private LoadingDots _dots = null!;
    private NetworkLoadingIcon _netIcon = null!;

    /// <summary>The overlay, made on first use and kept for the run.</summary>
    public static Popup Ensure()
    {
        if (Instance is { IsDestroyed: false } live) return live;
        var go = new GameObject("Popup");
        Popup popup = go.AddComponent<Popup>();
        popup.Build();
        DontDestroyOnLoad(go);
        Instance = popup;
        popup.textTips.Content = TipText();
        return popup;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        _loadingAutoHide?.Cancel();
        _netAutoHide?.Cancel();
    }

    // ---- the message window

    public bool PopupShown => WindowPopup.IsOpen;
    public bool IsPrompt => _prompt;

    /// <summary>
    /// Shows <paramref name="title"/> and <paramref name="message"/>. As a prompt it offers yes and no, otherwise OK;
    /// each button hides the window, then runs its action when given. A second call while open replaces texts and
    /// actions. Escape answers no (a prompt) or OK. Both texts are shown as they stand, without markup.
    /// </summary>
    public void ShowPopup(string title, string message, Action? close = null, bool prompt = false,
        Action? positive = null, Action? negative = null)
    {
        _close = close;
        _positive = positive;
        _negative = negative;
        _prompt = prompt;
        btnOkPopup.Scale = prompt ? Vector2.Zero : Vector2.One;
        btnPositive.Scale = prompt ? Vector2.One : Vector2.Zero;
        btnNegative.Scale = prompt ? Vector2.One : Vector2.Zero;
        textPopupTitle.Content = title;
        textPopupMessage.Content = message;
        WindowPopup.FirstSelected = prompt ? btnPositive : btnOkPopup;
        if (!WindowPopup.IsOpen) _messageStack.Push(WindowPopup);
        else UiEvents.Select(WindowPopup.FirstSelected);
    }

    public void HidePopup()
    {
        if (WindowPopup.IsOpen) WindowPopup.Close();
    }

    private void OnOk() => Answer(_close);
    private void OnPositive() => Answer(_positive);
    private void OnNegative() => Answer(_negative);

    private void Answer(Action? action)
    {
        HidePopup();
        _close = _positive = _negative = null;
        action?.Invoke();
    }

    // ---- the loading window

    public bool LoadingShown => window.IsOpen;

    /// <summary>Shows the loading window with a fresh tip; with <paramref name="hideAuto"/> it hides itself after 7 s.</summary>
    public void ShowLoading(bool hideAuto)
    {
        textTips.Content = TipText();
        _loadingAutoHide?.Cancel();
        _loadingAutoHide = null;
        if (!window.IsOpen)
        {
            _loadingStack.Push(window);
            _dots.Play();
        }
        if (hideAuto) _loadingAutoHide = DelayedCall.After(LoadingAutoHideSeconds, HideLoading, unscaled: true);
    }

    public void HideLoading()
    {
        _loadingAutoHide?.Cancel();
        _loadingAutoHide = null;
        if (!window.IsOpen) return;
        window.Close();
        _dots.Stop();
    }

    // ---- the network indicator

    public bool NetLoadingShown => NetworkLoading.Active;

    /// <summary>Shows the pulsing indicator, with a dimmed background and a text when asked; it hides itself after 15 s.</summary>
    public void ShowNetLoading(bool useBg, bool useText, string text)
    {
        NetworkLoadingBG.Active = useBg;
        NetworkLoadingText.Active = useText;
        NetworkLoadingText.Content = text;
        if (!NetworkLoading.Active) _netIcon.Play();
        NetworkLoading.Active = true;
        _netAutoHide?.Cancel();
        _netAutoHide = DelayedCall.After(NetLoadingSeconds, HideNetLoading, unscaled: true);
    }

    public void HideNetLoading()
    {
        _netAutoHide?.Cancel();
        _netAutoHide = null;
        NetworkLoadingBG.Active = false;
        NetworkLoadingText.Active = false;
        NetworkLoading.Active = false;
        _netIcon.Stop();
    }

    // ---- the gift result

    public bool GiftResultShown => giftResult.IsOpen;

    /// <summary>Lists what a gift gave, one row per item, and plays "cring1" unless <paramref name="silent"/>.</summary>
    public void ShowGiftResult(IReadOnlyList<Model.Server.GiftItem?>? items, bool silent = false)
    {
        giftResultList.RemoveAllChildren();
        if (items is not null)
        {
            foreach (Model.Server.GiftItem? item in items)
            {
                if (item is null) continue;
                giftResultList.AddChild(GiftItemView.Create(item).Root);
            }
        }
        if (!silent) Global.Audio2d.Instance?.Play("cring1");
        if (!giftResult.IsOpen) _messageStack.Push(giftResult);
    }

    public void HideGiftResult()
    {
        if (giftResult.IsOpen) giftResult.Close();
    }

    // ---- building

    private static string TipText() => I18n.Fields[Config.Tips.GetTips()];

    private void Build()
    {
        _loadingStack = Layer("Popup loading").AddComponent<ScreenStack>();
        _messageStack = Layer("Popup message").AddComponent<ScreenStack>();
        Canvas net = Layer("Popup network").AddComponent<Canvas>();
        net.SortOrder = NetSortOrder;
        _loadingStack.Canvas.SortOrder = LoadingSortOrder;
        _messageStack.Canvas.SortOrder = MessageSortOrder;
        BuildLoading();
        BuildMessage();
        BuildNet(net.Root);
        BuildGiftResult();
    }

    private GameObject Layer(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        return go;
    }

    private void BuildLoading()
    {
        window = new UiScreen("Loading") { CanGoBack = false };
        var shade = window.Root.AddChild(new Panel("Loading shade") { Color = new Color(0.07f, 0.06f, 0.06f, 0.82f) });
        shade.Stretch();
        var card = window.Root.AddChild(Theme.GlassPanel("Loading card"));
        card.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1200, 230));
        _dots = card.AddChild(new LoadingDots("Loading dots"));
        _dots.Place(new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 40));
        textTips = card.AddChild(Theme.Label("", Theme.BodySize, Color.White, alignment: TextAlignment.Center));
        textTips.Name = "Tip";
        textTips.Stretch(48, 80, 48, 24);
    }

    private void BuildMessage()
    {
        WindowPopup = new UiScreen("Message", popup: true);
        WindowPopup.BackAction = () => { if (_prompt) OnNegative(); else OnOk(); };
        var win = WindowPopup.SetWindow(Theme.Card("Message window"));
        win.Centre(1000, 560);

        textPopupTitle = win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true, TextAlignment.Center, markup: false));
        textPopupTitle.Name = "Title";
        textPopupTitle.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 70));
        textPopupMessage = win.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft, alignment: TextAlignment.Center, markup: false));
        textPopupMessage.Name = "Message";
        textPopupMessage.Stretch(60, 130, 60, 170);

        btnOkPopup = win.AddChild(Theme.Pill("btnOkPopup", "OK", Theme.Orange));
        btnOkPopup.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(340, 100));
        btnOkPopup.OnClick += OnOk;
        btnNegative = win.AddChild(Theme.Pill("btnNegative", "", Theme.Grey));
        btnNegative.Place(new Vector2(0.5f, 1f), new Vector2(-200, -44), new Vector2(340, 100));
        btnNegative.OnClick += OnNegative;
        btnPositive = win.AddChild(Theme.Pill("btnPositive", "", Theme.Green));
        btnPositive.Place(new Vector2(0.5f, 1f), new Vector2(200, -44), new Vector2(340, 100));
        btnPositive.OnClick += OnPositive;
        I18nTextTranslator.Attach(GameObject, btnNegative.Label!, "global.no");
        I18nTextTranslator.Attach(GameObject, btnPositive.Label!, "global.yes");
    }

    private void BuildNet(Widget root)
    {
        NetworkLoadingBG = root.AddChild(new Panel("NetworkLoadingBG") { Color = new Color(0, 0, 0, 0.45f) });
        NetworkLoadingBG.Stretch();
        NetworkLoadingBG.Active = false;
        NetworkLoading = root.AddChild(new Widget("NetworkLoading"));
        NetworkLoading.Place(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(120, 120));
        var badge = NetworkLoading.AddChild(new Panel("Badge") { Color = Theme.Glass, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        badge.Stretch();
        _netIcon = NetworkLoading.AddChild(new NetworkLoadingIcon("Icon") { Texture = Icons.Get(Icons.Network) });
        _netIcon.Stretch(22, 22, 22, 22);
        NetworkLoading.Active = false;
        NetworkLoadingText = root.AddChild(Theme.Label("", Theme.BodySize, Color.White, bold: true, TextAlignment.Right));
        NetworkLoadingText.Name = "NetworkLoadingText";
        NetworkLoadingText.Place(new Vector2(1f, 1f), new Vector2(-180, -70), new Vector2(900, 60));
        NetworkLoadingText.Active = false;
    }

    private void BuildGiftResult()
    {
        giftResult = new UiScreen("Gift result", popup: true);
        var win = giftResult.SetWindow(Theme.Card("Gift result window"));
        win.Centre(820, 640);
        var title = win.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true, TextAlignment.Center));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(760, 70));
        I18nTextTranslator.Attach(GameObject, title, "global.gift_result");
        var view = win.AddChild(new ScrollView("Gift list") { Color = Theme.PaperDark, CornerRadius = 18 });
        view.Stretch(60, 130, 60, 180);
        giftResultList = view.CreateList(12);
        giftResultList.SetPadding(20);
        btnGiftResultOk = win.AddChild(Theme.Pill("btnGiftResultOk", "OK", Theme.Orange));
        btnGiftResultOk.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(340, 100));
        btnGiftResultOk.OnClick += HideGiftResult;
    }
}
