using System.Numerics;
using Controller;
using GamePlay;
using Global.UI;
using Helper;
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.UI;
using Tervano;
using Tervano.I18n;

namespace Launcher.UI;

/// <summary>
/// The scene "Login" turns the device into a logged-in player: a typed driver name, or a link to a Google or a
/// TVN ID account. A player already logged in passes straight through. It ends in "SelectAvatar" until avatar and
/// company are chosen, else in "MainMenu"; however many answers arrive, the scene is left once.
/// Each connect flow holds one subscription to the synchronisation events, dropped with its answer, and repeated
/// presses while a flow runs are ignored, so no answer is handled twice.
/// </summary>
public sealed class Login : Component
{
    public const string SceneName = "Login";
    public const string SelectAvatarScene = "SelectAvatar";
    public const string MainMenuScene = "MainMenu";
    public const int MinNameLength = 4, MaxNameLength = 15;
    public const string WelcomeMessageId = "wlcm";
    public const string NetworkTrouble = "Gangguan Jaringan, coba lagi nanti.";

    public Widget[] notAvailableWhenOffline = [];
    public TextInput edUsername = null!;
    public Button btnStart = null!, btnConnectFacebook = null!, btnConnectGoogle = null!, btnConnectTvn = null!;
    public Text? textOffline;

    /// <summary>The login card and its column: the card takes the height of what the column shows.</summary>
    public Panel? card;
    public LayoutGroup? column;
    public TvnId? tvnId;
    public GoogleLink? googleLink;
    public TvnIdWindow? tvnWindow;

    private Account _account = null!;
    private User? _user;
    private bool _tvnSyncing, _leaving;

    /// <summary>True once the scene asked for the next one.</summary>
    public bool Leaving => _leaving;

    /// <summary>The name rule: 4 to 15 characters (UTF-16 units), anything else goes.</summary>
    public static bool IsValidName(string? name) => name is not null && name.Length is >= MinNameLength and <= MaxNameLength;

    protected override void Start()
    {
        Popup.Ensure();
        TvnId.onSuccessLoginEvent += GoToMainMenu;
        if (googleLink is not null)
        {
            googleLink.Linked += OnGoogleLinked;
            googleLink.GaveUp += OnGoogleGaveUp;
        }
        Init();
    }

    protected override void OnDestroy()
    {
        TvnId.onSuccessLoginEvent -= GoToMainMenu;
        Server.OnOnlineEvent -= OnOnline;
        Server.OnOfflineEvent -= OnOffline;
        UnsubscribeTvnSync();
    }

    public void Init()
    {
        _account = new Account(Config.File.User, Config.File.EnergyData);
        Server.OnOnlineEvent += OnOnline;
        Server.OnOfflineEvent += OnOffline;
        if (Pool.IsOnline) OnOnline();
        else
        {
            OnOffline();
            new Server(Config.App.VersionCode, this).OnlineCheck();
        }
        InitLoginWindow();
    }

    public void InitLoginWindow()
    {
        if (Pref.LoggedIn)
        {
            GoToMainMenu();
            return;
        }
        DoInitLogin();
    }

    public void DoInitLogin()
    {
        // a record is made here only when none exists; a damaged one stays set aside and the name field starts empty
        _user = _account.LoadUser();
        edUsername.SetTextWithoutNotify(_user?.Username ?? "");
        btnStart.OnClick += OnBtnStart_Clicked;
        btnConnectGoogle.OnClick += OnBtnGg_Clicked;
        btnConnectTvn.OnClick += OnBtnTvn_Clicked;
        btnConnectFacebook.OnClick += OnBtnFacebook_Clicked;
        edUsername.OnEndEdit += _ =>
        {
            if (Input.GetKeyDown(Key.Enter)) OnBtnStart_Clicked();
        };
        Popup.Instance?.HideLoading();
    }

    // ---- online state

    private void OnOnline()
    {
        foreach (Widget w in notAvailableWhenOffline) w.Scale = Vector2.One;
        CloudSetting settings = CloudSettingHelper.CloudSetting;
        if (!settings.CGG) btnConnectGoogle.Scale = Vector2.Zero;
        if (!settings.CFB) btnConnectFacebook.Scale = Vector2.Zero;
        if (!settings.CTVN) btnConnectTvn.Scale = Vector2.Zero;
        if (textOffline is not null) textOffline.Active = false;
        FitCard();
    }

