/*
 * Shows the player's profile, lets the player rename, and runs the flows that link outside
 * accounts. Build creates the widgets and link components and subscribes to the reload events;
 * after that ApplyDataToUI is the single path from Pool.m_User and the stored preferences to the
 * window, used on opening, after a rename, after a successful link and on those events. Rename
 * mode is held in the visibility of the input field, switched by SetEditing. The Google and TVN
 * flows exclude each other through googleLink.Busy and _tvnPending, and both report success by
 * refreshing the window.
 */
using System.Globalization;
using System.Numerics;
using Controller;
using GamePlay;
using Global.UI;
using Helper;
using Launcher.UI;
using MainMenu.Controller;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>
/// The profile window: the driver card (avatar, company, name, star rating, join date), the order counts, the name
/// with its tag and the player ID, renaming, and the accounts the player can link. The name is shown as typed,
/// never as markup. One link flow at a time: a press while one runs does nothing.
/// </summary>
public sealed class CanvasProfile : MenuScreen
{
    /// <summary>
    /// Raised by ApplyDataToUI before it writes any widget, so fields a handler changes on the
    /// current user object appear in the same pass. A handler that replaces Pool.m_User is too late
    /// for that pass, which already holds the old object.
    /// </summary>
    public static event Action? onProfileWindowNeedReloadEvent;

    /// <summary>
    /// A static event outlives the scene, so its handlers are dropped after an engine reset instead
    /// of keeping old screens reachable.
    /// </summary>
    static CanvasProfile() => EngineHost.AfterReset += () => onProfileWindowNeedReloadEvent = null;

    public Image imgDriver = null!;
    public Text textDriverName = null!, textStar = null!, textCompany = null!, textJoinDate = null!;
    public Text textSuccessOrder = null!, textCancelOrder = null!, textTotalOrder = null!, textUsername = null!, textUID = null!;
    public StarView m_StarView = null!;
    public ProfileService services = null!;
    public Button btnEditUsername = null!, btnEditUsernameOk = null!;
    public TextInput edUsername = null!;
    /// <summary>
    /// Keyed by the same kind strings that Pref.ConnectedTypes holds. ShowAccounts indexes it
    /// directly, so a kind shown there without a row made in BuildAccounts would throw.
    /// </summary>
    public readonly Dictionary<string, AccountRow> accounts = new(StringComparer.Ordinal);
    public GoogleLink? googleLink;
    public TvnId? tvnId;
    public TvnIdWindow? tvnWindow;

    private readonly ScreenStack _stack;
    private readonly ProfileController _profile = new();
    /// <summary>
    /// True from the press that starts the TVN flow until StopTvnFlow; it blocks a second start of
    /// either flow.
    /// </summary>
    private bool _tvnPending;

    public CanvasProfile(GameObject owner, ScreenStack stack) : base("CanvasProfile", owner, "profile.title", new Vector2(1560, 940))
    {
        _stack = stack;
    }

    /// <summary>
    /// The widgets come before the event subscriptions, because the handlers write to them.
    /// </summary>
    protected override void Build()
    {
        BuildCard();
        BuildCounts();
        BuildNames();
        BuildAccounts();
        googleLink = Owner.AddComponent<GoogleLink>();
        googleLink.Linked += OnGoogleLinked;
        googleLink.GaveUp += OnLinkGaveUp;
        // Reuses a TvnId already on the owner, so the menu object does not end up with two.
        tvnId = Owner.GetComponent<TvnId>() ?? Owner.AddComponent<TvnId>();
        tvnWindow = Owner.AddComponent<TvnIdWindow>();
        // The window receives its login component and the screen stack before its own Build runs.
        tvnWindow.tvnId = tvnId;
        tvnWindow.stack = _stack;
        tvnWindow.Build();
        ScreenLifetime.On(Owner, StopTvnFlow);
        // Both reload events are static and would go on calling into this window after its owner
        // is gone, so the matching removals are handed to ScreenLifetime just below. Keep
        // additions and removals in pairs.
        GiftResultPopup.OnReloadDataEvent += ApplyDataToUI;
        Synchronizer.OnReloadProfileUIEvent += ApplyDataToUI;
        ScreenLifetime.On(Owner, () =>
        {
            GiftResultPopup.OnReloadDataEvent -= ApplyDataToUI;
            Synchronizer.OnReloadProfileUIEvent -= ApplyDataToUI;
        });
        FirstSelected = btnEditUsername;
    }

