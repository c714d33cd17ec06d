/*
 * Answers the game's sync, message, link and gift calls. Handlers check the form of their input,
 * leave the work to GameStore and turn its null or false, meaning an unknown install, into 404.
 * CheckGoogle reports what ConnectPage linked earlier, while IdServiceApi builds its own link
 * answer through LinkAnswer here. Success codes differ by route: 1 for verify, sync, pull
 * acknowledgement and gifts, 200 for messages and links.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Rodaria.Backend.Contract;
using Rodaria.Backend.Store;

namespace Rodaria.Backend;

/// <summary>The game's endpoints, speaking exactly the records the game sends and reads.</summary>
public static class GameApi
{
    public const int GiftCodeMaxLength = 64;
    /// <summary>
    /// A game with more open messages than this has to acknowledge them in several requests.
    /// </summary>
    public const int MaxAcksPerRequest = 100;
    /// <summary>
    /// Tells the game that no link result is on file yet and it may ask again.
    /// </summary>
    public const int LinkPending = 102;

    /// <summary>
    /// The gift list is JSON text inside the answer, so it is serialized apart from Results.Json
    /// and the host's JSON options do not shape it.
    /// </summary>
    private static readonly JsonSerializerOptions GiftJson = new() { PropertyNamingPolicy = null };

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapGet("/verify/online_check", () => Results.Text("ok"));
        // IOptionsSnapshot is computed per request, so reloaded configuration reaches the game
        // without a restart.
        v1.MapPost("/verify", (VerifyRequest body, IOptionsSnapshot<CloudSettingOut> cloud) =>
            Results.Json(new VerifyAnswer { Result = 1, CloudSetting = cloud.Value }));
        v1.MapPost("/account/sync", Sync);
        v1.MapPost("/account/sync/ack_pull", AckPull);
        v1.MapPost("/account/message/get", GetMessages);
        v1.MapPost("/account/message/ack", AckMessages);
        v1.MapGet("/account/connect/check_google/{uuid}", CheckGoogle);
        v1.MapGet("/account/connect/get_current_connect/{uuid}", CurrentConnect);
        v1.MapPost("/account/gift/daily", (RedeemRequest body, HttpContext ctx, GameStore store, TimeProvider clock) =>
            Redeem(body, ctx, store, clock, daily: true));
        v1.MapPost("/account/gift/redeem", (RedeemRequest body, HttpContext ctx, GameStore store, TimeProvider clock) =>
            Redeem(body, ctx, store, clock, daily: false));
    }

    private static async Task<IResult> Sync(SyncRequest body, GameStore store, TimeProvider clock, IOptionsSnapshot<CloudSettingOut> cloud)
    {
        string? problem = Checks.UserProblem(body.User);
        if (problem is not null) return Results.BadRequest(problem);
        // UserProblem has to reject a missing user or UUID, or these two dereferences would fail.
        string uuid = body.User!.UUID!;
        SyncOutcome outcome = await store.SyncAsync(uuid, body.User, clock.GetUtcNow().ToUnixTimeSeconds());
        return Results.Json(new SyncAnswer
        {
            Result = 1,
            ProductIdsVersion = body.ProductIdsVersion,
            PassengerDataVersion = body.PassengerDataVersion,
            Pull = outcome.Pull,
            User = ToUserOut(outcome.Record, uuid),
            CloudSetting = cloud.Value,
        });
    }

    private static async Task<IResult> AckPull(UuidRequest body, GameStore store)
    {
        if (!Checks.IsUuid(body.UUID)) return Results.BadRequest("UUID is not in the game's form");
        return await store.AckPullAsync(body.UUID!) ? Results.Json(new ResultAnswer { Result = 1 }) : Results.NotFound();
    }

    private static async Task<IResult> GetMessages(UuidRequest body, GameStore store)
    {
        if (!Checks.IsUuid(body.UUID)) return Results.BadRequest("UUID is not in the game's form");
        List<MessageOut>? messages = await store.PendingMessagesAsync(body.UUID!);
        return messages is null ? Results.NotFound() : Results.Json(new MessagesAnswer { Result = 200, Messages = messages });
    }

    private static async Task<IResult> AckMessages(MessageIdsRequest body, GameStore store)
    {
        if (body.MessageIds is null || body.MessageIds.Count > MaxAcksPerRequest) return Results.BadRequest("bad MessageIds");
        var ids = new List<string>();
        // The whole list is checked before the store is called, so a bad entry leaves every
        // delivery open. An empty list passes and answers 200.
        foreach (string? id in body.MessageIds)
        {
            if (string.IsNullOrEmpty(id) || id.Length > 64) return Results.BadRequest("bad message identity");
            ids.Add(id);
        }
        await store.AckMessagesAsync(ids);
        return Results.Json(new ResultAnswer { Result = 200 });
    }

    /// <summary>
    /// Can be asked repeatedly: it gives 102 until ConnectPage.Submit has saved a result, then the
    /// same link until that result is older than ConnectLifetime. The record is read afresh through
    /// the install, so after a 200 link it is the adopted one.
    /// </summary>
    private static async Task<IResult> CheckGoogle(string uuid, GameStore store, TimeProvider clock, HttpContext ctx)
    {
        if (!Checks.IsUuid(uuid)) return Results.BadRequest("UUID is not in the game's form");
        if (!await store.InstallExistsAsync(uuid)) return Results.NotFound();
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        (int ConnectResult, string Username)? link = await store.LinkResultAsync(uuid, now, BackendApp.Options(ctx).ConnectLifetime);
        if (link is null) return Results.Json(new ConnectAnswer { Result = LinkPending });
        StoredRecord? record = await store.GetRecordAsync(uuid);
        if (record is null) return Results.NotFound();
        return Results.Json(LinkAnswer(link.Value.ConnectResult, link.Value.Username, record, uuid, record.Id));
    }

    private static async Task<IResult> CurrentConnect(string uuid, GameStore store)
    {
        if (!Checks.IsUuid(uuid)) return Results.BadRequest("UUID is not in the game's form");
        List<string>? kinds = await store.ConnectedTypesAsync(uuid);
        return kinds is null ? Results.NotFound() : Results.Json(new CurrentConnectAnswer { Result = 200, Data = kinds });
    }

    private static async Task<IResult> Redeem(RedeemRequest body, HttpContext ctx, GameStore store, TimeProvider clock, bool daily)
    {
        if (!Checks.IsUuid(body.UUID)) return Results.BadRequest("UUID is not in the game's form");
        if (string.IsNullOrEmpty(body.Code) || body.Code.Length > GiftCodeMaxLength) return Results.BadRequest("bad Code");
        BackendOptions options = BackendApp.Options(ctx);
        string uuid = body.UUID!, code = body.Code;
        // The hash covers the code exactly as sent, and only the later lookup uses upper case. For
        // "gift7" the store is asked for "GIFT7", while this check and Validation both hash
        // "gift7".
        if (!Checks.SameText(body.HashReq, Checks.Md5(uuid + options.RedeemRequestText + code)))
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();

        List<GiftOut>? gifts;
        int result;
        if (daily)
        {
            // The daily route never looks the code up; it only has to be present and match the
            // hash.
            bool? claimed = await store.ClaimDailyAsync(uuid, now, options.DailyInterval);
            if (claimed is null) return Results.NotFound();
            result = claimed.Value ? 1 : 3;
            gifts = claimed.Value ? options.DailyGifts : null;
        }
        else
        {
            (int Result, List<GiftOut>? Gifts)? redeemed = await store.RedeemCodeAsync(uuid, code.ToUpperInvariant(), now);
            if (redeemed is null) return Results.NotFound();
            (result, gifts) = redeemed.Value;
        }
        if (result != 1 || gifts is null)
            return Results.Json(new RedeemAnswer { Result = result, Message = ResultText(result) });
        // Validation is computed over this exact Base64 text, so the encoding must be finished
        // first and sent unchanged.
        string encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new GiftList { Props = gifts }, GiftJson)));
        return Results.Json(new RedeemAnswer
        {
            Result = 1,
            Message = "OK",
            Gifts = encoded,
            Validation = Checks.Md5(encoded + code + uuid),
        });
    }

    /// <summary>
    /// 2, 4 and 44 come from RedeemCodeAsync; 3 is set in Redeem for an early daily claim.
    /// </summary>
    private static string ResultText(int result) => result switch
    {
        2 => "already redeemed",
        3 => "daily gift already claimed",
        4 => "code used up",
        44 => "no such code",
        _ => "error",
    };

    /// <summary>
    /// The uid differs by caller: CheckGoogle passes the record's ID, the ID service its account
    /// number. Only ConnectResult 200 sets Pull, since with 100 the game keeps its own record.
    /// </summary>
    internal static ConnectAnswer LinkAnswer(int connectResult, string username, StoredRecord record, string uuid, int uid) => new()
    {
        Result = 200,
        ConnectResult = connectResult,
        UID = uid,
        Username = username,
        UserData = new ConnectUserData { Result = 1, Pull = connectResult == 200, User = ToUserOut(record, uuid) },
    };

    /// <summary>The stored record in the game's form, under the UUID of the install that asks.</summary>
    internal static UserOut ToUserOut(StoredRecord r, string uuid) => new()
    {
        ID = r.Id,
        UUID = uuid,
        Username = r.Username,
        Coin = r.Coin,
        Money = r.Money,
        Tag = r.Tag,
        Inventory = r.Inventory,
        GameData = new GameDataOut
        {
            Exp = r.Exp,
            Energy = r.Energy,
            Fuel = r.Fuel,
            Avatar = r.Avatar,
            Company = r.Company,
            FinishedOrder = r.FinishedOrder,
            StarReceived = r.StarReceived,
            TotalOrder = r.TotalOrder,
        },
    };
}
