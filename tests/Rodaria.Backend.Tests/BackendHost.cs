/*
 * Starts the backend inside the test process and hands tests its address, its store and a clock
 * they control. StartAsync prepares the folder and, if asked, a database schema, then builds,
 * migrates and starts the app before wrapping it in an instance. DisposeAsync goes the other way:
 * it stops the app, drops the schema and deletes the folder. Tests that need the files after
 * serving has ended call StopAsync first and dispose later.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Rodaria.Backend.Store;

namespace Rodaria.Backend.Tests;

/// <summary>
/// The real backend in this process on 127.0.0.1 and a free port, on SQLite in a fresh folder, or on the PostgreSQL
/// database named by RODARIA_TEST_PG (a fresh schema of its own, dropped afterwards).
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    public const string PostgresVariable = "RODARIA_TEST_PG";

    private readonly WebApplication _app;
    private readonly string _dir;
    private readonly string? _pgSchema;
    private readonly string? _pgConnection;

    public ManualClock Clock { get; }
    public string Root { get; }
    public GameStore Store { get; }
    public string DataDir => _dir;

    /// <summary>
    /// Needs an app that has already started: the address was requested with port 0, and Urls shows
    /// the real port only once the server is listening.
    /// </summary>
    private BackendHost(WebApplication app, string dir, string? pgConnection, string? pgSchema, ManualClock clock)
    {
        _app = app;
        Clock = clock;
        _dir = dir;
        _pgConnection = pgConnection;
        _pgSchema = pgSchema;
        Root = app.Urls.First().TrimEnd('/');
        Store = app.Services.GetRequiredService<GameStore>();
    }

    /// <summary>
    /// A variable that is set but empty counts as not set and gives null.
    /// </summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs ? cs : null;

    public static async Task<BackendHost> StartAsync(bool postgres = false, params string[] extra)
    {
        string dir = Path.Combine(Path.GetTempPath(), "rodaria-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dir, "--Backend:RateLimitPerSecond=0",
            "--Logging:LogLevel:Default=Warning", "--Backend:RequestLogFile=" + Path.Combine(dir, "requests.log") };
        string? schema = null, cs = null;
        if (postgres)
        {
            cs = PostgresConnection ?? throw new InvalidOperationException($"{PostgresVariable} is not set");
            // The leading letter keeps the name valid as an unquoted SQL identifier, since a GUID
            // may begin with a digit. The result has 13 characters, such as t3f09ab12cd45.
            schema = "t" + Guid.NewGuid().ToString("N")[..12];
            await using (var admin = Database.Postgres(cs))
            await using (var conn = await admin.OpenAsync())
            await using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = $"CREATE SCHEMA {schema}";
                await cmd.ExecuteNonQueryAsync();
            }
            args.Add("--database");
            // The search path makes unqualified table names resolve to this run's schema, so runs
            // sharing one database do not see each other's tables.
            args.Add($"{cs};Search Path={schema}");
        }
        args.AddRange(extra);
        var clock = new ManualClock();
        // The manual clock is registered as the app's TimeProvider and also returned as Clock, so
        // test and backend read the same time.
        WebApplication app = BackendApp.Build(args.ToArray(), b => b.Services.AddSingleton<TimeProvider>(clock));
        // Migration comes before the start, so no request can arrive ahead of the tables.
        await BackendApp.MigrateAsync(app);
        await app.StartAsync();
        return new BackendHost(app, dir, cs, schema, clock);
    }

    public string V1 => Root + "/v1";

    /// <summary>
    /// Lets a test call StopAsync itself and still dispose afterwards: the second call returns at
    /// once instead of stopping a disposed app.
    /// </summary>
    private bool _stopped;

    /// <summary>Stops serving (the request log is written out); the files stay until disposal.</summary>
    public async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        // Both values are set only for a PostgreSQL run. The drop follows the stop, when the app
        // no longer serves requests that use the schema.
        if (_pgSchema is not null && _pgConnection is not null)
        {
            await using var admin = Database.Postgres(_pgConnection);
            await using var conn = await admin.OpenAsync();
            await using var cmd = conn.CreateCommand();
            cmd.CommandText = $"DROP SCHEMA {_pgSchema} CASCADE";
            await cmd.ExecuteNonQueryAsync();
        }
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
