/*
 * Starts the backend inside this process, drives it over HTTP with simulated clients, then reads
 * its store directly to compare. The options pick the stores, and RunAsync gives each one a fresh
 * data folder or schema, registers the clients, warms up and runs the timed phases. A LoadClient
 * keeps the numbers the backend last confirmed to it, and CheckAsync holds them against the stored
 * record once the loops have ended. LoadClient needs no locks, because one loop at a time drives
 * it and the checks run between phases. Unclean reports decide the exit code.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Rodaria.Backend;
using Rodaria.Backend.Contract;
using Rodaria.Backend.Load;
using Rodaria.Backend.Store;

// Many game clients syncing their records against one backend on loopback, for a bounded time, on each store.
// Every answer is checked against what that client sent, and every stored record against the client's last push.
// The backend logs every request as it always does, to a file in the run's temporary folder.

var options = LoadOptions.Parse(args);
// Parse gives null for arguments it cannot use, which ends the run with code 2 before a backend
// starts; code 1 means a report was not clean.
if (options is null)
{
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
// Counts reports, not stores: two stores with a paced phase give four reports, and one unclean
// report is enough for code 1 while the others still run.
int failed = 0;
foreach (string store in options.Stores)
{
    foreach (LoadReport report in await RunAsync(store, options))
    {
        Console.WriteLine(report);
        if (!report.Clean) failed++;
    }
}
return failed == 0 ? 0 : 1;

static async Task<List<LoadReport>> RunAsync(string store, LoadOptions options)
{
    // A new name per run keeps two runs on the same machine, or the two stores of one run, out of
    // each other's files.
    string dir = Path.Combine(Path.GetTempPath(), "rodaria-load-" + Guid.NewGuid().ToString("N"));
    string? schema = null;
    // Port 0 lets the system pick a free port, so the real address is known only after StartAsync
    // and is read from app.Urls there.
    var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dir, "--Backend:RateLimitPerSecond=0",
        "--Logging:LogLevel:Default=Warning", "--Backend:RequestLogFile=" + Path.Combine(dir, "requests.log") };
    if (store == "postgres")
    {
        // Four letters and ten lowercase hex digits: it starts with a letter and needs no quoting
        // in the SQL below.
        schema = "load" + Guid.NewGuid().ToString("N")[..10];
        await ExecAsync(options.Database!, $"CREATE SCHEMA {schema}");
        // The search path sends unqualified table names to the new schema, so dropping that schema
        // at the end removes the run's tables together.
        args.AddRange(["--database", $"{options.Database};Search Path={schema}"]);
    }
    WebApplication app = BackendApp.Build(args.ToArray());
    // Migrates before the server listens, so no request can arrive while the store is still being
    // prepared.
    await BackendApp.MigrateAsync(app);
    await app.StartAsync();
    string root = app.Urls.First();
    GameStore storeApi = app.Services.GetRequiredService<GameStore>();
    try
    {
        // Twice as many connections as clients, 400 for 200, so a sync does not wait in the client
        // for a free connection and add that wait to its latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients * 2 })
        {
            BaseAddress = new Uri(root),
            Timeout = TimeSpan.FromSeconds(30),
        };
        var clients = Enumerable.Range(0, options.Clients).Select(i => new LoadClient(i)).ToArray();
        // everyone registers first, so the timed part is steady syncing
        await Parallel.ForEachAsync(clients, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (c, _) => await c.SyncAsync(http));

        // warm-up, not counted
        using (var warm = new CancellationTokenSource(TimeSpan.FromSeconds(options.WarmUpSeconds)))
            await Task.WhenAll(clients.Select(c => c.LoopAsync(http, warm.Token, record: false)));

        var reports = new List<LoadReport>();
        // as fast as the clients can go (throughput), then at a set total rate (latency below saturation)
        foreach (double rate in new[] { 0.0, options.Rate })
        {
            // Parse turns --rate 0 into -1, which skips the paced phase; the 0.0 entry passes and
            // means no pacing.
            if (rate < 0) continue;
            foreach (LoadClient c in clients) c.StartPhase();
            var clock = Stopwatch.StartNew();
            // The token keeps loops from starting another sync but does not cut off one in flight.
            // The phase therefore runs a little over, and the elapsed time is read from the clock
            // after the last loop has returned.
            using (var timed = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds)))
                await Task.WhenAll(clients.Select(c => c.LoopAsync(http, timed.Token, record: true, rate / options.Clients)));
            double seconds = clock.Elapsed.TotalSeconds;
            reports.Add(await CheckAsync(store, rate, seconds, clients, storeApi));
        }
        return reports;
    }
    finally
    {
        // The backend has to let go of its store and log before the schema is dropped and the
        // folder deleted. A folder that still cannot be deleted does not fail the run.
        await app.StopAsync();
        await app.DisposeAsync();
        if (schema is not null) await ExecAsync(options.Database!, $"DROP SCHEMA {schema} CASCADE");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

static async Task<LoadReport> CheckAsync(string store, double rate, double seconds, LoadClient[] clients, GameStore storeApi)
{
    // every record holds exactly what its own client pushed last
    int mismatched = 0;
    // Runs after the loops have returned, so no push is under way, and asks the store itself, not
    // the HTTP answer. A missing record counts as a mismatch too.
    foreach (LoadClient c in clients)
    {
        StoredRecord? stored = await storeApi.GetRecordAsync(c.Uuid);
        if (stored is null || stored.Id != c.Id || stored.Username != c.Username || stored.Money != c.Money
            || stored.TotalOrder != c.Orders)
            mismatched++;
    }
    // Sorted ascending because LoadReport picks percentiles by index and takes the last element as
    // the maximum.
    double[] latencies = clients.SelectMany(c => c.Latencies).Order().ToArray();
    return new LoadReport(store, rate, clients.Length, seconds, latencies, clients.Sum(c => c.Errors), mismatched);
}

static async Task ExecAsync(string connection, string sql)
{
    // Uses the connection string as given, without the run's search path, since it creates and
    // drops the schema itself.
    await using Database db = Database.Postgres(connection);
    await using var conn = await db.OpenAsync();
    await using var cmd = conn.CreateCommand();
    cmd.CommandText = sql;
    await cmd.ExecuteNonQueryAsync();
}

namespace Rodaria.Backend.Load
{
    /// <summary>One game install: its own record, synced again and again with a little more progress each time.</summary>
    internal sealed class LoadClient
    {
        /// <summary>
        /// A null policy writes property names as declared; without these options PostAsJsonAsync
        /// would use the web defaults and send camel case.
        /// </summary>
        private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

        public string Uuid { get; } = Guid.NewGuid().ToString("D");
        public string Username { get; }
        /// <summary>
        /// Stays -1 until the first confirmed sync brings the id the backend gave this client.
        /// </summary>
        public int Id { get; private set; } = -1;
        /// <summary>
        /// Counts up in whole steps, which a float holds exactly up to 16,777,216, so the checks
        /// can compare with plain inequality.
        /// </summary>
        public float Money { get; private set; }
        public int Orders { get; private set; }
        public int Errors { get; private set; }
        public List<double> Latencies { get; } = new(capacity: 1 << 14);

        /// <summary>
        /// Clears the samples and errors of registration, warm-up or the previous phase; Id, Money
        /// and Orders carry on, since the stored record does too.
        /// </summary>
        public void StartPhase()
        {
            Latencies.Clear();
            Errors = 0;
        }

        /// <summary>
        /// Index 7 gives load00007 with 10007 money, so clients start from different values and a
        /// record mixed up between two of them shows.
        /// </summary>
        public LoadClient(int index)
        {
            Username = "load" + index.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
            Money = 10000 + index;
        }

        /// <summary>Syncs until told to stop; at <paramref name="perSecond"/> syncs a second when above 0, else back to back.</summary>
        public async Task LoopAsync(HttpClient http, CancellationToken until, bool record, double perSecond = 0)
        {
            // The total rate is shared out by the caller: 2500 a second over 200 clients is 12.5
            // each, so one sync every 80 ms.
            TimeSpan interval = perSecond > 0 ? TimeSpan.FromSeconds(1 / perSecond) : TimeSpan.Zero;
            // clients start spread over one interval, so a paced run does not arrive in waves
            TimeSpan due = interval * Random.Shared.NextDouble();
            var clock = Stopwatch.StartNew();
            while (!until.IsCancellationRequested)
            {
                if (interval > TimeSpan.Zero)
                {
                    // Measured against a fixed timetable, not the end of the last sync. After a
                    // slow answer the wait is negative and the next sync goes out at once, until
                    // the client has caught up.
                    TimeSpan wait = due - clock.Elapsed;
                    if (wait > TimeSpan.Zero)
                    {
                        try { await Task.Delay(wait, until); } catch (TaskCanceledException) { return; }
                    }
                    due += interval;
                }
                // The clock starts after the pacing wait, so a latency covers the request and the
                // checking of its answer; failed syncs leave no sample.
                long start = Stopwatch.GetTimestamp();
                bool ok = await SyncAsync(http);
                if (record && ok) Latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        public async Task<bool> SyncAsync(HttpClient http)
        {
            // Works on copies and stores them only once the answer is confirmed, so after a failed
            // sync the next one sends the same numbers again.
            float money = Money + 1;
            int orders = Orders + 1;
            var body = new SyncRequest
            {
                Version = 102,
                ProductIdsVersion = 1,
                User = new UserIn
                {
                    ID = Id, UUID = Uuid, Username = Username, Tag = "1234", Money = money, Coin = 3, Exp = 1, Fuel = 100,
                    Energy = 100, RegisterDate = 1, Avatar = "m", Company = 1, TotalOrder = orders, Inventory = [1001, 2001, 3001],
                },
            };
            try
            {
                using HttpResponseMessage response = await http.PostAsJsonAsync("/v1/account/sync", body, Json);
                SyncAnswer? answer = response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<SyncAnswer>(Json) : null;
                // The answer must echo this client's own identity and new money. The id is
                // compared only once one is known, since the first sync sends -1 and gets its id
                // back.
                if (answer is not { Result: 1, Pull: false, User: not null } || answer.User.UUID != Uuid
                    || answer.User.Username != Username || answer.User.Money != money || (Id > 0 && answer.User.ID != Id))
                {
                    Errors++;
                    return false;
                }
                Id = answer.User.ID;
                Money = money;
                Orders = orders;
                return true;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
            {
                // A request that runs past the 30 second timeout lands here as
                // TaskCanceledException and counts as one error; the loop goes on.
                Errors++;
                return false;
            }
        }
    }

    internal sealed record LoadReport(string Store, double Rate, int Clients, double Seconds, double[] Latencies, int Errors, int Mismatched)
    {
        public bool Clean => Errors == 0 && Mismatched == 0;

        public override string ToString()
        {
            // Takes the sample at q times the count: of 1000 latencies p50 reads index 500 and p99
            // index 990. With no samples it gives NaN instead of indexing an empty array.
            double P(double q) => Latencies.Length == 0 ? double.NaN : Latencies[Math.Min(Latencies.Length - 1, (int)(q * Latencies.Length))];
            string mode = Rate > 0 ? $"paced_{Rate:0}/s" : "max";
            return $"{Store,-8} {mode,-12} clients={Clients} seconds={Seconds:0.0} syncs={Latencies.Length} syncs_per_s={Latencies.Length / Seconds:0} " +
                   $"p50_ms={P(0.50):0.0} p99_ms={P(0.99):0.0} max_ms={(Latencies.Length > 0 ? Latencies[^1] : double.NaN):0.0} " +
                   $"errors={Errors} lost_or_mixed_records={Mismatched}";
        }
    }

    internal sealed class LoadOptions
    {
        public const string Usage =
            "usage: Rodaria.Backend.Load [--seconds N (1-600, default 60)] [--clients N (1-2000, default 200)] " +
            "[--rate N total syncs/s of the paced run, 0 skips it (default 2500)] [--store sqlite|postgres|both] [--database POSTGRES-CONNECTION-STRING (else $RODARIA_TEST_PG)]";

        public int Seconds { get; private set; } = 60;
        public int WarmUpSeconds { get; private set; } = 3;
        public int Clients { get; private set; } = 200;
        public double Rate { get; private set; } = 2500;
        public string? Database { get; private set; } = Environment.GetEnvironmentVariable("RODARIA_TEST_PG");
        public List<string> Stores { get; private set; } = new();

        public static LoadOptions? Parse(string[] args)
        {
            var o = new LoadOptions();
            string store = "";
            for (int i = 0; i < args.Length; i++)
            {
                string flag = args[i];
                // Options come in pairs, so a flag at the end without a value is refused.
                if (i + 1 >= args.Length) return null;
                string value = args[++i];
                switch (flag)
                {
                    // A value out of range fails the when clause and falls to default, so
                    // --seconds 601 shows the usage text and is not clamped.
                    case "--seconds" when int.TryParse(value, out int s) && s is >= 1 and <= 600: o.Seconds = s; break;
                    case "--rate" when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out double r) && r >= 0 && r <= 100_000:
                        // Zero has to become -1 here, because RunAsync takes 0 as the unpaced
                        // phase.
                        o.Rate = r > 0 ? r : -1;
                        break;
                    case "--clients" when int.TryParse(value, out int c) && c is >= 1 and <= 2000: o.Clients = c; break;
                    case "--store" when value is "sqlite" or "postgres" or "both": store = value; break;
                    case "--database": o.Database = value; break;
                    default: return null;
                }
            }
            // Without --store, a known connection string is enough to run both stores; otherwise
            // sqlite runs alone.
            if (store.Length == 0) store = string.IsNullOrEmpty(o.Database) ? "sqlite" : "both";
            if (store != "postgres") o.Stores.Add("sqlite");
            if (store != "sqlite")
            {
                // Asking for postgres or both without a connection string is an error, not a
                // silent fall back to sqlite.
                if (string.IsNullOrEmpty(o.Database)) return null;
                o.Stores.Add("postgres");
            }
            return o;
        }
    }
}
