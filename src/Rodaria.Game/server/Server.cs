using Helper;
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Net;
using Tervano;

namespace Controller;

/// <summary>
/// The game's exchanges with its backend. Callers make one per request; answers arrive on the main thread and reach
/// the component (or token) that asked only while it lives. Every answer that is missing, late, not JSON, of the
/// wrong shape or out of range takes the exchange's failure path and leaves the local record as it was.
/// </summary>
public class Server
{
    public const string DailyCode = "DAILY";
    public const string ConnectTypeGoogle = "ggx";
    public const string ConnectTypeTvn = "tvn";

    public int Version;

    private readonly Component? _owner;
    private readonly CancellationToken _token;

    public Server(int ver, Component? owner = null, CancellationToken token = default)
    {
        Version = ver;
        _owner = owner;
        _token = token;
    }

    static Server()
    {
        EngineHost.AfterReset += ResetEvents;
    }

    public static event Action<int>? OnVerifySuccessEvent;
    public static event Action? OnVerifyFailedEvent;
    public static event Action? OnOnlineEvent;
    public static event Action? OnOfflineEvent;
    public static event Action<int, bool>? OnSyncSuccessEvent;
    public static event Action? OnSyncFailedEvent;
    public static event Action? onSuccessGetOrderEvent;
    public static event Action? onFailedGetOrderEvent;
    public static event Action<int, List<GiftItem?>?>? OnRedeemSuccessEvent_Daily;
    public static event Action<int, List<GiftItem?>?>? OnRedeemSuccessEvent;
    public static event Action? OnRedeemErrorEvent;

    /// <summary>The network-loading indicator: its text and whether it darkens the screen behind it.</summary>
    public static event Action<string, bool>? OnShowNetworkLoading;
    public static event Action? OnHideNetworkLoading;

    private static Account NewAccount() => new(Config.File.User, Config.File.EnergyData);

    // ---- launch handshake and online check

    public void Verify()
    {
        bool overHttp = Config.Uri.UsingHttp;
        RestClient.Post<VerifyResponse>(Config.Uri.Verify, new VerifyBody { Version = Version }, _owner, _token)
            .Then(response =>
            {
                if (response.CloudSetting is null)
                {
                    VerifyFailed(overHttp, "the handshake answer has no CloudSetting");
                    return;
                }
                CloudSettingHelper.SaveCloudSetting(response.CloudSetting);
                Pool.IsOnline = true;
                OnVerifySuccessEvent?.Invoke(response.Result);
            })
            .Catch(e => VerifyFailed(overHttp, e.Message));
    }

    private void VerifyFailed(bool overHttp, string why)
    {
        Log.Error($"launch handshake failed: {why}");
        OnVerifyFailedEvent?.Invoke();
        if (overHttp) return;
        Config.Uri.SwitchToHttp();
        if (Config.Uri.UsingHttp) Verify();
    }

    public void OnlineCheck()
    {
        bool overHttp = Config.Uri.UsingHttp;
        RestClient.Get(Config.Uri.OnlineCheck, _owner, _token)
            .Then(_ =>
            {
                Pool.IsOnline = true;
                Pref.SSLEnable = !overHttp;
                OnOnlineEvent?.Invoke();
            })
            .Catch(e =>
            {
                if (!overHttp)
                {
                    Config.Uri.SwitchToHttp();
                    if (Config.Uri.UsingHttp)
                    {
                        OnlineCheck();
                        return;
                    }
                }
                Log.Warning($"online check failed: {e.Message}");
                OnOfflineEvent?.Invoke();
                Pool.IsOnline = false;
            });
    }

    // ---- synchronisation

    /// <summary>One synchronisation of <paramref name="user"/>; on pull the object itself takes the backend's values.</summary>
    public void Sync(User user)
    {
        OnShowNetworkLoading?.Invoke("Loading Data...", false);
        var body = new SyncBody
        {
            Version = Version,
            ProductIdsVersion = Pref.ProductIdsVersion,
            PassengerDataVersion = Pref.PassengerDataVersion,
            User = user,
        };
        RestClient.Post<SyncResponse>(Config.Uri.Sync, body, _owner, _token)
            .Then(response =>
            {
                if (response.Result == 1 && ApplySync(response, user))
                {
                    CloudSettingHelper.SaveCloudSetting(response.CloudSetting!);
                    // the backend answered in full: a game that started without it is online now (the menu's badge goes)
                    Pool.IsOnline = true;
                    OnSyncSuccessEvent?.Invoke(response.Result, response.Pull);
                }
                else
                {
                    if (response.Result != 1) Log.Warning($"sync refused (Result {response.Result})");
                    OnSyncFailedEvent?.Invoke();
                }
                OnHideNetworkLoading?.Invoke();
            })
            .Catch(e =>
            {
                Log.Warning($"sync failed: {e.Message}");
                OnSyncFailedEvent?.Invoke();
                OnHideNetworkLoading?.Invoke();
            });
    }

