using System.Security.Cryptography;
using Rodaria.Backend.Contract;
using Rodaria.Backend.Store;

namespace Rodaria.Backend;

/// <summary>
/// The ID service: a login sends a code to the e-mail address (here: the dev mailbox), a confirm with that code links
/// the address's identity to the record of the install that sent it.
/// </summary>
public static class IdServiceApi
{
    public const int GameAppId = 9;

    public static void Map(RouteGroupBuilder group)
    {
        group.MapPost("/login", Login);
        group.MapPost("/confirm", Confirm);
    }

    private static async Task<IResult> Login(LoginRequest body, GameStore store, TimeProvider clock, DevMailbox mailbox, HttpContext ctx)
    {
        if (!Checks.IsEmail(body.Email)) return Results.BadRequest("bad Email");
        string email = body.Email!.Trim().ToLowerInvariant();
        BackendOptions options = BackendApp.Options(ctx);
        string code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
        bool known = await store.SaveLoginCodeAsync(email, code, clock.GetUtcNow().ToUnixTimeSeconds(), options.CodeLifetime);
        mailbox.Send(email, code, options.DevMailbox);
        return Results.Json(new ResultAnswer { Result = known ? 200 : 100 });
    }

    private static async Task<IResult> Confirm(ConfirmRequest body, GameStore store, TimeProvider clock, HttpContext ctx)
    {
        if (!Checks.IsEmail(body.Email) || !Checks.IsUuid(body.AppUUID) || body.AppID != GameAppId
            || string.IsNullOrEmpty(body.Code) || body.Code.Length > 16)
            return Results.BadRequest("bad confirm request");
        string email = body.Email!.Trim().ToLowerInvariant();
        BackendOptions options = BackendApp.Options(ctx);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        if (!await store.InstallExistsAsync(body.AppUUID!)) return Results.NotFound();
        int? uid = await store.ConfirmCodeAsync(email, body.Code.Trim(), now, options.CodeAttempts);
        if (uid is null) return Results.Json(new ConnectAnswer { Result = 401 });
        string username = UsernameOf(email);
        LinkOutcome? link = await store.LinkAsync(body.AppUUID!, "tvn", email, username, now);
        if (link is null) return Results.NotFound();
        return Results.Json(GameApi.LinkAnswer(link.ConnectResult, link.Username, link.Record, body.AppUUID!, uid.Value));
    }

    /// <summary>The name an identity gives a record: the address's local part, cut to the game's limit.</summary>
    internal static string UsernameOf(string email)
    {
        string local = email[..email.IndexOf('@')];
        if (local.Length == 0) local = "driver";
        return local.Length > 32 ? local[..32] : local;
    }
}
