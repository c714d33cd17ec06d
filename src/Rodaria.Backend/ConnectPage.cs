using System.Net;
using Rodaria.Backend.Store;

namespace Rodaria.Backend;

/// <summary>
/// The page the game opens to link a Google account. On this reference backend a small sign-in form stands in for the
/// identity provider. The link is made only after that form is sent, and only for the install that opened the page:
/// the page hands out a one-time token bound to that UUID, and the form's answer names no UUID of its own. The
/// check value in the address only tells a page the game built from one it did not; anyone who knows a UUID can
/// compute it, so it grants nothing.
/// </summary>
public static class ConnectPage
{
    public const string Path = "/connect_v2/google";

    public static void Map(WebApplication app)
    {
        app.MapGet(Path, Open);
        app.MapPost(Path, Submit);
    }

    private static async Task<IResult> Open(HttpContext ctx, GameStore store, TimeProvider clock)
    {
        string? uuid = ctx.Request.Query["u"];
        string? check = ctx.Request.Query["h"];
        BackendOptions options = BackendApp.Options(ctx);
        if (!Checks.IsUuid(uuid) || !Checks.SameText(check, Checks.Md5(uuid + options.ConnectCheckSuffix)))
            return Page("Link failed", "<p>This link was not made by the game. Open it again from the game.</p>", 400);
        if (!await store.InstallExistsAsync(uuid!))
            return Page("Link failed", "<p>This game is not known yet. Open the game once while online, then try again.</p>", 404);
        string token = await store.OpenConnectSessionAsync(uuid!, clock.GetUtcNow().ToUnixTimeSeconds(), options.ConnectLifetime);
        string form = $"""
            <p>Sign in to link your driver to a Google account.</p>
            <form method="post" action="{Path}">
              <input type="hidden" name="token" value="{WebUtility.HtmlEncode(token)}">
              <label>E-mail <input type="email" name="email" required maxlength="254" autofocus></label>
              <label>Name <input type="text" name="name" maxlength="32"></label>
              <button type="submit">Sign in and link</button>
            </form>
            """;
        return Page("Link Google Account", form, 200);
    }

    private static async Task<IResult> Submit(HttpContext ctx, GameStore store, TimeProvider clock)
    {
        if (!ctx.Request.HasFormContentType) return Results.StatusCode(StatusCodes.Status415UnsupportedMediaType);
        IFormCollection form = await ctx.Request.ReadFormAsync();
        string token = form["token"].ToString();
        string email = form["email"].ToString().Trim().ToLowerInvariant();
        string name = form["name"].ToString().Trim();
        if (token.Length is 0 or > 128 || !Checks.IsEmail(email) || name.Length > 32 || name.Any(char.IsControl))
            return Page("Link failed", "<p>Please fill in a valid e-mail address.</p>", 400);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        string? uuid = await store.TakeConnectSessionAsync(token, now);
        if (uuid is null)
            return Page("Link failed", "<p>This page has expired. Open it again from the game.</p>", 400);
        string username = name.Length > 0 ? name : IdServiceApi.UsernameOf(email);
        LinkOutcome? link = await store.LinkAsync(uuid, "ggx", email, username, now);
        if (link is null) return Page("Link failed", "<p>This game is not known.</p>", 404);
        await store.SaveLinkResultAsync(uuid, link.ConnectResult, link.Username, now);
        string done = link.ConnectResult == 200
            ? "<p>Linked. This game now continues the driver of this account. Go back to the game.</p>"
            : "<p>Linked. Your driver is now saved with this account. Go back to the game.</p>";
        return Page("Link Google Account", done, 200);
    }

    private static IResult Page(string title, string body, int status) => Results.Content(
        $$"""
        <!doctype html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width,initial-scale=1">
        <title>{{WebUtility.HtmlEncode(title)}} · Rodaria</title>
        <style>
          body { font-family: sans-serif; background: #12202f; color: #f4f1e8; display: grid; place-items: center; min-height: 100vh; margin: 0; }
          main { background: #1d3247; padding: 2rem 2.5rem; border-radius: 12px; max-width: 26rem; margin: 1rem; }
          h1 { color: #f5b82e; font-size: 1.4rem; margin-top: 0; }
          label { display: block; margin: .8rem 0; }
          input { display: block; width: 100%; box-sizing: border-box; padding: .5rem; margin-top: .3rem; border-radius: 6px; border: 0; }
          button { background: #2fa84f; color: white; border: 0; padding: .7rem 1.2rem; border-radius: 6px; font-size: 1rem; margin-top: .5rem; }
        </style></head>
        <body><main><h1>{{WebUtility.HtmlEncode(title)}}</h1>{{body}}</main></body></html>
        """, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