    private bool ApplySync(SyncResponse response, User user)
    {
        if (response.CloudSetting is null || response.User is null)
        {
            Log.Warning("sync answer without User or CloudSetting; nothing changed");
            return false;
        }
        return response.Pull ? ProcessSyncPull(response, user) : ProcessSyncPush(response, user);
    }

    /// <summary>
    /// The backend's copy wins: after checking it, the local file is set aside as a copy, the record takes the
    /// answer's values (keeping <c>RegisterDate</c>), is saved, and the pull is acknowledged. False changes nothing.
    /// </summary>
    public bool ProcessSyncPull(SyncResponse response, User user)
    {
        // unlike a link, a sync has no starting inventory to fall back on: a record without one is refused
        string? problem = PulledRecord.Problem(response.User, emptyInventoryAllowed: false);
        if (problem is not null)
        {
            Log.Warning($"sync pull refused, the local record is kept: {problem}");
            return false;
        }
        User merged = PulledRecord.Merge(user, response.User!, emptyInventoryGivesInitial: false);
        if (!PulledRecord.KeepLocalCopy() || !NewAccount().SaveUser(merged)) return false;
        PulledRecord.CopyInto(merged, user);
        AckPull(user.UUID!);
        return true;
    }

    /// <summary>
    /// The device's copy was taken. A user the backend had not numbered yet takes the answer's <c>ID</c>: the file is
    /// read afresh so that money or items gained while the request was out are kept, then saved.
    /// </summary>
    public bool ProcessSyncPush(SyncResponse response, User user)
    {
        int id = response.User?.ID ?? 0;
        if (user.ID >= 0) return true;
        if (id <= 0)
        {
            Log.Warning($"sync push answer carries no user number ({id}); nothing changed");
            return false;
        }
        Account account = NewAccount();
        if (RecordGuard.TryLoad(Config.File.User, out User? current) != RecordGuard.Outcome.Loaded
            || current is null || current.UUID != user.UUID)
        {
            Log.Warning("the user record changed identity while the sync was out; its number is not set");
            return false;
        }
        if (current.ID < 0)
        {
            current.ID = id;
            if (!account.SaveUser(current)) return false;
        }
        user.ID = current.ID;
        return true;
    }

    public void AckPull(string uuid) =>
        RestClient.PostForget(Config.Uri.AckPull, new AckPullBody { UUID = uuid });

    // ---- messages

    public void GetOrderAndMessage(string? uuid)
    {
        RestClient.Post<MessageResponse>(Config.Uri.MessageUrl + "/get", new MessageBody { UUID = uuid }, _owner, _token)
            .Then(response =>
            {
                if (response.Result == 200 && response.Messages is not null)
                {
                    List<string> ids = ProcessMail(response.Messages);
                    if (ids.Count > 0) AckOrderAndMessage(ids);
                }
                onSuccessGetOrderEvent?.Invoke();
            })
            .Catch(e =>
            {
                onFailedGetOrderEvent?.Invoke();
                Log.Error($"message fetch failed: {e.Message}\n{e.StackTrace}");
            });
    }

    /// <summary>Adds the messages not seen before, in the order received; their identities, for the acknowledgement.</summary>
    public List<string> ProcessMail(List<Message?> messages)
    {
        var controller = new MessageController();
        var added = new List<string>();
        foreach (Message? message in messages)
        {
            string? problem = MessageController.Problem(message);
            if (problem is not null)
            {
                Log.Warning($"message from the backend skipped: {problem}");
                continue;
            }
            if (controller.Mail.MsgID.Contains(message!.MessageID)) continue;
            message.Status = 0;
            controller.AddMessage(message);
            added.Add(message.MessageID!);
        }
        return added;
    }

    public void AckOrderAndMessage(List<string> msgIds) =>
        RestClient.PostForget(Config.Uri.MessageUrl + "/ack", new AckMessageBody { MessageIds = msgIds });

    // ---- account linking

