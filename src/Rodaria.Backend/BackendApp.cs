/*
 * Assembles the web host and decides where its data lives. Build sets up logging, options, limits
 * and services, then the middleware and the three route groups; MigrateAsync must be awaited on
 * its result before requests are served. OpenDatabase and DataDir also serve AdminCommand, so
 * equal storage flags lead both to the same store.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Rodaria.Backend.Contract;
using Rodaria.Backend.Store;

namespace Rodaria.Backend;

/// <summary>
/// Builds the backend: the game's endpoints under "/v1", the ID service under "/api/tvnid", the connect page under
/// "/connect_v2". It listens on 127.0.0.1:5080 unless --urls says otherwise.
/// </summary>
public static class BackendApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args });
        IConfiguration config = builder.Configuration;
        // The default applies only when neither key is set, because UseUrls would otherwise
        // replace the address the operator chose.
        if (string.IsNullOrEmpty(config["urls"]) && string.IsNullOrEmpty(config["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);

        builder.Services.Configure<BackendOptions>(config.GetSection("Backend"));
        builder.Services.Configure<CloudSettingOut>(config.GetSection("CloudSetting"));
        // The framework turns this on in Development; with it off, a malformed request gets a
        // plain 400 in each environment instead of an exception.
        builder.Services.Configure<RouteHandlerOptions>(o => o.ThrowOnBadRequest = false);
        // A null naming policy writes property names as declared, so Money stays "Money" rather
        // than "money". Reading is case-sensitive too, which makes the contract's property names
        // part of the wire format.
        builder.Services.Configure<JsonOptions>(o =>
        {
            o.SerializerOptions.PropertyNamingPolicy = null;
            o.SerializerOptions.PropertyNameCaseInsensitive = false;
            o.SerializerOptions.MaxDepth = 16;
        });
        // Kestrel and the rate limiter need values before the container exists, so this is a
        // separate copy: options changed through the configure callback's services do not reach
        // it.
        BackendOptions options = config.GetSection("Backend").Get<BackendOptions>() ?? new BackendOptions();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address has its own bucket. With the defaults of 20 per second and a
            // burst of 60, an idle client can send 60 requests at once; the next gets 429
            // immediately, since nothing is queued, and 20 tokens return each second.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(ctx =>
            {
                IPAddress address = ctx.Connection.RemoteIpAddress ?? IPAddress.None;
                // This also keeps zero away from TokensPerPeriod, which the token bucket does not
                // accept.
                if (options.RateLimitPerSecond <= 0) return RateLimitPartition.GetNoLimiter(address);
                return RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, options.RateLimitBurst),
                    TokensPerPeriod = options.RateLimitPerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
        });
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs when the database is first resolved, not here, so a replacement
        // registered by configure means this one is never opened.
        builder.Services.AddSingleton(sp => OpenDatabase(config));
        builder.Services.AddSingleton<GameStore>();
        builder.Services.AddSingleton(_ => new RequestLogSink(config["Backend:RequestLogFile"]));
        builder.Services.AddSingleton(sp => new DevMailbox(DataDir(config), sp.GetRequiredService<ILogger<DevMailbox>>()));
        // Runs after the registrations above, because the last registration of a service wins when
        // it is resolved.
        configure?.Invoke(builder);

        WebApplication app = builder.Build();
        // The request log sits outside the rate limiter, so requests refused with 429 pass through
        // it as well.
        app.UseMiddleware<RequestLog>();
        app.UseRateLimiter();
        GameApi.Map(app.MapGroup("/v1"));
        IdServiceApi.Map(app.MapGroup("/api/tvnid/connect"));
        ConnectPage.Map(app);
        return app;
    }

    /// <summary>Applies the schema steps the database lacks; call before serving.</summary>
    public static async Task MigrateAsync(WebApplication app)
    {
        Database db = app.Services.GetRequiredService<Database>();
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Rodaria.Backend");
        await Migrations.ApplyAsync(db, log);
        log.LogInformation("store: {Store}", db.Describe);
    }

    /// <summary>--data-dir, else $XDG_DATA_HOME/Rodaria.Backend (~/.local/share/Rodaria.Backend).</summary>
    public static string DataDir(IConfiguration config)
    {
        // An explicit folder is used as given, while XDG_DATA_HOME=/srv/data yields
        // /srv/data/Rodaria.Backend. Relative paths resolve against the working directory.
        string? dir = config["data-dir"];
        if (string.IsNullOrWhiteSpace(dir))
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            dir = Path.Combine(xdg, "Rodaria.Backend");
        }
        return Path.GetFullPath(dir);
    }

    /// <summary>--database (a PostgreSQL connection string), else SQLite in the data folder.</summary>
    public static Database OpenDatabase(IConfiguration config)
    {
        // A blank connection string counts as unset and selects SQLite.
        string? cs = config["database"];
        return string.IsNullOrWhiteSpace(cs)
            ? Database.Sqlite(Path.Combine(DataDir(config), "rodaria.db"))
            : Database.Postgres(cs);
    }

    /// <summary>
    /// IOptions keeps its first value for the life of the process, so later configuration edits
    /// need a restart.
    /// </summary>
    internal static BackendOptions Options(HttpContext ctx) => ctx.RequestServices.GetRequiredService<IOptions<BackendOptions>>().Value;
}
