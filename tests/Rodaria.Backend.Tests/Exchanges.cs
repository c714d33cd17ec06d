/*
 * Turns the client's event-driven calls into plain calls that return a result. Most methods
 * subscribe to the static events of Server or TvnId, start the exchange, step frames with
 * GameSide.Pump until an outcome is recorded and unsubscribe in a finally block. The unsubscribing
 * matters because static events outlive the test, and a leftover handler would go on receiving the
 * outcomes of later exchanges. If nothing arrives within the given seconds of real time, Pump
 * throws TimeoutException.
 */
using Controller;
using Global.UI;
using Model.Account;
using Model.Server;
using Rodaria.Engine;

namespace Rodaria.Backend.Tests;

/// <summary>Runs one exchange of the game's client and waits for its outcome, as the screens would see it.</summary>
public static class Exchanges
{
    public const int Version = Config.App.VersionCode;

    public sealed record SyncOutcome(bool Succeeded, int Result, bool Pull);

    /// <summary>
    /// Needs a GameSide set up beforehand, since the address and the user's data come from it. A
    /// failure gives Result 0 and Pull false, so check Succeeded before reading them.
    /// </summary>
    public static SyncOutcome Sync(User user, double seconds = 10)
    {
        SyncOutcome? outcome = null;
        Action<int, bool> ok = (r, p) => outcome = new SyncOutcome(true, r, p);
        Action bad = () => outcome = new SyncOutcome(false, 0, false);
        Server.OnSyncSuccessEvent += ok;
        Server.OnSyncFailedEvent += bad;
        try
        {
            new Server(Version).Sync(user);
            GameSide.Pump(() => outcome is not null, seconds);
        }
        finally
        {
            Server.OnSyncSuccessEvent -= ok;
            Server.OnSyncFailedEvent -= bad;
        }
        // Not null here: Pump returns only once an outcome is set and throws otherwise.
        return outcome!;
    }

    /// <summary>(verify succeeded with Result, failures raised).</summary>
    public static (int? Result, int Failures) Verify(double seconds = 10, int expectedFailures = 1)
    {
        int? result = null;
        int failures = 0;
        Action<int> ok = r => result = r;
        Action bad = () => failures++;
        Server.OnVerifySuccessEvent += ok;
        Server.OnVerifyFailedEvent += bad;
        try
        {
            new Server(Version).Verify();
            // One handshake can fail at the secure address and go on to the plain one, so a
            // failure ends the wait only when expectedFailures is reached. With 2 expected, a
            // refusal followed by success returns (1, 1), and two refusals return (null, 2).
            GameSide.Pump(() => result is not null || failures >= expectedFailures, seconds);
        }
        finally
        {
            Server.OnVerifySuccessEvent -= ok;
            Server.OnVerifyFailedEvent -= bad;
        }
        return (result, failures);
    }

    /// <summary>True when the fetch ended in the success event (whatever it added).</summary>
    public static bool FetchMessages(string uuid, double seconds = 10)
    {
        // Null means no answer yet, which keeps a failed fetch (false) from looking like one still
        // running.
        bool? ok = null;
        Action good = () => ok = true;
        Action bad = () => ok = false;
        Server.onSuccessGetOrderEvent += good;
        Server.onFailedGetOrderEvent += bad;
        try
        {
            new Server(Version).GetOrderAndMessage(uuid);
            GameSide.Pump(() => ok is not null, seconds);
        }
        finally
        {
            Server.onSuccessGetOrderEvent -= good;
            Server.onFailedGetOrderEvent -= bad;
        }
        return ok!.Value;
    }

    /// <summary>
    /// With Error true, Result is 0 and Props is null; a code the backend turns down is not an
    /// Error but an answer with its own Result.
    /// </summary>
    public sealed record RedeemOutcome(bool Error, int Result, List<GiftItem?>? Props);

    public static RedeemOutcome Redeem(User user, string code, bool daily, double seconds = 10)
    {
        RedeemOutcome? outcome = null;
        Action<int, List<GiftItem?>?> ok = (r, p) => outcome = new RedeemOutcome(false, r, p);
        Action bad = () => outcome = new RedeemOutcome(true, 0, null);
        // Daily gifts and typed codes report success through separate events, so only the matching
        // one is heard; errors share a single event.
        if (daily) Server.OnRedeemSuccessEvent_Daily += ok;
        else Server.OnRedeemSuccessEvent += ok;
        Server.OnRedeemErrorEvent += bad;
        try
        {
            new Server(Version).Redeem(user, code, daily);
            GameSide.Pump(() => outcome is not null, seconds);
        }
        finally
        {
            // Removing a handler that was never added does nothing, so both events can be cleared
            // without asking which one was used.
            Server.OnRedeemSuccessEvent_Daily -= ok;
            Server.OnRedeemSuccessEvent -= ok;
            Server.OnRedeemErrorEvent -= bad;
        }
        return outcome!;
    }

    /// <summary>"linked", "pending" or "error".</summary>
    public static string ConnectCheck(User user, double seconds = 10)
    {
        string? outcome = null;
        // The outcomes come through callbacks passed with the call rather than static events, so
        // there is nothing to unsubscribe.
        new Server(Version).ConnectCheck_Google(user, _ => outcome = "linked", () => outcome = "error", () => outcome = "pending");
        GameSide.Pump(() => outcome is not null, seconds);
        return outcome!;
    }

    /// <summary>Sends the code through the window; true when the link was reported.</summary>
    public static bool Confirm(TvnId window, string email, string code, double seconds = 10)
    {
        bool linked = false;
        Action ok = () => linked = true;
        TvnId.onSuccessLoginEvent += ok;
        try
        {
            window.ShowConfirmWindow(email);
            window.Code = code;
            window.DoConfirm();
            // Only success has an event here. A refusal is recognised by the loading panel being
            // hidden again, so this relies on DoConfirm having shown the panel by the time it
            // returns.
            GameSide.Pump(() => linked || !window.LoadingPanelVisible, seconds);
        }
        finally
        {
            TvnId.onSuccessLoginEvent -= ok;
        }
        return linked;
    }

    public static TvnId NewTvnWindow()
    {
        var window = new GameObject("TvnId").AddComponent<TvnId>();
        window.Initialize();
        return window;
    }
}