    /// <summary>
    /// Asks whether the connect page has linked this record. A link (Result 200 with ConnectResult 200 or 100) is
    /// applied and reported to <paramref name="onSuccess"/>; any other answer is not a link and goes to
    /// <paramref name="onPending"/> (or <paramref name="onError"/> when none is given), so the caller checks again.
    /// </summary>
    public void ConnectCheck_Google(User user, Action<int> onSuccess, Action onError, Action? onPending = null)
    {
        if (!CheckValue.IsGameUuid(user.UUID))
        {
            Log.Warning("link check skipped: the record's UUID is not in the game's form");
            MainThread.Post(onError);
            return;
        }
        string url = Config.Uri.ConnectCheck_Google + System.Uri.EscapeDataString(user.UUID!);
        RestClient.Get<ConnectResponse_Google>(url, _owner, _token)
            .Then(response =>
            {
                bool linked = response.Result == 200 && response.ConnectResult switch
                {
                    200 => ProcessConnectPull_Google(response, user),
                    100 => ProcessConnectPush_Google(response, user),
                    _ => false,
                };
                if (linked) onSuccess(1);
                else (onPending ?? onError)();
            })
            .Catch(e =>
            {
                Log.Warning($"link check failed: {e.Message}");
                onError();
            });
    }

    public bool ProcessConnectPull_Google(ConnectResponse_Google response, User user) =>
        LinkRecord.Pull(response.UserData?.User, user, ConnectTypeGoogle);

    public bool ProcessConnectPush_Google(ConnectResponse_Google response, User user) =>
        LinkRecord.Push(response.Username, user, ConnectTypeGoogle);

    /// <summary>Passes every answer to <paramref name="onSucc"/>, whatever its Result; a failure is only logged.</summary>
    public void GetCurrentConnect(string? uuid, Action<CurrentConnectResponse> onSucc)
    {
        if (!CheckValue.IsGameUuid(uuid))
        {
            Log.Warning("current connections not asked: the UUID is not in the game's form");
            return;
        }
        RestClient.Get<CurrentConnectResponse>(Config.Uri.CurrentConnect + System.Uri.EscapeDataString(uuid!), _owner, _token)
            .Then(onSucc)
            .Catch(e => Log.Warning($"current connections failed: {e.Message}"));
    }

    // ---- gifts

    public void Redeem(User user, string code, bool isDaily)
    {
        OnShowNetworkLoading?.Invoke("Please Wait...", true);
        string uuid = user.UUID ?? "";
        var body = new RedeemBody { UUID = uuid, Code = code, HashReq = CheckValue.RedeemRequest(uuid, code) };
        RestClient.Post<RedeemResponse>(isDaily ? Config.Uri.RedeemDaily : Config.Uri.RedeemCode, body, _owner, _token)
            .Then(response =>
            {
                OnHideNetworkLoading?.Invoke();
                if (response.Result != 1)
                {
                    RaiseRedeem(isDaily, response.Result, null);
                    return;
                }
                GiftItemWrapper? wrapper = ProcessRedeem(uuid, code, response);
                if (wrapper is null)
                {
                    OnRedeemErrorEvent?.Invoke();
                    return;
                }
                Pref.LastDailyClaim = Gen.GetTime();
                RaiseRedeem(isDaily, 1, wrapper.Props);
            })
            .Catch(e =>
            {
                Log.Error($"redeem failed: {e.Message}\n{e.StackTrace}");
                OnHideNetworkLoading?.Invoke();
                OnRedeemErrorEvent?.Invoke();
            });
    }

    private static void RaiseRedeem(bool isDaily, int result, List<GiftItem?>? props)
    {
        if (isDaily) OnRedeemSuccessEvent_Daily?.Invoke(result, props);
        else OnRedeemSuccessEvent?.Invoke(result, props);
    }

    /// <summary>
    /// Verifies the answer's check value, decodes the gifts and credits them; the credited list, or null (nothing
    /// credited) when the check fails or the gifts are not a readable list.
    /// </summary>
    public GiftItemWrapper? ProcessRedeem(string uuid, string code, RedeemResponse response)
    {
        string gifts = response.Gifts ?? "";
        if (!string.Equals(CheckValue.RedeemAnswer(gifts, code, uuid), response.Validation, StringComparison.Ordinal))
        {
            Log.Warning("redeem answer's check value does not match; nothing credited");
            return null;
        }
        GiftItemWrapper? wrapper = GiftDecoder.Decode(gifts);
        if (wrapper is null) return null;
        User? credited = new Finance(NewAccount()).ProcessRedeem(wrapper);
        if (credited is not null) Pool.m_User = credited;
        return wrapper;
    }

    private static void ResetEvents()
    {
        OnVerifySuccessEvent = null;
        OnVerifyFailedEvent = null;
        OnOnlineEvent = null;
        OnOfflineEvent = null;
        OnSyncSuccessEvent = null;
        OnSyncFailedEvent = null;
        onSuccessGetOrderEvent = null;
        onFailedGetOrderEvent = null;
        OnRedeemSuccessEvent_Daily = null;
        OnRedeemSuccessEvent = null;
        OnRedeemErrorEvent = null;
        OnShowNetworkLoading = null;
        OnHideNetworkLoading = null;
    }
}