    private void BuildCard()
    {
        var card = Body.AddChild(new Panel("Driver card") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        // The card fills the left side, 520 wide and 752 high. The right side starts at 552 and
        // stacks counts, names and accounts with gaps of 24: 180 + 24 = 204, 204 + 220 + 24 = 448,
        // and 448 + 304 = 752, level with the card's bottom.
        card.Place(0, 0, 520, 752);
        var frame = card.AddChild(new Panel("Avatar frame") { Color = Theme.Paper, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        frame.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(240, 240));
        imgDriver = frame.AddChild(new Image("Avatar") { RaycastTarget = false, PreserveAspect = true });
        imgDriver.Stretch(20, 20, 20, 20);
        var company = card.AddChild(new Panel("Company") { Color = Theme.Green, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        company.Place(new Vector2(0.5f, 0), new Vector2(0, 296), new Vector2(260, 56));
        textCompany = company.AddChild(Theme.Label("", Theme.SmallSize, Color.White, bold: true, TextAlignment.Center, markup: false));
        textCompany.Wrap = false;
        textCompany.Stretch();
        textDriverName = card.AddChild(Theme.Label("", Theme.HeadingSize, Theme.Ink, bold: true, TextAlignment.Center, markup: false));
        textDriverName.Name = "Driver name";
        textDriverName.Wrap = false;
        textDriverName.Place(new Vector2(0.5f, 0), new Vector2(0, 376), new Vector2(480, 70));
        m_StarView = card.AddChild(new StarView("Stars", 52, 8));
        // The star view works out its own size when constructed, so the size is read back here and
        // not repeated.
        m_StarView.Place(new Vector2(0.5f, 0), new Vector2(-50, 466), m_StarView.SizeDelta);
        textStar = card.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft, bold: true));
        textStar.Wrap = false;
        textStar.Place(new Vector2(0.5f, 0), new Vector2(190, 466), new Vector2(120, 52));
        var joined = Translated(card, "profile.joined", Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Center);
        joined.Wrap = false;
        joined.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(480, 40));
        textJoinDate = card.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, TextAlignment.Center));
        textJoinDate.Wrap = false;
        textJoinDate.Place(new Vector2(0.5f, 0), new Vector2(0, 604), new Vector2(480, 48));
        services = card.AddChild(new ProfileService("Services"));
        services.Place(new Vector2(0.5f, 0), new Vector2(0, 668), services.SizeDelta);
    }

    private void BuildCounts()
    {
        textSuccessOrder = Count("profile.success", 0, Theme.Green);
        textCancelOrder = Count("profile.cancel", 1, Theme.Red);
        textTotalOrder = Count("profile.total", 2, Theme.Teal);
    }

    private Text Count(string key, int column, Color color)
    {
        var tile = Body.AddChild(new Panel(key) { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        // Tiles are 292 wide with a gap of 20, so columns 0, 1 and 2 start at 552, 864 and 1176.
        // The last ends at 1468, in line with the 916 wide boxes below.
        tile.Place(552 + column * 312, 0, 292, 180);
        var bar = tile.AddChild(new Panel("Bar") { Color = color, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        bar.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(80, 10));
        var value = tile.AddChild(Theme.Label("0", Theme.HeadingSize + 8, Theme.Ink, bold: true, TextAlignment.Center));
        value.Wrap = false;
        value.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(270, 76));
        var label = Translated(tile, key, Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Center);
        label.Wrap = false;
        label.Place(new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(270, 40));
        return value;
    }

    private void BuildNames()
    {
        var box = Body.AddChild(new Panel("Names") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        box.Place(552, 204, 916, 220);
        var nameLabel = Translated(box, "profile.name", Theme.BodySize, Theme.InkSoft);
        nameLabel.Wrap = false;
        nameLabel.Place(32, 30, 200, 60);
        // This text and the input field share one spot, as do the edit and save buttons;
        // SetEditing shows one of each pair.
        textUsername = box.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, markup: false));
        textUsername.Name = "Username";
        textUsername.Wrap = false;
        textUsername.Place(232, 30, 420, 60);
        edUsername = box.AddChild(new TextInput("edUsername") { Color = Theme.Paper, CornerRadius = 14 });
        edUsername.Place(232, 22, 420, 76);
        edUsername.TextComponent.FontSize = Theme.BodySize;
        edUsername.TextComponent.Color = Theme.Ink;
        edUsername.CharacterLimit = 32;
        edUsername.Active = false;
        // Ending the edit saves just as the save button does. The check ignores an end-of-edit
        // that arrives once the field is hidden, which would otherwise submit the name a second
        // time.
        edUsername.OnEndEdit += _ => { if (edUsername.Active) OnEditDone(); };
        btnEditUsername = box.AddChild(Theme.Pill("btnEditUsername", "", Theme.Teal, Theme.BodySize));
        btnEditUsername.Place(new Vector2(1, 0), new Vector2(-24, 22), new Vector2(220, 76));
        I18nTextTranslator.Attach(Owner, btnEditUsername.Label!, "profile.edit");
        btnEditUsername.OnClick += OnEditUsernameBtn_Clicked;
        btnEditUsernameOk = box.AddChild(Theme.Pill("btnEditUsernameOk", "", Theme.Green, Theme.BodySize));
        btnEditUsernameOk.Place(new Vector2(1, 0), new Vector2(-24, 22), new Vector2(220, 76));
        I18nTextTranslator.Attach(Owner, btnEditUsernameOk.Label!, "profile.save");
        btnEditUsernameOk.OnClick += OnEditDone;
        btnEditUsernameOk.Active = false;

        var uidLabel = box.AddChild(Theme.Label("UID", Theme.BodySize, Theme.InkSoft));
        uidLabel.Wrap = false;
        uidLabel.Place(32, 126, 200, 60);
        textUID = box.AddChild(Theme.Label("", Theme.BodySize, Theme.Ink, bold: true, markup: false));
        textUID.Wrap = false;
        textUID.Place(232, 126, 660, 60);
    }

    private void BuildAccounts()
    {
        var box = Body.AddChild(new Panel("Accounts") { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        box.Place(552, 448, 916, 304);
        var title = Translated(box, "profile.accounts", Theme.BodySize, Theme.InkSoft, bold: true);
        title.Wrap = false;
        title.Place(32, 20, 600, 50);
        var rows = box.AddChild(LayoutGroup.Column("Rows", spacing: 12));
        // The column has 304 - 80 - 16 = 208 of height, and three rows of 60 with two gaps of 12
        // take 204. A fourth row needs a taller box.
        rows.Stretch(32, 80, 32, 16);
        accounts[Server.ConnectTypeGoogle] = new AccountRow(rows, Owner, "login.google", OnBtnGg_Clicked);
        accounts[Server.ConnectTypeTvn] = new AccountRow(rows, Owner, "login.tvn", OnBtnTvn_Clicked);
        accounts["fbx"] = new AccountRow(rows, Owner, "login.facebook", OnBtnFb_Clicked);
    }

    /// <summary>
    /// Opening the window leaves rename mode, so text typed but not saved earlier is not shown; the
    /// next edit starts from the current name.
    /// </summary>
    protected override void OnEnter()
    {
        base.OnEnter();
        SetEditing(false);
        ApplyDataToUI();
    }

    /// <summary>
    /// Copies the record into the widgets, and does nothing without a user or before Build. It
    /// leaves the rename field alone, so a reload event during typing does not disturb the player's
    /// text.
    /// </summary>
    public void ApplyDataToUI()
    {
        User? user = Pool.m_User;
        if (user is null || textDriverName is null) return;
        onProfileWindowNeedReloadEvent?.Invoke();
        textCompany.Content = DataCache.CompanyName.GetValueOrDefault(user.Company, "");
        textDriverName.Content = user.Username ?? "";
        textStar.Content = "(" + ProfileController.GetStarString(user) + ")";
        m_StarView.SetStar(ProfileController.GetStar(user));
        // An unknown or missing avatar clears the picture, so one from an earlier record cannot
        // linger.
        imgDriver.Sprite = user.Avatar is not null && DataCache.m_Avatar.TryGetValue(user.Avatar, out Avatar? avatar) ? avatar.Thumbnail : null;
        textJoinDate.Content = Tools.UnixTimeToDate(user.RegisterDate, "dd MMMM yyyy");
        textSuccessOrder.Content = user.FinishedOrder.ToString(CultureInfo.InvariantCulture);
        // Derived, not read: 120 orders in total with 113 finished shows 7.
        textCancelOrder.Content = (user.TotalOrder - user.FinishedOrder).ToString(CultureInfo.InvariantCulture);
        textTotalOrder.Content = user.TotalOrder.ToString(CultureInfo.InvariantCulture);
        textUsername.Content = ": " + user.Username + "#" + user.Tag;
        textUID.Content = ": " + ProfileController.GetUID(user, false);
        ShowAccounts();
        services.ApplyDataToUI();
        RefreshBalance();
    }

    private void ShowAccounts()
    {
        Model.Server.CloudSetting settings = CloudSettingHelper.CloudSetting;
        // While Pref.Connected is false the stored kinds are ignored and every row counts as not
        // linked.
        List<string> linked = Pref.Connected ? Pref.ConnectedTypes : [];
        Show(Server.ConnectTypeGoogle, settings.CGG);
        Show(Server.ConnectTypeTvn, settings.CTVN);
        Show("fbx", settings.CFB);

        // A kind is visible when the cloud settings offer it or it is already linked. Offered and
        // not linked shows the connect button, linked but no longer offered still shows
        // "connected", and neither hides the row.
        void Show(string kind, bool offered)
        {
            AccountRow row = accounts[kind];
            bool connected = linked.Contains(kind);
            row.Root.Active = offered || connected;
            row.SetConnected(connected);
        }
    }

    // ---- renaming

    public bool Editing => edUsername.Active;

    /// <summary>
    /// The field's Active flag is the rename state itself, which Editing reads, so switch modes
    /// here and not on a single widget.
    /// </summary>
    private void SetEditing(bool editing)
    {
        edUsername.Active = editing;
        btnEditUsernameOk.Active = editing;
        textUsername.Active = !editing;
        btnEditUsername.Active = !editing;
    }

    /// <summary>
    /// Toggles rename mode; a call while editing closes the field without saving.
    /// </summary>
    public void OnEditUsernameBtn_Clicked()
    {
        SetEditing(!Editing);
        if (!Editing) return;
        // Filled without notifying, so loading the current name does not count as typing. The
        // field is already active here, ready to take the focus.
        edUsername.SetTextWithoutNotify(Pool.m_User?.Username ?? "");
        edUsername.Focus();
    }

    /// <summary>
    /// Reached from the save button and from the end of typing. UpdateUsername returns either Ok or
    /// the message to show; on a refusal the field stays open with the typed text so the player can
    /// correct it.
    /// </summary>
    public void OnEditDone()
    {
        User? user = Pool.m_User;
        if (user is null) return;
        string verdict = _profile.UpdateUsername(user, edUsername.Text);
        if (verdict != ProfileController.Ok)
        {
            Tools.ShowAndroidToast(verdict);
            return;
        }
        SetEditing(false);
        ApplyDataToUI();
        // SetEditing has just hidden the field and the save button, so the selection moves to a
        // control that is still visible.
        UiEvents.Select(btnEditUsername);
    }

    // ---- linking accounts

    public void OnBtnGg_Clicked()
    {
        if (googleLink is null || googleLink.Busy || _tvnPending) return;
        // Shown before Begin, so that an answer raised during Begin would still find the loading
        // display and hide it.
        Popup.Instance?.ShowNetLoading(true, false, "");
        googleLink.Begin();
    }

    private void OnGoogleLinked()
    {
        Popup.Instance?.HideNetLoading();
        Popup.Instance?.ShowPopup("Link Account", "Link Google Account Success.");
        ApplyDataToUI();
    }

    private void OnLinkGaveUp() => Popup.Instance?.HideNetLoading();

    /// <summary>
    /// Subscribes to success and to the closing of the window before starting, so neither can be
    /// missed. Build sets tvnId and tvnWindow together, so the null check on the first covers both.
    /// </summary>
    public void OnBtnTvn_Clicked()
    {
        if (tvnId is null || _tvnPending || googleLink?.Busy == true) return;
        _tvnPending = true;
        TvnId.onSuccessLoginEvent += OnTvnLinked;
        tvnWindow!.Screen.Closed += StopTvnFlow;
        tvnId.Initialize();
        tvnWindow.Open();
    }

    private void OnTvnLinked()
    {
        // Ends the flow before closing the window, so Close does not run StopTvnFlow again through
        // the Closed event.
        StopTvnFlow();
        Popup.Instance?.HideNetLoading();
        Popup.Instance?.ShowPopup("Link Account", "Link TVN ID Account Success.");
        tvnWindow?.Close();
        ApplyDataToUI();
    }

    // one subscription per flow, removed after its answer or when the window is closed
    private void StopTvnFlow()
    {
        // Harmless when no flow is running, since removing a handler that is not subscribed does
        // nothing; the lifetime hook set in Build relies on this.
        _tvnPending = false;
        TvnId.onSuccessLoginEvent -= OnTvnLinked;
        if (tvnWindow is not null) tvnWindow.Screen.Closed -= StopTvnFlow;
    }

    public void OnBtnFb_Clicked() => Log.Info("profile: Facebook linking is not offered");
}