    private void OnOffline()
    {
        foreach (Widget w in notAvailableWhenOffline) w.Scale = Vector2.Zero;
        if (textOffline is not null) textOffline.Active = true;
        FitCard();
    }

    /// <summary>Controls hidden while offline give their room back, so the card never shows a hole.</summary>
    private void FitCard()
    {
        if (card is null || column is null) return;
        foreach (Widget w in notAvailableWhenOffline) w.Active = w.Scale.X > 0f;
        // a button the cloud settings hide leaves no gap in its row
        foreach (Button b in (ReadOnlySpan<Button>)[btnConnectGoogle, btnConnectTvn, btnConnectFacebook]) b.Active = b.Scale.X > 0f;
        // the column sits 60 in from either side, 50 from the top and 40 from the bottom
        float height = column.MeasurePreferred(card.SizeDelta.X - 120f).Y;
        card.SizeDelta = new Vector2(card.SizeDelta.X, height + 90f);
    }

    // ---- start with a typed name

    public void OnBtnStart_Clicked()
    {
        if (_leaving) return;
        string name = edUsername.Text;
        if (!IsValidName(name))
        {
            Toast.Show(I18n.Fields["login.alert.username_length"]);
            return;
        }
        User? user = _account.LoadUser();
        if (user is null)
        {
            Toast.Show("Data pemain tidak bisa dibaca.");
            return;
        }
        user.Username = name;
        if (!_account.SaveUser(user))
        {
            // the name would be lost with the next start; stay here so the player can try again
            Toast.Show("Data pemain tidak bisa disimpan.");
            return;
        }
        Pref.LoggedIn = true;
        new MessageController().AddMessage(new Message
        {
            ID = -1,
            MessageID = WelcomeMessageId,
            Date = Gen.GetTime(),
            Sender = "System",
            Type = "message",
            Status = 0,
            Items = new(),
            Msg = I18n.Fields["global.mail.welcome"],
        });
        GoToMainMenu();
    }

    public void GoToMainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Pool.m_User = _account.LoadUser();
        if (!Pref.AvatarCompanySelected)
        {
            SceneManager.LoadSceneAsync(SelectAvatarScene);
            return;
        }
        Popup.Instance?.ShowLoading(true);
        SceneManager.LoadSceneAsync(MainMenuScene);
    }

    // ---- Google

    public void OnBtnGg_Clicked()
    {
        if (googleLink is null || googleLink.Busy || _leaving) return;
        Popup.Instance?.ShowNetLoading(true, false, "");
        googleLink.Begin();
    }

    private void OnGoogleLinked()
    {
        Popup.Instance?.HideNetLoading();
        GoToMainMenu();
    }

    private void OnGoogleGaveUp()
    {
        Popup.Instance?.HideNetLoading();
        Popup.Instance?.HideLoading();
    }

    // ---- TVN ID

    public void OnBtnTvn_Clicked()
    {
        if (_tvnSyncing || _leaving || tvnId is null) return;
        User? user = _account.LoadUser();
        if (user is null) return;
        _tvnSyncing = true;
        Server.OnSyncSuccessEvent += OnTvnSynced;
        Server.OnSyncFailedEvent += OnTvnSyncFailed;
        new Server(Config.App.VersionCode, this).Sync(user);
    }

    private void OnTvnSynced(int result, bool shouldReload)
    {
        UnsubscribeTvnSync();
        Popup.Instance?.HideNetLoading();
        tvnId?.Initialize();
        tvnWindow?.Open();
    }

    private void OnTvnSyncFailed()
    {
        UnsubscribeTvnSync();
        Popup.Instance?.HideNetLoading();
        Toast.Show(NetworkTrouble);
    }

    private void UnsubscribeTvnSync()
    {
        _tvnSyncing = false;
        Server.OnSyncSuccessEvent -= OnTvnSynced;
        Server.OnSyncFailedEvent -= OnTvnSyncFailed;
    }

    /// <summary>The Facebook button has no action.</summary>
    public void OnBtnFacebook_Clicked() { }
}
