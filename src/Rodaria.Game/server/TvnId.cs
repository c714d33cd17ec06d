/*
 * Links the local player record to a TVN ID in two steps. DoLogin sends the address; an accepted
 * answer moves the window to the code panel and starts the resend countdown. DoConfirm then sends
 * the code with that same address and the record's UUID, and LinkRecord pulls or pushes the record
 * according to the answer. The visibility flags are the only link to the drawing screens, so each
 * failure path has to lower the loading flag itself.
 */
using Controller;
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Net;

namespace Global.UI;

/// <summary>
/// The TVN ID link window's logic: e-mail, code, resend count-down and the two exchanges with the ID service.
/// The panels and inputs are plain state here; the login and profile screens draw them and forward their buttons.
/// </summary>
public class TvnId : Component
{
    public const int ResendSeconds = 120;
    public const int AppId = 9;

    /// <summary>The link succeeded (the record was pulled or pushed).</summary>
    public static event Action? onSuccessLoginEvent;

    static TvnId()
    {
        // A static event outlives the components that subscribe to it, so an engine reset drops
        // the handlers here.
        EngineHost.AfterReset += () => onSuccessLoginEvent = null;
    }

    public bool LoginPanelVisible { get; private set; }
    public bool ConfirmPanelVisible { get; private set; }
    public bool LoadingPanelVisible { get; private set; }
    public bool ResendVisible { get; private set; }
    public bool CountdownVisible { get; private set; }
    public string CountdownText { get; private set; } = "";
    public string AddressText { get; private set; } = "";

    /// <summary>The e-mail input's text.</summary>
    public string Email { get; set; } = "";

    /// <summary>The code input's text.</summary>
    public string Code { get; set; } = "";

    public bool IsNewAddress { get; private set; }
    public int SecondsLeft { get; private set; }

    /// <summary>
    /// The address the code was requested for, kept apart from Email because the input can still be
    /// edited before the code is confirmed.
    /// </summary>
    private string _email = "";
    private DelayedCall? _countdown;

    public void Initialize()
    {
        LoginPanelVisible = true;
        ConfirmPanelVisible = false;
        LoadingPanelVisible = false;
        Email = "";
        Code = "";
    }

    public void CloseWindow()
    {
        LoginPanelVisible = false;
        ConfirmPanelVisible = false;
        LoadingPanelVisible = false;
    }

    /// <summary>
    /// Starts the first exchange; Result 0 keeps the login panel for another try, while any other
    /// Result moves on to the code panel.
    /// </summary>
    public void DoLogin()
    {
        string email = (Email ?? "").Trim();
        if (email.Length <= 4 || !email.Contains('@') || email.Length > 254)
        {
            Toast.Show("Silakan Masukkan Email yang valid dan aktif.");
            LoadingPanelVisible = false;
            return;
        }
        LoadingPanelVisible = true;
        RestClient.Post<LoginResponse>(Config.Uri.TvnIdLogin, new LoginBody { Version = Config.App.VersionCode, Email = email }, this)
            .Then(response =>
            {
                if (response.Result == 0)
                {
                    Toast.Show("Terjadi Error, silakan coba lagi.");
                    LoadingPanelVisible = false;
                    return;
                }
                IsNewAddress = response.Result == 100;
                // Passes on the trimmed address this request carried, not the input's present
                // text, so the confirmation names the address that was asked about.
                ShowConfirmWindow(email);
                StartResendCountdown();
            })
            .Catch(e =>
            {
                Log.Warning($"TVN ID login failed: {e.Message}");
                LoadingPanelVisible = false;
            });
    }

    public void ShowConfirmWindow(string email)
    {
        LoadingPanelVisible = false;
        LoginPanelVisible = false;
        ConfirmPanelVisible = true;
        AddressText = email;
        _email = email;
    }

    /// <summary>
    /// Reads the record from its file for each attempt; that same object travels through the
    /// answer's handling and becomes Pool.m_User once linked.
    /// </summary>
    public void DoConfirm()
    {
        string code = (Code ?? "").Trim();
        if (code.Length < 5)
        {
            Toast.Show("Silakan Masukkan Kode yang benar.");
            LoadingPanelVisible = false;
            return;
        }
        User? user = new Account(Config.File.User, Config.File.EnergyData).LoadUser();
        // The UUID tells the service which record to link, so without a readable record and a
        // well-formed UUID no request goes out.
        if (user is null || !CheckValue.IsGameUuid(user.UUID))
        {
            Toast.Show("Terjadi Error, silakan coba lagi.");
            return;
        }
        LoadingPanelVisible = true;
        var body = new ConfirmBody { Version = Config.App.VersionCode, Email = _email, Code = code, AppID = AppId, AppUUID = user.UUID };
        RestClient.Post<ConfirmResponse>(Config.Uri.TvnIdConfirm, body, this)
            .Then(response =>
            {
                if (response.Result != 200)
                {
                    Toast.Show("Kode Salah, Silakan Coba Lagi.");
                    LoadingPanelVisible = false;
                    return;
                }
                // Result 200 accepts the code, but only ConnectResult decides the link: 200 takes
                // the service's record, 100 keeps the device's, and anything else counts as not
                // linked.
                bool linked = response.ConnectResult switch
                {
                    200 => ProcessConnectPull(response, user),
                    100 => ProcessConnectPush(response, user),
                    _ => false,
                };
                if (!linked)
                {
                    // an answer that links nothing is not reported as a link
                    Toast.Show("Terjadi Error, silakan coba lagi.");
                    LoadingPanelVisible = false;
                    return;
                }
                // Set before the event is raised, so that handlers reading Pool.m_User find the
                // linked record.
                Pool.m_User = user;
                onSuccessLoginEvent?.Invoke();
            })
            .Catch(e =>
            {
                Log.Warning($"TVN ID confirm failed: {e.Message}");
                LoadingPanelVisible = false;
            });
    }

    public bool ProcessConnectPull(ConfirmResponse response, User user) =>
        LinkRecord.Pull(response.UserData?.User, user, Server.ConnectTypeTvn);

    public bool ProcessConnectPush(ConfirmResponse response, User user) =>
        LinkRecord.Push(response.Username, user, Server.ConnectTypeTvn);

    private void StartResendCountdown()
    {
        // Without this a second login would leave two timers running, both lowering SecondsLeft.
        _countdown?.Cancel();
        SecondsLeft = ResendSeconds;
        ResendVisible = false;
        CountdownVisible = true;
        CountdownText = "";
        _countdown = InvokeRepeating(Tick, 1f, 1f);
    }

    private void Tick()
    {
        SecondsLeft--;
        var left = TimeSpan.FromSeconds(Math.Max(0, SecondsLeft));
        // Argument 0, the hours, is passed but not printed: the first tick leaves 119 seconds and
        // shows 01:59.
        CountdownText = "Kirim ulang dalam " + string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
        // The tick that reaches zero cancels its own timer and swaps the countdown for the resend
        // button.
        if (SecondsLeft > 0) return;
        _countdown?.Cancel();
        _countdown = null;
        CountdownVisible = false;
        ResendVisible = true;
    }
}
