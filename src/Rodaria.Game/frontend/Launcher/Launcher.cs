using Controller;
using GamePlay;
using Global.UI;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.Ads;
using Rodaria.Engine.UI;
using Tervano.I18n;

namespace Launcher.UI;

/// <summary>
/// The first scene of every start: prepares the cloud settings, the catalogs and the tables of passenger, sender,
/// meal and parcel templates, takes the first-run, migration or normal-start decision, sends the launch exchange and
/// opens "Login" 3 s after its first answer. The exchange may answer more than once (two failures without network,
/// or a failure and then a success over the plain address); only the first answer hands over, so "Login" loads once.
/// Without network the game goes on offline.
/// </summary>
public sealed class Launcher : Component
{
    public const string SceneName = "Launcher";
    public const string LoginScene = "Login";
    public const float HandOverDelay = 3f;

    public GameObject[] passengers_male = [];
    public GameObject[] sender_male = [];
    public GameObject[] passengers_female = [];
    public GameObject[] sender_female = [];
    public GameObject[] foodModel = [];
    public GameObject[] packageModel = [];
    public int passengerHitLayer;

    /// <summary>The status line under the name (shown by the scene; tests read it).</summary>
    public Text? textStatus;

    private bool _handedOver;

    /// <summary>True once the hand-over to "Login" is scheduled.</summary>
    public bool HandedOver => _handedOver;

    protected override void Awake()
    {
        Language.ApplyStored();
        Pool.PassengerHitLayer = passengerHitLayer;
    }

    protected override void Start()
    {
        Popup.Ensure();
        SetStatus("launcher.preparing");
        CloudSettingHelper.LoadCloudSetting();
        DataCache.Init();
        Server.OnVerifySuccessEvent += VerifiedAction;
        Server.OnVerifyFailedEvent += VerifyFailedAction;
        StartAdvertising();
        Init();
    }

    protected override void OnDestroy()
    {
        Server.OnVerifySuccessEvent -= VerifiedAction;
        Server.OnVerifyFailedEvent -= VerifyFailedAction;
    }

    public void Init()
    {
        // passengers and senders under their component's ID, meals from key 1, parcels in order
        OrderTemplates.Fill(passengers_male, passengers_female, foodModel, packageModel, sender_male, sender_female);

        if (Pref.FirstRun)
        {
            FirstRunAction();
            return;
        }
        new Server(Config.App.VersionCode, this).OnlineCheck();
        LoginAction();
    }

    /// <summary>
    /// A first run: an update migrates the older record; otherwise a record is created only when none exists, so a
    /// player who left the login or avatar screen keeps the UUID and the name typed before.
    /// </summary>
    public void FirstRunAction()
    {
        if (Pref.VersionCode < Config.App.VersionCode)
        {
            Migrator.Migrate();
        }
        else
        {
            var account = new Account(Config.File.User, Config.File.EnergyData);
            // LoadUser creates the record when there is none; a damaged one stays set aside and nothing is made over it
            if (account.LoadUser() is not null)
            {
                Pref.FirstRun = false;
                Pref.VersionCode = Config.App.VersionCode;
            }
        }
        LoginAction();
    }

    public void LoginAction()
    {
        SetStatus("launcher.connecting");
        new Server(Config.App.VersionCode, this).Verify();
    }

    public void VerifiedAction(int result)
    {
        Pool.IsOnline = true;
        SetStatus("launcher.online");
        ContinueLogin();
    }

    public void VerifyFailedAction()
    {
        if (_handedOver) return;
        Pool.IsOnline = false;
        SetStatus("launcher.offline");
        ContinueLogin();
    }

    public void ContinueLogin()
    {
        if (_handedOver) return;
        _handedOver = true;
        Invoke(ContinueLoginReal, HandOverDelay);
    }

    public void ContinueLoginReal() => SceneManager.LoadSceneAsync(LoginScene);

    /// <summary>The advertisements get ready in the background; the start does not wait for them.</summary>
    private static void StartAdvertising()
    {
        Advertising.Enabled = Pref.AdsEnabled;
        // our advertising layer has no request configuration, so there are no test devices to register
        if (Advertising.Enabled && !Advertising.IsInitialized) Advertising.Initialize();
    }

    private void SetStatus(string key)
    {
        if (textStatus is not null) textStatus.Content = I18n.Fields[key];
    }
}
